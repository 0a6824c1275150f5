namespace Drovik.Window.Text;

/// <summary>
/// The bidirectional algorithm on strings: a paragraph's levels by UTF-16 index, a line's levels and its visual
/// order. A surrogate pair is one character: its low half is taken as a boundary neutral (BN), which the
/// algorithm leaves out and which follows the level of its high half.
/// </summary>
internal static class Bidi
{
    public static BidiClass ClassOf(int codePoint) => BidiTable.ClassOf(codePoint);

    /// <summary>The paragraph of <paramref name="text"/> from <paramref name="start"/> to <paramref name="end"/>, its level from its first strong letter.</summary>
    public static BidiParagraph Paragraph(string text, int start, int end)
    {
        var classes = new BidiClass[end - start];
        var codePoints = new int[end - start];
        for (var i = start; i < end; i++)
        {
            if (char.IsLowSurrogate(text[i]) && i > start && char.IsHighSurrogate(text[i - 1]))
            {
                classes[i - start] = BidiClass.BoundaryNeutral;
                codePoints[i - start] = -1;
                continue;
            }

            var codePoint = char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1])
                ? char.ConvertToUtf32(text[i], text[i + 1])
                : text[i];
            classes[i - start] = ClassOf(codePoint);
            codePoints[i - start] = codePoint;
        }

        return BidiParagraph.Resolve(classes, codePoints, level: null);
    }

    /// <summary>
    /// The levels of one line of a paragraph that starts at <paramref name="paragraphStart"/>, by UTF-16 index from
    /// <paramref name="start"/>.
    /// </summary>
    public static byte[] LineLevels(BidiParagraph paragraph, string text, int paragraphStart, int start, int end)
    {
        var levels = paragraph.LineLevels(start - paragraphStart, end - paragraphStart);
        for (var i = start + 1; i < end; i++)
        {
            if (char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1]))
            {
                levels[i - start] = levels[i - start - 1];
            }
        }

        return levels;
    }

    /// <summary>The visual order, left to right, of the items of a line with these levels.</summary>
    public static int[] VisualOrder(IReadOnlyList<byte> levels) => BidiLine.VisualOrder(levels);
}
