using Drovik.Player;
using Drovik.Player.Diagnostics;
using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>
/// Paints one frame of a player into the window: the canvas fitted to the window's size, what the player shows on
/// it (with the buttons' hovered, held and focused looks), the letterbox sides, and the screenshots waiting for this
/// frame, taken before it is presented.
/// </summary>
internal sealed class FramePainter(PictureCache pictures, TextTextureCache texts, Screenshots screenshots, IPlatformLog log)
{
    private readonly ScreenRenderer _renderer = new(pictures, texts, log);
    private readonly LetterboxSides _sides = new(pictures);

    /// <summary>Paints and presents the frame; the canvas it was laid on, and the window's pixels per screen unit.</summary>
    public (CanvasTransform Canvas, float PixelRatio) Paint(GamePlayer player, (int Width, int Height, int RenderWidth, int RenderHeight) size)
    {
        var canvas = CanvasTransform.Fit(size.Width, size.Height);
        var pixelRatio = size.Width > 0 ? MathF.Max(1f, size.RenderWidth / (float)size.Width) : 1f;
        var (x, y, w, h) = canvas.Area;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(LetterboxSides.Base);
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), Color.Black);
        _renderer.Looks.Begin(player);
        _renderer.Draw(player.Visible, canvas, pixelRatio);

        // The bars show the background, and cover whatever reaches past the canvas.
        _sides.Draw(player.Visible, canvas, size.Width, size.Height);

        screenshots.Take();
        Raylib.EndDrawing();
        return (canvas, pixelRatio);
    }
}
