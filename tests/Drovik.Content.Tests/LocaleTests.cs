using System.Globalization;
using Drovik.Content;

namespace Drovik.Content.Tests;

/// <summary>
/// The archives are read by the game, whatever the locale of the machine that built them: the same bytes come out
/// under a culture with a minus sign of its own (sv-SE), a dotted and dotless i (tr-TR) and Arabic number
/// formats (ar-EG) as under the invariant culture.
/// </summary>
public sealed class LocaleTests
{
    public static TheoryData<string> Cultures => new("sv-SE", "tr-TR", "ar-EG");

    private static readonly Lazy<IReadOnlyList<(string Name, byte[] Bytes)>> Invariant =
        new(() => BuildUnder(CultureInfo.InvariantCulture));

    [Theory]
    [MemberData(nameof(Cultures))]
    public void The_archives_built_under_a_culture_are_the_invariant_cultures_bytes(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        // The culture's own data is there (not the invariant stand-in of a system without ICU), or this proves nothing.
        Assert.NotEqual("-1.5", (-1.5).ToString(culture));

        var built = BuildUnder(culture);

        Assert.Equal(Invariant.Value.Select(f => f.Name), built.Select(f => f.Name));
        foreach (var ((file, expected), (_, actual)) in Invariant.Value.Zip(built))
        {
            Assert.True(expected.AsSpan().SequenceEqual(actual), $"{file} built under {name} differs from the invariant culture's");
        }
    }

    [Fact]
    public void A_run_in_another_locale_has_that_locales_culture()
    {
        // CI runs these tests again under other locales (LANG), naming the culture each must give: a locale missing
        // from the machine would leave the invariant culture, and the run would prove nothing.
        var expected = Environment.GetEnvironmentVariable("DROVIK_EXPECTED_CULTURE");
        Assert.SkipWhen(expected is null, "No locale was asked for (DROVIK_EXPECTED_CULTURE is not set).");
        Assert.Equal(expected, CultureInfo.CurrentCulture.Name);
    }

    private static IReadOnlyList<(string Name, byte[] Bytes)> BuildUnder(CultureInfo culture)
    {
        var (current, currentUi) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, culture);
            return SampleContent.Build();
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (current, currentUi);
        }
    }
}
