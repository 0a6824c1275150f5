using SkiaSharp;

namespace Drovik.Window.Text;

/// <summary>
/// Openly licensed fonts that ship inside the program (Fonts/OFL.txt): Latin and Cyrillic, then Arabic. Text falls
/// back to them when the system's fonts cannot be read or none covers a script, so every screen draws the same on
/// any machine. Loaded once, on first use; safe from any thread.
/// </summary>
internal static class BundledFonts
{
    private static readonly string[] Resources = ["Drovik.Window.Fonts.NotoSans-Regular.ttf", "Drovik.Window.Fonts.NotoSansArabic-Regular.ttf"];

    private static readonly Lazy<IReadOnlyList<SKTypeface>> Loaded = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The bundled typefaces, the Latin one first.</summary>
    public static IReadOnlyList<SKTypeface> Typefaces => Loaded.Value;

    /// <summary>The first bundled typeface that has the character, else the Latin one.</summary>
    public static SKTypeface For(int codePoint) => Typefaces.FirstOrDefault(t => t.ContainsGlyph(codePoint)) ?? Typefaces[0];

    private static IReadOnlyList<SKTypeface> Load()
    {
        var assembly = typeof(BundledFonts).Assembly;
        return [.. Resources.Select(name =>
        {
            using var stream = assembly.GetManifestResourceStream(name)
                ?? throw new InvalidOperationException($"The bundled font {name} is missing from the build.");
            return SKTypeface.FromData(SKData.Create(stream))
                ?? throw new InvalidOperationException($"The bundled font {name} cannot be read.");
        })];
    }
}
