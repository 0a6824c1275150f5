using System.Globalization;

namespace Drovik.Window.Text;

/// <summary>The few bidirectional classes the layout tells apart.</summary>
internal enum BidiClass
{
    /// <summary>A left-to-right letter (Latin, Cyrillic...).</summary>
    Left,

    /// <summary>A right-to-left letter (Arabic, Hebrew...).</summary>
    Right,

    /// <summary>A digit: its own order is always left to right; in right-to-left text the number as a whole moves.</summary>
    Number,

    /// <summary>Spaces, punctuation and symbols: they take the direction of what surrounds them.</summary>
    Neutral,
}

internal static class Bidi
{
    public static BidiClass Classify(int codePoint)
    {
        if (codePoint is (>= 0x0660 and <= 0x0669) or (>= 0x06F0 and <= 0x06F9) or (>= '0' and <= '9'))
        {
            return BidiClass.Number;
        }

        if (codePoint is (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF)
            or (>= 0x10800 and <= 0x10FFF) or (>= 0x1E800 and <= 0x1EFFF))
        {
            return IsLetterLike(codePoint) ? BidiClass.Right : BidiClass.Neutral;
        }

        return IsLetterLike(codePoint) ? BidiClass.Left : BidiClass.Neutral;
    }

    /// <summary>
    /// Embedding levels per UTF-16 index of one paragraph, a simplified form of the Unicode algorithm: no explicit
    /// embeddings; numbers and neutrals resolved from the strong letters around them.
    /// </summary>
    public static (byte[] Levels, byte ParagraphLevel) Levels(string text, int start, int end)
    {
        var classes = new BidiClass[end - start];
        for (var i = start; i < end; i++)
        {
            var cp = char.IsHighSurrogate(text[i]) && i + 1 < end ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];
            var cls = char.IsLowSurrogate(text[i]) && i > start ? classes[i - start - 1] : Classify(cp);
            // A combining mark follows its base.
            if (i > start && CharUnicodeInfo.GetUnicodeCategory(text, i) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
            {
                cls = classes[i - start - 1];
            }

            classes[i - start] = cls;
        }

        var paragraphRtl = Array.Find(classes, c => c is BidiClass.Left or BidiClass.Right) == BidiClass.Right;
        byte paragraph = paragraphRtl ? (byte)1 : (byte)0;
        var levels = new byte[classes.Length];

        // Strong letters and numbers: numbers after a right-to-left letter (or at the start of such a paragraph) sit
        // one level above it, as their digits still read left to right.
        var lastStrongRtl = paragraphRtl;
        var resolved = new bool[classes.Length]; // true: counts as right-to-left for the neutrals around it
        for (var i = 0; i < classes.Length; i++)
        {
            switch (classes[i])
            {
                case BidiClass.Left:
                    levels[i] = paragraphRtl ? (byte)2 : (byte)0;
                    lastStrongRtl = false;
                    break;
                case BidiClass.Right:
                    levels[i] = 1;
                    lastStrongRtl = true;
                    resolved[i] = true;
                    break;
                case BidiClass.Number:
                    levels[i] = lastStrongRtl ? (byte)2 : paragraphRtl ? (byte)2 : (byte)0;
                    resolved[i] = lastStrongRtl;
                    break;
            }
        }

        // Neutrals: the direction on both sides when they agree, else the paragraph's.
        for (var i = 0; i < classes.Length; i++)
        {
            if (classes[i] != BidiClass.Neutral)
            {
                continue;
            }

            var runEnd = i;
            while (runEnd < classes.Length && classes[runEnd] == BidiClass.Neutral)
            {
                runEnd++;
            }

            bool? before = i > 0 ? resolved[i - 1] : paragraphRtl;
            bool? after = runEnd < classes.Length ? resolved[runEnd] : paragraphRtl;
            var rtl = before == after ? before!.Value : paragraphRtl;
            var level = rtl ? (byte)1 : paragraphRtl ? (byte)2 : (byte)0;
            for (var j = i; j < runEnd; j++)
            {
                levels[j] = level;
                resolved[j] = rtl;
            }

            i = runEnd - 1;
        }

        return (levels, paragraph);
    }

    /// <summary>
    /// The visual order of items with these levels: from the highest level down to the lowest odd one, every
    /// stretch at that level or above is reversed.
    /// </summary>
    public static int[] VisualOrder(IReadOnlyList<byte> levels)
    {
        var order = Enumerable.Range(0, levels.Count).ToArray();
        if (levels.Count == 0)
        {
            return order;
        }

        var highest = levels.Max();
        var lowestOdd = levels.Where(l => l % 2 == 1).DefaultIfEmpty((byte)(highest + 1)).Min();
        for (var level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (var i = 0; i < order.Length; i++)
            {
                if (levels[order[i]] < level)
                {
                    continue;
                }

                var j = i;
                while (j < order.Length && levels[order[j]] >= level)
                {
                    j++;
                }

                Array.Reverse(order, i, j - i);
                i = j;
            }
        }

        return order;
    }

    private static bool IsLetterLike(int codePoint)
    {
        var category = CharUnicodeInfo.GetUnicodeCategory(codePoint);
        return category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.LetterNumber;
    }
}
