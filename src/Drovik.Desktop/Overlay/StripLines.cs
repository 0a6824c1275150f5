namespace Drovik.Desktop.Overlay;

/// <summary>
/// How tall a line of the download strip is once wrapped at its box's width, so the box can grow to hold it. The
/// frame loop has no fonts (the window lays text out when it draws), so this is an estimate on the safe side,
/// breaking after spaces as the window does. Shaped in the fonts it draws with, the strip's wordings in every
/// language (a pack's name, then an outcome; the no-ad message) average at most 0.58 em a character in Latin and
/// Cyrillic (DejaVu Sans, Russian; Noto Sans 0.53) and 0.48 em in Arabic (Noto Sans Arabic), and lines are 1.16 to
/// 1.36 em apart, 2.11 em where Arabic is in the line, and a line's height is rounded up to whole pixels, which at
/// the default window's half scale adds up to 0.07 em. A guess too high leaves a little room; one too low would let
/// text spill out of the strip.
/// </summary>
internal static class StripLines
{
    private const float CharacterEms = 0.62f;
    private const float ArabicCharacterEms = 0.52f;
    private const float LineEms = 1.5f;
    private const float ArabicLineEms = 2.2f;

    /// <summary>The height of <paramref name="text"/> at em <paramref name="size"/> wrapped at <paramref name="width"/>.</summary>
    public static float Height(string text, float size, float width) =>
        Count(text, size, width) * size * (text.Any(IsArabic) ? ArabicLineEms : LineEms);

    /// <summary>The advance a character of <paramref name="text"/> is taken to have, in layout units.</summary>
    public static float Advance(string text, float size) => size * (text.Any(IsArabic) ? ArabicCharacterEms : CharacterEms);

    /// <summary>How many lines <paramref name="text"/> takes, wrapped at <paramref name="width"/>, at the safe advance.</summary>
    public static int Count(string text, float size, float width)
    {
        var perLine = Math.Max(1, (int)(width / Advance(text, size)));
        var lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            lines++;
            var used = 0;
            foreach (var word in paragraph.Split(' '))
            {
                if (used > 0 && used + 1 + word.Length <= perLine)
                {
                    used += 1 + word.Length;
                    continue;
                }

                if (used > 0)
                {
                    lines++;
                }

                // A word wider than the box alone is broken inside, as the window breaks it.
                lines += Math.Max(0, (word.Length - 1) / perLine);
                used = word.Length - (word.Length - 1) / perLine * perLine;
            }
        }

        return lines;
    }

    private static bool IsArabic(char c) => c is >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F' or >= '\u08A0' and <= '\u08FF'
        or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';
}
