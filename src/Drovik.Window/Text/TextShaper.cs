using HarfBuzzSharp;
using SkiaSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Drovik.Window.Text;

/// <summary>
/// Splits a paragraph into runs of one typeface and one direction and shapes each with HarfBuzz. The buffer is
/// filled from the whole paragraph with <c>AddUtf16</c>, so clusters are UTF-16 indices and shaping sees the
/// letters on either side of a run.
/// </summary>
internal sealed class TextShaper(FontSet fonts)
{
    /// <summary>The paragraph's runs in logical order, and its levels, which its lines are ordered by.</summary>
    public (List<ShapedRun> Runs, BidiParagraph Paragraph) Shape(string text, int start, int end, float pixelSize)
    {
        var runs = new List<ShapedRun>();
        var paragraph = Bidi.Paragraph(text, start, Math.Max(start, end));
        if (end <= start)
        {
            return (runs, paragraph);
        }

        var levels = paragraph.Levels;
        var typefaces = Typefaces(text, start, end);
        var runStart = start;
        for (var i = start + 1; i <= end; i++)
        {
            if (i == end || levels[i - start] != levels[runStart - start] || !ReferenceEquals(typefaces[i - start], typefaces[runStart - start]))
            {
                if (i < end && char.IsLowSurrogate(text[i]))
                {
                    continue;
                }

                runs.Add(ShapeRun(text, start, end, runStart, i, levels[runStart - start], typefaces[runStart - start], pixelSize));
                runStart = i;
            }
        }

        return (runs, paragraph);
    }

    private SKTypeface[] Typefaces(string text, int start, int end)
    {
        var result = new SKTypeface[end - start];
        SKTypeface? primary = null;

        // Start in the typeface of the first letter, so leading spaces or digits do not open a run of their own.
        for (var i = start; i < end; i++)
        {
            var cp = CodePointAt(text, i, end);
            if (FontSet.IsLetter(cp))
            {
                primary = fonts.For(cp, null, null);
                break;
            }
        }

        var current = primary;
        for (var i = start; i < end; i++)
        {
            if (char.IsLowSurrogate(text[i]) && i > start)
            {
                result[i - start] = result[i - start - 1];
                continue;
            }

            current = fonts.For(CodePointAt(text, i, end), current, primary);
            result[i - start] = current;
        }

        return result;
    }

    private ShapedRun ShapeRun(string text, int paragraphStart, int paragraphEnd, int start, int end, byte level, SKTypeface typeface, float pixelSize)
    {
        using var buffer = new Buffer();
        buffer.AddUtf16(text.AsSpan(paragraphStart, paragraphEnd - paragraphStart), start - paragraphStart, end - start);
        buffer.Direction = level % 2 == 1 ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.GuessSegmentProperties();
        fonts.Shaping(typeface).Shape(buffer);

        var infos = buffer.GlyphInfos;
        var positions = buffer.GlyphPositions;
        var scale = pixelSize / FontSet.ShapingUnitsPerEm;
        var glyphs = new ushort[infos.Length];
        var clusters = new int[infos.Length];
        var advances = new float[infos.Length];
        var offsetsX = new float[infos.Length];
        var offsetsY = new float[infos.Length];
        for (var i = 0; i < infos.Length; i++)
        {
            glyphs[i] = (ushort)infos[i].Codepoint;
            clusters[i] = (int)infos[i].Cluster + paragraphStart;
            advances[i] = positions[i].XAdvance * scale;
            offsetsX[i] = positions[i].XOffset * scale;
            offsetsY[i] = positions[i].YOffset * scale;
        }

        return new ShapedRun(typeface, level, start, end, glyphs, clusters, advances, offsetsX, offsetsY);
    }

    private static int CodePointAt(string text, int i, int end) =>
        char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]) ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];
}
