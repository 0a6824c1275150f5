using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.Player;

/// <summary>
/// The buttons the keyboard can reach, in reading order: the shown, enabled buttons with click handlers of the
/// topmost layer, top to bottom and then left to right (right to left in a right-to-left language). The topmost layer
/// is what lies from the topmost object that takes every press (one that blocks input, or a button over the whole
/// canvas, as a card's backdrop or the share sheet's is) upwards; with none, the whole screen. Such a backdrop is not
/// a stop itself, nor is a button with no handler (a card that only keeps presses from what lies beneath).
/// </summary>
internal static class FocusOrder
{
    public static List<Button> Of(IReadOnlyList<ScreenObject> visible, bool rightToLeft)
    {
        var stops = new List<ScreenObject>();
        for (var i = visible.Count - 1; i >= 0; i--)
        {
            var node = visible[i];
            if (!node.ActiveInHierarchy)
            {
                continue;
            }

            if (IsStop(node))
            {
                stops.Add(node);
            }

            if (node.BlocksInput || (node.Button is { Enabled: true } && CoversCanvas(node)))
            {
                break;
            }
        }

        return InReadingOrder(stops, rightToLeft);
    }

    /// <summary>A button a press can use: shown on the canvas, with something to do, and not a layer's backdrop.</summary>
    public static bool IsStop(ScreenObject node) =>
        node.Button is { Enabled: true, HasClickHandlers: true } && !CoversCanvas(node) && OnCanvas(node);

    private static bool CoversCanvas(ScreenObject node)
    {
        var rect = node.Rect;
        return rect.Size.X >= Canvas.Width && rect.Size.Y >= Canvas.Height
            && MathF.Abs(rect.WorldCenter.X) <= (rect.Size.X - Canvas.Width) / 2 + 0.5f
            && MathF.Abs(rect.WorldCenter.Y) <= (rect.Size.Y - Canvas.Height) / 2 + 0.5f;
    }

    private static bool OnCanvas(ScreenObject node)
    {
        var rect = node.Rect;
        return rect.Size.X > 0 && rect.Size.Y > 0
            && MathF.Abs(rect.WorldCenter.X) - rect.Size.X / 2 < Canvas.Width / 2
            && MathF.Abs(rect.WorldCenter.Y) - rect.Size.Y / 2 < Canvas.Height / 2;
    }

    /// <summary>
    /// Rows first: a button whose centre lies within the height of the row's first (topmost) button joins that row;
    /// then across each row.
    /// </summary>
    private static List<Button> InReadingOrder(List<ScreenObject> stops, bool rightToLeft)
    {
        // Top first (y is up).
        var byTop = stops.OrderByDescending(n => n.Rect.WorldCenter.Y).ToList();
        var ordered = new List<Button>(byTop.Count);
        var row = new List<ScreenObject>();
        var rowTop = 0f;
        var rowBottom = 0f;
        foreach (var node in byTop)
        {
            var y = node.Rect.WorldCenter.Y;
            if (row.Count > 0 && (y > rowTop || y < rowBottom))
            {
                Flush();
            }

            if (row.Count == 0)
            {
                rowTop = y + node.Rect.Size.Y / 2;
                rowBottom = y - node.Rect.Size.Y / 2;
            }

            row.Add(node);
        }

        Flush();
        return ordered;

        void Flush()
        {
            var across = rightToLeft
                ? row.OrderByDescending(n => n.Rect.WorldCenter.X)
                : row.OrderBy(n => n.Rect.WorldCenter.X);
            ordered.AddRange(across.Select(n => n.Button!));
            row.Clear();
        }
    }
}
