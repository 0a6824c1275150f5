using System.Globalization;
using System.Numerics;
using Drovik.Player;
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Drovik.Window.Text;

namespace Drovik.Desktop.Tests.TextFit;

/// <summary>
/// Lays out the texts of a tree as the window draws them (its own measurement, at the window's default scale and
/// at full size) and says where what is drawn leaves its box: past the text's own rect, past the box it sits on (a
/// button, a card, a pill: the smallest picture drawn before it that holds its centre) less a margin across, past
/// the canvas, or onto an icon beside it. Figures are in layout units of the player's <see cref="Canvas"/>.
/// </summary>
internal sealed class TextFitCheck(TextMeasurer measurer)
{
    /// <summary>The room kept across between a text and the edges of the box it sits on, in ems.</summary>
    public const float Margin = 0.3f;

    /// <summary>The room kept above and below a text inside the box it sits on, in ems (its lines' height has some already).</summary>
    public const float MarginDown = 0.1f;

    /// <summary>The least room between a text and an icon beside it, in ems.</summary>
    public const float IconGap = 0.3f;

    // The default window (540 wide: half size) and the canvas at full size.
    private static readonly float[] Scales = [0.5f, 1f];

    private const float Tolerance = 0.5f;

    private static readonly Box WholeCanvas = new(Canvas.Left, Canvas.Top, Canvas.Right, Canvas.Bottom);

    /// <summary>Every problem of the texts in <paramref name="root"/>'s tree with the values they hold now.</summary>
    /// <param name="mirrored">Laid out as in a mirror, as a right-to-left language lays out a screen.</param>
    /// <param name="values">Other values a text takes (those behaviours set), by the text's object; the text's own counts too.</param>
    /// <param name="shownOnly">
    /// Only what is shown now: for a layer laid out for one state, which hides what that state does not show (its
    /// rect left where it was). Otherwise every object counts, shown or not, as a hidden panel shows later.
    /// </param>
    public IEnumerable<string> Problems(
        ScreenObject root, bool mirrored, string language, IReadOnlyDictionary<ScreenObject, IEnumerable<string>>? values = null, bool shownOnly = false)
    {
        var order = new List<ScreenObject>();
        var boxes = new Dictionary<ScreenObject, Box>();
        Place(root, Vector2.Zero, mirrored ? -1 : 1, shownOnly, order, boxes);
        for (var index = 0; index < order.Count; index++)
        {
            var node = order[index];
            if (node.Text is not { } text)
            {
                continue;
            }

            var all = new List<string> { text.Value };
            if (values is not null && values.TryGetValue(node, out var more))
            {
                all.AddRange(more);
            }

            foreach (var value in all.Where(v => !string.IsNullOrWhiteSpace(v)).Distinct(StringComparer.Ordinal))
            {
                foreach (var problem in Check(node, text, value, index, order, boxes))
                {
                    yield return $"{node.Path} [{language}] \u00AB{value}\u00BB: {problem}";
                }
            }
        }
    }

    private IEnumerable<string> Check(ScreenObject node, Text text, string value, int index, List<ScreenObject> order, Dictionary<ScreenObject, Box> boxes)
    {
        var own = boxes[node];
        var drawn = Drawn(text, value, own);
        var container = Container(node, index, order, boxes);
        var margin = Margin * text.Size;
        var marginDown = MarginDown * text.Size;

        if (Past(drawn, own) is { } ownOverflow)
        {
            yield return $"{Units(ownOverflow.By)} past its box ({ownOverflow.Side})";
        }

        if (container is var (holder, box) && Past(drawn, new Box(box.Left + margin, box.Top - marginDown, box.Right - margin, box.Bottom + marginDown)) is { } held)
        {
            yield return $"{Units(held.By)} past {holder.Name} less its margins ({held.Side})";
        }

        if (Past(drawn, WholeCanvas) is { } cut)
        {
            yield return $"{Units(cut.By)} past the canvas ({cut.Side})";
        }

        // An icon is a picture smaller than the text's rect drawn over the same box: after the box and before the
        // text, or beside the text after it.
        var gap = IconGap * text.Size;
        var ancestors = Ancestors(node).ToHashSet();
        var from = container is { } held2 ? order.IndexOf(held2.Holder) + 1 : 0;
        for (var i = from; i < order.Count; i++)
        {
            var other = order[i];
            if (i > index && other.Parent != node.Parent)
            {
                continue;
            }

            if (other == node || ancestors.Contains(other) || other.Text is not null || !DrawsPicture(other) || Group(other) != Group(node)
                || Area(boxes[other]) >= Area(own) || IsInside(other, node) || container is { } c && !c.Box.Holds(boxes[other].Centre))
            {
                continue;
            }

            var icon = boxes[other];
            var overlap = MathF.Min(
                MathF.Min(drawn.Right + gap - icon.Left, icon.Right + gap - drawn.Left),
                MathF.Min(drawn.Top + gap - icon.Bottom, icon.Top + gap - drawn.Bottom));
            if (overlap > Tolerance)
            {
                yield return $"within {Units(gap)} of the icon {other.Path} by {Units(overlap)}";
            }
        }
    }

    /// <summary>Where the lines are drawn: the measured extent, placed in the rect by the alignment as the window places it.</summary>
    private Box Drawn(Text text, string value, Box own)
    {
        float width = 0, height = 0;
        foreach (var scale in Scales)
        {
            var extent = measurer.Measure(value, text.Size * scale, own.Width * scale, text.Wrap);
            width = MathF.Max(width, extent.Width / scale);
            height = MathF.Max(height, extent.Height / scale);
        }

        var boxWidth = MathF.Max(width, own.Width);
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var boxLeft = column switch { 0 => own.Left, 2 => own.Right - boxWidth, _ => own.Left + (own.Width - boxWidth) / 2 };

        // Each line sits in the box by the alignment: the widest one decides what is covered.
        var left = column switch { 0 => boxLeft, 2 => boxLeft + boxWidth - width, _ => boxLeft + (boxWidth - width) / 2 };
        var top = row switch { 0 => own.Top, 2 => own.Bottom + height, _ => own.Top - (own.Height - height) / 2 };
        return new Box(left, top, left + width, top - height);
    }

    /// <summary>What the text is drawn over: the last picture drawn before it (itself included) that holds the centre of its rect.</summary>
    private static (ScreenObject Holder, Box Box)? Container(ScreenObject node, int index, List<ScreenObject> order, Dictionary<ScreenObject, Box> boxes)
    {
        var centre = boxes[node].Centre;
        for (var i = index; i >= 0; i--)
        {
            var other = order[i];
            var box = boxes[other];
            var drawnBefore = other == node || !IsInside(other, node);
            var together = Group(other) is not { } group || group == Group(node);
            if (drawnBefore && together && DrawsPicture(other) && box.Holds(centre))
            {
                return (other, box);
            }
        }

        return null;
    }

    /// <summary>
    /// The root's child an object belongs to: a panel, a layer, a toast, which are shown one at a time or over the
    /// rest; null for the root, which is under everything.
    /// </summary>
    private static ScreenObject? Group(ScreenObject node)
    {
        if (node.Parent is null)
        {
            return null;
        }

        while (node.Parent!.Parent is not null)
        {
            node = node.Parent;
        }

        return node;
    }

    private static bool DrawsPicture(ScreenObject node) => node.PictureElements.Any(p => p.Enabled && p.Color.A > 0);

    private static bool IsInside(ScreenObject node, ScreenObject ancestor) => Ancestors(node).Contains(ancestor);

    private static IEnumerable<ScreenObject> Ancestors(ScreenObject node)
    {
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            yield return parent;
        }
    }

    private static float Area(Box box) => box.Width * box.Height;

    private static (float By, string Side)? Past(Box drawn, Box box)
    {
        var sides = new[]
        {
            (box.Left - drawn.Left, "left"), (drawn.Right - box.Right, "right"), (drawn.Top - box.Top, "top"), (box.Bottom - drawn.Bottom, "bottom"),
        };
        var worst = sides.MaxBy(s => s.Item1);
        return worst.Item1 > Tolerance ? worst : null;
    }

    private static string Units(float value) => string.Create(CultureInfo.InvariantCulture, $"{value:0.#} units");

    private static void Place(ScreenObject node, Vector2 parentCentre, float across, bool shownOnly, List<ScreenObject> order, Dictionary<ScreenObject, Box> boxes)
    {
        if (shownOnly && !node.ActiveSelf)
        {
            return;
        }

        var local = node.Rect.LocalPosition;
        var centre = parentCentre + new Vector2(across * local.X, local.Y);
        var size = node.Rect.Size;
        boxes[node] = new Box(centre.X - size.X / 2, centre.Y + size.Y / 2, centre.X + size.X / 2, centre.Y - size.Y / 2);
        order.Add(node);
        foreach (var child in node.Children)
        {
            Place(child, centre, across, shownOnly, order, boxes);
        }
    }

    /// <summary>A rect in canvas units, y up.</summary>
    private readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        public float Width => Right - Left;

        public float Height => Top - Bottom;

        public Vector2 Centre => new((Left + Right) / 2, (Top + Bottom) / 2);

        public bool Holds(Vector2 point) => point.X >= Left && point.X <= Right && point.Y >= Bottom && point.Y <= Top;
    }
}
