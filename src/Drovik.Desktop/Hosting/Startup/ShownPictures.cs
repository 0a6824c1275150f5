using Drovik.Player.Objects;

namespace Drovik.Desktop.Hosting.Startup;

/// <summary>The pictures a tree draws as it stands: those of the enabled images and raw images of its shown objects, each once.</summary>
internal static class ShownPictures
{
    public static IReadOnlyList<string> In(ScreenObject root)
    {
        var pictures = new List<string>();
        Collect(root, pictures);
        return [.. pictures.Distinct(StringComparer.Ordinal)];
    }

    private static void Collect(ScreenObject node, List<string> pictures)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        if (node.Image is { Enabled: true, Picture: { } picture })
        {
            pictures.Add(picture);
        }

        if (node.RawImage is { Enabled: true, Picture: { } raw })
        {
            pictures.Add(raw);
        }

        foreach (var child in node.Children)
        {
            Collect(child, pictures);
        }
    }
}
