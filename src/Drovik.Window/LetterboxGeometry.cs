using System.Numerics;
using Drovik.Player.Objects;
using Raylib_cs;

namespace Drovik.Window;

/// <summary>
/// Where the bars beside a fitted canvas are, which shown objects make the screen's background, and what part of a
/// picture laid out to cover the window falls in a bar.
/// </summary>
internal static class LetterboxGeometry
{
    /// <summary>A bar thinner than this is no bar: rounding leaves such slivers where the canvas fits exactly.</summary>
    private const float Least = 0.5f;

    /// <summary>
    /// The window's area outside the canvas: left and right of it in a wide window, above and below in a tall one,
    /// each the full length of its side.
    /// </summary>
    public static IReadOnlyList<Rectangle> Bars(float width, float height, CanvasTransform canvas)
    {
        var (x, y, w, h) = canvas.Area;
        var bars = new List<Rectangle>(2);
        void Add(float left, float top, float right, float bottom)
        {
            if (right - left >= Least && bottom - top >= Least)
            {
                bars.Add(new Rectangle(left, top, right - left, bottom - top));
            }
        }

        Add(0, 0, x, height);
        Add(x + w, 0, width, height);
        Add(x, 0, x + w, y);
        Add(x, y + h, x + w, height);
        return bars;
    }

    /// <summary>
    /// The screen's background: the shown objects, from the first, that each cover the whole canvas with a picture
    /// or a colour (the screen's own colour, its themed background, the background picked over it), up to the first
    /// that draws anything smaller. Objects that draw nothing (a folder of children) are passed over.
    /// </summary>
    public static IReadOnlyList<ScreenObject> Backdrop(IReadOnlyList<ScreenObject> visible, CanvasTransform canvas)
    {
        var (x, y, w, h) = canvas.Area;
        var layers = new List<ScreenObject>();
        foreach (var node in visible)
        {
            var draws = node.PictureElements.Any(p => p is { Enabled: true, Color.A: > 0 });
            if (!draws && node.Text is not { Enabled: true, Value.Length: > 0 })
            {
                continue;
            }

            var area = AreaOf(node, canvas);
            var covers = area.X <= x + Least && area.Y <= y + Least
                && area.X + area.Width >= x + w - Least && area.Y + area.Height >= y + h - Least;
            if (!draws || !covers || node.PictureElements.Any(p => p is { Enabled: true, DrawnFraction: < 1f }))
            {
                break;
            }

            layers.Add(node);
        }

        return layers;
    }

    /// <summary>An object's rect in window units under <paramref name="canvas"/>.</summary>
    public static Rectangle AreaOf(ScreenObject node, CanvasTransform canvas)
    {
        var rect = node.Rect;
        var topLeft = canvas.ToWindow(rect.WorldCenter + new Vector2(-rect.Size.X / 2f, rect.Size.Y / 2f));
        return new Rectangle(topLeft.X, topLeft.Y, rect.Size.X * canvas.Scale, rect.Size.Y * canvas.Scale);
    }

    /// <summary>
    /// The part of a picture drawn from <paramref name="source"/> to <paramref name="destination"/> that falls in
    /// <paramref name="bar"/>, with the matching part of the source (a source of negative width, read right to left,
    /// stays so); null when they do not meet.
    /// </summary>
    public static (Rectangle Destination, Rectangle Source)? Clip(Rectangle destination, Rectangle source, Rectangle bar)
    {
        var left = MathF.Max(destination.X, bar.X);
        var top = MathF.Max(destination.Y, bar.Y);
        var right = MathF.Min(destination.X + destination.Width, bar.X + bar.Width);
        var bottom = MathF.Min(destination.Y + destination.Height, bar.Y + bar.Height);
        if (right - left <= 0f || bottom - top <= 0f || destination.Width <= 0f || destination.Height <= 0f)
        {
            return null;
        }

        var perX = source.Width / destination.Width;
        var perY = source.Height / destination.Height;
        return (
            new Rectangle(left, top, right - left, bottom - top),
            new Rectangle(source.X + (left - destination.X) * perX, source.Y + (top - destination.Y) * perY, (right - left) * perX, (bottom - top) * perY));
    }
}
