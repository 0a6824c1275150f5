using System.Globalization;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using HbFont = HarfBuzzSharp.Font;

namespace Drovik.Window.Text;

/// <summary>
/// The typefaces text is drawn with: a preferred family when one is set, otherwise whatever the system font manager
/// says covers a character, and a HarfBuzz font for each typeface in use. A system typeface whose font data cannot
/// be opened is never used, and where the system has nothing usable for a character the bundled fonts
/// (<see cref="BundledFonts"/>) take over, so text never vanishes. Safe from any thread: lookups lock, and
/// what they return (typefaces, HarfBuzz fonts once set up) is only read afterwards.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>HarfBuzz positions come back in units of this many per em; scaled to the pixel size afterwards.</summary>
    public const int ShapingUnitsPerEm = 4096;

    private readonly Lock _gate = new();
    private readonly SKFontManager _manager = SKFontManager.Default;
    private readonly SKTypeface? _preferred;
    private readonly Dictionary<int, SKTypeface> _byCodePoint = [];
    private readonly Dictionary<string, SKTypeface> _byIdentity = [];
    private readonly Dictionary<SKTypeface, HbFont> _shaping = [];
    private readonly Dictionary<SKTypeface, bool> _readable = [];
    private SKTypeface? _fallback;
    private SKTypeface? _arabic;

    // Families drawn for Arabic, best first; a generic family that merely covers the script sets it poorly.
    private static readonly string[] ArabicFamilies = ["Noto Sans Arabic", "Noto Naskh Arabic", "Noto Kufi Arabic"];

    public FontSet(string? preferredFamily)
    {
        if (!string.IsNullOrWhiteSpace(preferredFamily))
        {
            _preferred = _manager.MatchFamily(preferredFamily) is { } found && Readable(found) ? Unique(found) : null;
        }
    }

    /// <summary>Whether the preferred family was found (false also when none was asked for).</summary>
    public bool HasPreferred => _preferred is not null;

    /// <summary>
    /// The typeface for a character. A letter goes in the preferred family, else the string's own first typeface
    /// (<paramref name="primary"/>), else the current run's, whichever has it; spaces, digits and punctuation stay in
    /// the current run when it has them, so runs do not break around them. Failing all, the system's match.
    /// Arabic letters and marks go in a family made for Arabic (the system's, else the bundled one) unless the
    /// preferred family has them.
    /// </summary>
    public SKTypeface For(int codePoint, SKTypeface? current, SKTypeface? primary)
    {
        var letter = IsLetter(codePoint);
        if (!letter && current is not null && current.ContainsGlyph(codePoint))
        {
            return current;
        }

        if (_preferred is not null && _preferred.ContainsGlyph(codePoint))
        {
            return _preferred;
        }

        if (IsArabic(codePoint))
        {
            lock (_gate)
            {
                var arabic = ArabicLocked();
                if (arabic.ContainsGlyph(codePoint))
                {
                    return arabic;
                }
            }
        }

        if (primary is not null && primary.ContainsGlyph(codePoint))
        {
            return primary;
        }

        if (current is not null && current.ContainsGlyph(codePoint))
        {
            return current;
        }

        lock (_gate)
        {
            if (_byCodePoint.TryGetValue(codePoint, out var known))
            {
                return known;
            }

            var matched = _manager.MatchCharacter(_preferred?.FamilyName, codePoint);
            var chosen = matched is not null && Readable(matched) ? Unique(matched) : BundledFonts.For(codePoint);
            _byCodePoint[codePoint] = chosen;
            return chosen;
        }
    }

    /// <summary>The font a string starts in when nothing else decides: the preferred one or the system default.</summary>
    public SKTypeface Fallback
    {
        get
        {
            lock (_gate)
            {
                return FallbackLocked();
            }
        }
    }

    public HbFont Shaping(SKTypeface typeface)
    {
        lock (_gate)
        {
            return ShapingLocked(typeface);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var font in _shaping.Values)
            {
                font.Dispose();
            }

            // Typefaces stay: the font manager shares one object per font across the process.
            _shaping.Clear();
            _byIdentity.Clear();
            _byCodePoint.Clear();
        }
    }

    /// <summary>Whether a character is a letter (or a spacing mark or letter-like number), which picks its typeface.</summary>
    internal static bool IsLetter(int codePoint) =>
        CharUnicodeInfo.GetUnicodeCategory(codePoint) is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter
            or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
            or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.LetterNumber;

    /// <summary>Whether a character belongs to the Arabic script's blocks (letters, marks, digits, presentation forms).</summary>
    internal static bool IsArabic(int codePoint) =>
        codePoint is (>= 0x0600 and <= 0x06FF) or (>= 0x0750 and <= 0x077F) or (>= 0x0870 and <= 0x08FF)
            or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF);

    private SKTypeface ArabicLocked()
    {
        if (_arabic is null)
        {
            foreach (var family in ArabicFamilies)
            {
                // A manager answers any family name with its default: only a face of that very family counts.
                if (_manager.MatchFamily(family) is { } found && found.FamilyName == family && Readable(found) && found.ContainsGlyph(0x0628))
                {
                    _arabic = Unique(found);
                    break;
                }
            }

            _arabic ??= BundledFonts.For(0x0628);
        }

        return _arabic;
    }

    private SKTypeface FallbackLocked() =>
        _preferred ?? (_fallback ??= SKTypeface.Default is { } system && Readable(system) ? Unique(system) : BundledFonts.Typefaces[0]);

    // Shaping needs the font's data; a font manager can hand out a typeface whose data it cannot open (an empty
    // default when no font is installed, a file it may not read). Asked once per typeface.
    private bool Readable(SKTypeface typeface)
    {
        if (!_readable.TryGetValue(typeface, out var readable))
        {
            using var stream = typeface.OpenStream(out _);
            readable = stream is { Length: > 0 };
            _readable[typeface] = readable;
        }

        return readable;
    }

    private HbFont ShapingLocked(SKTypeface typeface)
    {
        if (!_shaping.TryGetValue(typeface, out var font))
        {
            // The blob takes the stream over and releases it with itself.
            using var blob = typeface.OpenStream(out var index).ToHarfBuzzBlob();
            using var face = new HarfBuzzSharp.Face(blob, index);
            font = new HbFont(face);
            font.SetScale(ShapingUnitsPerEm, ShapingUnitsPerEm);
            font.SetFunctionsOpenType();
            _shaping[typeface] = font;
        }

        return font;
    }

    // Matches can come back as different objects for one font; one per font keeps the HarfBuzz cache small.
    private SKTypeface Unique(SKTypeface typeface)
    {
        var key = string.Create(CultureInfo.InvariantCulture,
            $"{typeface.FamilyName}|{typeface.FontWeight}|{typeface.FontWidth}|{(int)typeface.FontSlant}");
        if (_byIdentity.TryGetValue(key, out var existing))
        {
            return existing;
        }

        _byIdentity[key] = typeface;
        return typeface;
    }
}
