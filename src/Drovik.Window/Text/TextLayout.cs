using SkiaSharp;

namespace Drovik.Window.Text;

/// <summary>Glyphs of one typeface placed on a line: x from the line's left edge, y from its baseline (down).</summary>
internal sealed record PlacedRun(SKTypeface Typeface, bool RightToLeft, ushort[] Glyphs, SKPoint[] Positions, int[] Clusters);

/// <summary>One line in visual order, the UTF-16 range it shows and its width in pixels.</summary>
internal sealed record TextLine(int Start, int End, float Width, IReadOnlyList<PlacedRun> Runs);

/// <summary>Text laid out in lines, in pixels; <see cref="Ascent"/> and <see cref="LineHeight"/> cover every typeface used.</summary>
internal sealed record TextLayout(IReadOnlyList<TextLine> Lines, float Width, float Ascent, float LineHeight)
{
    public float Height => Lines.Count * LineHeight;
}
