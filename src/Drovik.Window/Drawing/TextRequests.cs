using Drovik.Player.Objects;
using Drovik.Window.Text;

namespace Drovik.Window.Drawing;

/// <summary>What an object's text element needs rasterised, drawn on a canvas at a pixel ratio.</summary>
internal static class TextRequests
{
    /// <summary>The request, or null when the text draws nothing (off, blank, clear, or under a pixel high).</summary>
    public static TextRequest? For(ScreenObject node, CanvasTransform canvas, float pixelRatio)
    {
        if (node.Text is not { Enabled: true } text || string.IsNullOrWhiteSpace(text.Value) || text.Color.A == 0)
        {
            return null;
        }

        var pixelSize = text.Size * canvas.Scale * pixelRatio;
        var boxWidth = node.Rect.Size.X * canvas.Scale * pixelRatio;
        return pixelSize < 1f ? null : TextRequest.Create(text.Value, pixelSize, text.Color, boxWidth, text.Alignment, text.Wrap);
    }
}
