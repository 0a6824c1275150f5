using SkiaSharp;

namespace Drovik.Window.Text;

/// <summary>
/// Lays a string out in lines: paragraphs at paragraph separators (line feeds...), each shaped once with its
/// direction levels resolved whole, then broken greedily after spaces and hyphens (inside a word only when the word
/// alone is wider than the box), then each line put in visual order.
/// </summary>
internal sealed class TextLayouter(FontSet fonts)
{
    private readonly TextShaper _shaper = new(fonts);

    /// <param name="text">The string as the element holds it.</param>
    /// <param name="pixelSize">The em size in pixels.</param>
    /// <param name="maxWidth">The width to wrap at, in pixels; 0 or less, or <paramref name="wrap"/> false, never wraps.</param>
    /// <param name="wrap">Whether long lines wrap.</param>
    public TextLayout Layout(string text, float pixelSize, float maxWidth, bool wrap)
    {
        var lines = new List<TextLine>();
        var used = new HashSet<SKTypeface>();
        var paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            var separator = NextParagraphSeparator(text, paragraphStart);
            var contentEnd = separator < 0 ? text.Length : separator;
            var (runs, bidi) = _shaper.Shape(text, paragraphStart, contentEnd, pixelSize);
            foreach (var run in runs)
            {
                used.Add(run.Typeface);
            }

            var widths = new ClusterWidths(runs, paragraphStart, contentEnd);
            foreach (var (start, end) in Breaks(text, paragraphStart, contentEnd, widths, wrap ? maxWidth : 0f))
            {
                lines.Add(Place(text, start, end, runs, bidi, paragraphStart));
            }

            if (separator < 0)
            {
                break;
            }

            // CR LF is one separator.
            paragraphStart = separator + (text[separator] == '\r' && separator + 1 < text.Length && text[separator + 1] == '\n' ? 2 : 1);
        }

        if (used.Count == 0)
        {
            used.Add(fonts.Fallback);
        }

        float ascent = 0f, descent = 0f, leading = 0f;
        foreach (var typeface in used)
        {
            using var font = new SKFont(typeface, pixelSize);
            var metrics = font.Metrics;
            ascent = MathF.Max(ascent, -metrics.Ascent);
            descent = MathF.Max(descent, metrics.Descent);
            leading = MathF.Max(leading, metrics.Leading);
        }

        var width = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
        return new TextLayout(lines, width, MathF.Ceiling(ascent), MathF.Ceiling(ascent + descent + leading));
    }

    /// <summary>
    /// Where the paragraph from <paramref name="from"/> ends: the next paragraph separator (line feed, carriage
    /// return, U+2029 and the others of class B), or -1 at the text's end.
    /// </summary>
    private static int NextParagraphSeparator(string text, int from)
    {
        for (var i = from; i < text.Length; i++)
        {
            if (text[i] == '\n' || Bidi.ClassOf(text[i]) == BidiClass.ParagraphSeparator)
            {
                return i;
            }
        }

        return -1;
    }

    private static IEnumerable<(int Start, int End)> Breaks(string text, int start, int end, ClusterWidths widths, float maxWidth)
    {
        if (start == end)
        {
            yield return (start, end);
            yield break;
        }

        var lineStart = start;
        while (lineStart < end)
        {
            if (maxWidth <= 0f)
            {
                yield return (lineStart, end);
                yield break;
            }

            var best = -1;
            for (var candidate = NextBreak(text, lineStart, end); ; candidate = NextBreak(text, candidate, end))
            {
                if (widths.Width(lineStart, TrimEnd(text, lineStart, candidate)) > maxWidth)
                {
                    break;
                }

                best = candidate;
                if (candidate == end)
                {
                    break;
                }
            }

            if (best < 0)
            {
                // The first word alone is too wide: cut it at the last cluster that fits, keeping at least one.
                best = widths.NextBoundary(lineStart);
                for (var c = widths.NextBoundary(best); c <= end && widths.Width(lineStart, c) <= maxWidth; c = widths.NextBoundary(c))
                {
                    best = c;
                    if (c == end)
                    {
                        break;
                    }
                }
            }

            yield return (lineStart, best);
            lineStart = best;
        }
    }

    /// <summary>The next place after <paramref name="from"/> where a line may end: after spaces or a hyphen, or the end.</summary>
    private static int NextBreak(string text, int from, int end)
    {
        for (var i = from + 1; i < end; i++)
        {
            var previous = text[i - 1];
            if ((char.IsWhiteSpace(previous) || previous == '-') && !char.IsWhiteSpace(text[i]))
            {
                return i;
            }
        }

        return end;
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && char.IsWhiteSpace(text[end - 1]))
        {
            end--;
        }

        return end;
    }

    /// <summary>
    /// One line in visual order: its levels from the paragraph's (rule L1 resets its trailing white space and its
    /// tabs), its runs cut where those levels change, then ordered by level (rule L2). Inside a piece the glyphs
    /// keep HarfBuzz's order for the run's direction.
    /// </summary>
    private static TextLine Place(string text, int start, int end, List<ShapedRun> runs, BidiParagraph bidi, int paragraphStart)
    {
        var visibleEnd = TrimEnd(text, start, end);
        var lineLevels = Bidi.LineLevels(bidi, text, paragraphStart, start, end);
        var pieces = new List<(ShapedRun Run, byte Level, List<int> Indices)>();
        foreach (var run in runs)
        {
            if (run.End <= start || run.Start >= visibleEnd)
            {
                continue;
            }

            // The run's glyphs are in visual order: cut into pieces of one level, then put those in logical order.
            var runPieces = new List<(ShapedRun Run, byte Level, List<int> Indices)>();
            for (var g = 0; g < run.Glyphs.Length; g++)
            {
                var cluster = run.Clusters[g];
                if (cluster < start || cluster >= visibleEnd)
                {
                    continue;
                }

                var level = lineLevels[cluster - start];
                if (runPieces.Count == 0 || runPieces[^1].Level != level)
                {
                    runPieces.Add((run, level, []));
                }

                runPieces[^1].Indices.Add(g);
            }

            if (run.RightToLeft)
            {
                runPieces.Reverse();
            }

            pieces.AddRange(runPieces);
        }

        var order = Bidi.VisualOrder([.. pieces.Select(p => p.Level)]);
        var placed = new List<PlacedRun>(pieces.Count);
        var x = 0f;
        foreach (var index in order)
        {
            var (run, level, indices) = pieces[index];
            var rightToLeft = level % 2 == 1;
            if (rightToLeft != run.RightToLeft)
            {
                // Only white space and tabs change direction under L1: no joining to undo, their order just turns.
                indices.Reverse();
            }

            var glyphs = new ushort[indices.Count];
            var positions = new SKPoint[indices.Count];
            var clusters = new int[indices.Count];
            for (var k = 0; k < indices.Count; k++)
            {
                var g = indices[k];
                glyphs[k] = run.Glyphs[g];
                clusters[k] = run.Clusters[g];
                // HarfBuzz offsets are y up; Skia's are y down.
                positions[k] = new SKPoint(x + run.OffsetsX[g], -run.OffsetsY[g]);
                x += run.Advances[g];
            }

            placed.Add(new PlacedRun(run.Typeface, rightToLeft, glyphs, positions, clusters));
        }

        return new TextLine(start, visibleEnd, x, placed);
    }
}
