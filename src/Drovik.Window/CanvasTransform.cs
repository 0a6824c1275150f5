using System.Numerics;
using Drovik.Player;

namespace Drovik.Window;

/// <summary>
/// Maps the player's portrait <see cref="Canvas"/> (origin at its centre, y up) onto a window (origin top left, y down):
/// the canvas keeps its aspect, is scaled to fit and is centred, leaving bars on two sides (where the
/// background is drawn again, dimmed, scaled to cover the window).
/// </summary>
public readonly record struct CanvasTransform(float Scale, float OffsetX, float OffsetY)
{
    /// <summary>The largest canvas that fits a window of this size, centred.</summary>
    public static CanvasTransform Fit(float windowWidth, float windowHeight)
    {
        var scale = MathF.Max(0f, MathF.Min(windowWidth / Canvas.Width, windowHeight / Canvas.Height));
        return new CanvasTransform(scale, (windowWidth - Canvas.Width * scale) / 2f, (windowHeight - Canvas.Height * scale) / 2f);
    }

    /// <summary>
    /// The smallest canvas that covers a window of this size, centred: the layout the backdrop beside a fitted canvas
    /// is drawn with, so the background reaches every edge of the window.
    /// </summary>
    public static CanvasTransform Cover(float windowWidth, float windowHeight)
    {
        var scale = MathF.Max(0f, MathF.Max(windowWidth / Canvas.Width, windowHeight / Canvas.Height));
        return new CanvasTransform(scale, (windowWidth - Canvas.Width * scale) / 2f, (windowHeight - Canvas.Height * scale) / 2f);
    }

    /// <summary>The canvas's own area in window coordinates: left, top, width, height.</summary>
    public (float X, float Y, float Width, float Height) Area => (OffsetX, OffsetY, Canvas.Width * Scale, Canvas.Height * Scale);

    /// <summary>A window point (y down) as a canvas point (y up).</summary>
    public Vector2 ToCanvas(Vector2 window) =>
        Scale <= 0f
            ? Vector2.Zero
            : new Vector2((window.X - OffsetX) / Scale - Canvas.Width / 2f, Canvas.Height / 2f - (window.Y - OffsetY) / Scale);

    /// <summary>A canvas point (y up) as a window point (y down).</summary>
    public Vector2 ToWindow(Vector2 canvas) =>
        new(OffsetX + (canvas.X + Canvas.Width / 2f) * Scale, OffsetY + (Canvas.Height / 2f - canvas.Y) * Scale);
}
