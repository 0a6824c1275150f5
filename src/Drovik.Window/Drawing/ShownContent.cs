using Drovik.Player.Objects;
using Drovik.Window.Text;

namespace Drovik.Window.Drawing;

/// <summary>What shown objects will draw, to prepare before they are: the pictures of their enabled images and the strings of their texts.</summary>
internal static class ShownContent
{
    public static (List<string> Pictures, List<TextRequest> Strings) Of(IEnumerable<ScreenObject> shown, CanvasTransform canvas, float pixelRatio)
    {
        var pictures = new List<string>();
        var strings = new List<TextRequest>();
        foreach (var node in shown)
        {
            if (node.Image is { Enabled: true, Picture: { } picture })
            {
                pictures.Add(picture);
            }

            if (node.RawImage is { Enabled: true, Picture: { } raw })
            {
                pictures.Add(raw);
            }

            if (TextRequests.For(node, canvas, pixelRatio) is { } request)
            {
                strings.Add(request);
            }
        }

        return (pictures, strings);
    }
}
