using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>
/// Fills the bars beside the canvas with the screen's background as it is now (its colour, its themed picture, the
/// background picked over it), laid out to cover the whole window and dimmed, so a wide or tall window shows no bare
/// bands. Only the bars are drawn, with a few quads from textures the canvas already has, so it adds nothing
/// measurable to a frame; and, drawn after the screen, it covers whatever reaches past the canvas.
/// </summary>
internal sealed class LetterboxSides(PictureCache pictures)
{
    /// <summary>How much of the background's brightness the bars keep: enough to see it, little enough to set the screen off.</summary>
    internal const float Brightness = 0.45f;

    /// <summary>Under everything, where the background leaves something uncovered or see-through.</summary>
    internal static readonly Color Base = new(0x10, 0x10, 0x14, 0xFF);

    public void Draw(IReadOnlyList<ScreenObject> visible, CanvasTransform canvas, int width, int height)
    {
        var bars = LetterboxGeometry.Bars(width, height, canvas);
        if (bars.Count == 0)
        {
            return;
        }

        var layers = LetterboxGeometry.Backdrop(visible, canvas);

        // Under a software renderer every layer filled costs; a plain opaque first layer hides the base anyway.
        if (layers is not [{ Image: { Enabled: true, Picture: null, Color.A: 255 } }, ..])
        {
            foreach (var bar in bars)
            {
                Raylib.DrawRectangleRec(bar, Base);
            }
        }

        var cover = CanvasTransform.Cover(width, height);
        foreach (var layer in layers)
        {
            var area = LetterboxGeometry.AreaOf(layer, cover);
            foreach (var picture in layer.PictureElements)
            {
                if (picture is { Enabled: true, Color.A: > 0 })
                {
                    DrawInBars(picture, area, bars);
                }
            }
        }
    }

    private void DrawInBars(PictureElement picture, Rectangle area, IReadOnlyList<Rectangle> bars)
    {
        var tint = Dimmed(picture.Color);
        var texture = picture.Picture is { } name ? pictures.Get(name) : null;
        foreach (var bar in bars)
        {
            if (texture is not { } loaded)
            {
                if (LetterboxGeometry.Clip(area, area, bar) is { } plain)
                {
                    Raylib.DrawRectangleRec(plain.Destination, tint);
                }

                continue;
            }

            // A negative width reads the source from right to left, as the screen draws a mirrored picture.
            var source = picture.Mirrored
                ? new Rectangle(loaded.Width, 0, -loaded.Width, loaded.Height)
                : new Rectangle(0, 0, loaded.Width, loaded.Height);
            if (LetterboxGeometry.Clip(area, source, bar) is { } clip)
            {
                Raylib.DrawTexturePro(loaded, clip.Source, clip.Destination, System.Numerics.Vector2.Zero, 0f, tint);
            }
        }
    }

    private static Color Dimmed(Rgba c) =>
        new((byte)(c.R * Brightness), (byte)(c.G * Brightness), (byte)(c.B * Brightness), c.A);
}
