using SkiaSharp;

namespace Drovik.Window.Text;

/// <summary>
/// One stretch of a paragraph in one typeface and one direction, shaped. Glyphs are in visual order (left to
/// right, as HarfBuzz returns them); clusters are UTF-16 indices into the whole text; sizes are pixels.
/// </summary>
internal sealed record ShapedRun(
    SKTypeface Typeface,
    byte Level,
    int Start,
    int End,
    ushort[] Glyphs,
    int[] Clusters,
    float[] Advances,
    float[] OffsetsX,
    float[] OffsetsY)
{
    public bool RightToLeft => Level % 2 == 1;
}
