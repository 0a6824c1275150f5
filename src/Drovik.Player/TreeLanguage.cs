using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.Player;

/// <summary>Shows a tree's fixed texts in a language, and turns round the pictures that flip in a right-to-left one.</summary>
internal static class TreeLanguage
{
    /// <summary>Every text and picture of the tree in <paramref name="language"/>; whether it reads right to left.</summary>
    public static bool Show(ScreenObject root, string language)
    {
        var rightToLeft = DesignLanguages.IsRightToLeft(language);
        Visit(root);
        return rightToLeft;

        void Visit(ScreenObject node)
        {
            node.Text?.ShowLanguage(language, rightToLeft);
            foreach (var picture in node.PictureElements)
            {
                picture.Mirrored = rightToLeft && picture.FlipsRightToLeft;
            }

            foreach (var child in node.Children)
            {
                Visit(child);
            }
        }
    }
}
