/*
 * Pins down the catalogue record that supplies the app's colours, ad units, file names and pack
 * descriptions. ExpectedNames spells out the property list by hand, and the tests compare it with
 * what reflection finds and use it to pick out groups of values. Value reads a property by name,
 * so texts can be checked by language and pack without naming each one. The remaining tests hold
 * the values to what their users need: readable colours, plain descriptions in the right script,
 * and file names that can be appended to a base address.
 */
using System.Reflection;
using Drovik.App.Core;
using Drovik.App.Ui;
using Drovik.Player.Elements;
using Xunit;

namespace Drovik.App.Tests.Core;

public sealed class CatalogueTests
{
    /// <summary>
    /// Spelled as they appear inside the property names, and in their declared order, because
    /// ExpectedNames builds names such as AboutModeEN1 from them.
    /// </summary>
    private static readonly string[] Languages = ["EN", "RU", "Spanish", "Portuguese", "Arabic"];

    /// <summary>
    /// One instance serves all the tests, since its properties can be set only while it is being
    /// created.
    /// </summary>
    private static readonly MorvaneDrovikmod Catalogue = new();

    /// <summary>
    /// The order is part of the expectation. The groups add up as 3 colours, 25 descriptions, 4
    /// publisher values, 5 paths, 5 file names, 2 for the bonus and 9 skins, 53 in all. A property
    /// added to the record needs its name here, at the same place.
    /// </summary>
    private static IEnumerable<string> ExpectedNames()
    {
        yield return "ButtonColor";
        yield return "TitleColor";
        yield return "BackColor";
        // The pack is the outer loop: all five languages of pack 1 come before the first of pack
        // 2, so AboutModeRU1 follows AboutModeEN1.
        for (var pack = 1; pack <= 5; pack++)
        {
            foreach (var language in Languages)
            {
                yield return $"AboutMode{language}{pack}";
            }
        }

        foreach (var name in new[] { "Banner", "Inter", "Reward", "privacyPolicyURL" })
        {
            yield return name;
        }

        for (var i = 1; i <= 5; i++)
        {
            yield return $"FilePath{i}";
        }

        for (var i = 1; i <= 5; i++)
        {
            yield return $"FileName{i}";
        }

        yield return "BonusPath";
        yield return "BonusName";
        for (var i = 1; i <= 9; i++)
        {
            yield return $"Skin{i}";
        }
    }

    private static PropertyInfo[] DeclaredProperties() =>
        [.. typeof(MorvaneDrovikmod)
            .GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(p => p.Name != "EqualityContract")];

    /// <summary>
    /// The name must match exactly, case included. An unknown one makes GetProperty return null,
    /// and the test then fails with an exception instead of comparing a wrong value.
    /// </summary>
    private static string Value(string name) =>
        (string)typeof(MorvaneDrovikmod).GetProperty(name)!.GetValue(Catalogue)!;

    private static IEnumerable<string> Descriptions(string language) =>
        Enumerable.Range(1, 5).Select(pack => Value($"AboutMode{language}{pack}"));

    /// <summary>
    /// Picks 5 pack files, the bonus world and 9 skins, 15 names. The FilePath properties and
    /// BonusPath are left out because they are bases, not names.
    /// </summary>
    private static string[] FileNames() =>
        [.. ExpectedNames().Where(n => n.StartsWith("FileName") || n == "BonusName" || n.StartsWith("Skin")).Select(Value)];

    [Fact]
    public void Declares_exactly_the_53_init_only_string_properties_in_order()
    {
        var properties = DeclaredProperties();

        // Compares the two sequences item by item, so a missing, extra, renamed or moved property
        // fails here.
        Assert.Equal(ExpectedNames(), properties.Select(p => p.Name));
        Assert.Equal(53, properties.Length);
        Assert.All(properties, p =>
        {
            Assert.Equal(typeof(string), p.PropertyType);
            // An init-only setter carries the IsExternalInit modifier; a plain set would make the record mutable.
            Assert.Contains(typeof(System.Runtime.CompilerServices.IsExternalInit),
                p.SetMethod!.ReturnParameter.GetRequiredCustomModifiers());
        });
    }

    [Theory]
    [InlineData("ButtonColor", "#6C0808")]
    [InlineData("TitleColor", "#E3C4C4")]
    [InlineData("BackColor", "#EC8484")]
    [InlineData("Banner", "")]
    [InlineData("Inter", "")]
    [InlineData("Reward", "")]
    [InlineData("privacyPolicyURL", "")]
    [InlineData("FilePath1", "")]
    [InlineData("FilePath5", "")]
    [InlineData("BonusPath", "")]
    [InlineData("FileName1", "Drovik1.mcaddon")]
    [InlineData("FileName2", "Drovik2.mcaddon")]
    [InlineData("FileName3", "Drovik3.mcaddon")]
    [InlineData("FileName4", "Drovik4.mcaddon")]
    [InlineData("FileName5", "Drovik5.mcpack")]
    [InlineData("BonusName", "Drovik Horror Map.mcworld")]
    [InlineData("Skin1", "Droviksk1.png")]
    [InlineData("Skin5", "Droviksk5.png")]
    [InlineData("Skin9", "Droviksk9.png")]
    public void Default_values(string property, string expected) =>
        Assert.Equal(expected, Value(property));

    [Fact]
    public void The_default_theme_colours_are_read_by_the_theme_and_its_labels_stand_out_on_its_buttons()
    {
        // The theme leaves a group as designed when its colour does not parse, so a bad default would fail silently.
        static Rgba Parsed(string text) => HtmlColor.TryParse(text, out var colour) ? colour : throw new Xunit.Sdk.XunitException($"the theme cannot read \"{text}\"");
        // Parsed throws on a colour that the theme's own parser rejects, so a bad default fails
        // with its text in the message.
        var (button, title, back) = (Parsed(Catalogue.ButtonColor), Parsed(Catalogue.TitleColor), Parsed(Catalogue.BackColor));

        // The contrast formula reads only red, green and blue, so its result holds only for fully
        // opaque colours.
        Assert.All([button, title, back], c => Assert.Equal(255, c.A));
        // The title colour also paints the buttons' labels (main.json), so it must read on the button colour: at
        // least the 4.5 : 1 contrast of body text.
        Assert.True(Contrast(title, button) >= 4.5, $"{Catalogue.TitleColor} on {Catalogue.ButtonColor}: {Contrast(title, button):0.00} : 1");
    }

    /// <summary>
    /// The WCAG contrast ratio, from 1 for equal colours to 21 for black on white (1.05 / 0.05).
    /// The order of the arguments does not matter, because the lighter colour is always put on top.
    /// </summary>
    private static double Contrast(Rgba a, Rgba b)
    {
        // Undoes the sRGB encoding before the channels are weighted. Dark values take the linear
        // branch: 8 is 0.031 of full scale and becomes 0.0024. Lighter ones take the power curve:
        // 108 is 0.42 and becomes 0.15.
        static double Channel(byte c) => c / 255.0 <= 0.03928 ? c / 255.0 / 12.92 : Math.Pow((c / 255.0 + 0.055) / 1.055, 2.4);
        static double Luminance(Rgba c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        var (lighter, darker) = (Math.Max(Luminance(a), Luminance(b)), Math.Min(Luminance(a), Luminance(b)));
        return (lighter + 0.05) / (darker + 0.05);
    }

    [Fact]
    public void Publisher_values_come_in_through_with_and_leave_the_rest_alone()
    {
        // A with expression copies the record and changes only the named properties, so the shared
        // Catalogue must come out unchanged; the last checks confirm this by value equality with a
        // fresh instance.
        var filled = Catalogue with { Banner = "unit-b", FilePath1 = "https://example.test/packs/" };

        Assert.Equal("unit-b", filled.Banner);
        // The base already ends in a slash and the file name is simply appended to it.
        Assert.Equal("https://example.test/packs/Drovik1.mcaddon", filled.FilePath1 + filled.FileName1);
        Assert.Equal(Catalogue.AboutModeEN1, filled.AboutModeEN1);
        Assert.Equal("", Catalogue.Banner);
        Assert.NotEqual(Catalogue, filled);
        Assert.Equal(new MorvaneDrovikmod(), Catalogue);
    }

    [Fact]
    public void Every_description_is_one_plain_paragraph_of_90_to_260_characters()
    {
        // Covers all 25 texts, five languages times five packs. Both length limits are inclusive,
        // and the comparison with Trim rules out white space at either end.
        Assert.All(Languages.SelectMany(Descriptions), text =>
        {
            Assert.InRange(text.Length, 90, 260);
            Assert.DoesNotContain('\n', text);
            Assert.DoesNotContain('\r', text);
            Assert.DoesNotContain('<', text);
            Assert.DoesNotContain('>', text);
            Assert.Equal(text.Trim(), text);
        });
    }

    [Fact]
    public void The_five_languages_of_a_pack_are_different_texts()
    {
        for (var pack = 1; pack <= 5; pack++)
        {
            // Compares only the languages within one pack; it catches a text copied from one
            // language to another and left untranslated.
            var texts = Languages.Select(l => Value($"AboutMode{l}{pack}")).ToArray();
            Assert.Equal(texts.Length, texts.Distinct().Count());
        }
    }

    [Fact]
    public void Russian_descriptions_are_mostly_Cyrillic()
    {
        Assert.All(Descriptions("RU"), text =>
        {
            // Only letters count towards the share, so digits, spaces and punctuation do not lower
            // it. Of 100 letters, up to 10 may be from another script, which leaves room for a
            // Latin name.
            var letters = text.Where(char.IsLetter).ToArray();
            var cyrillic = letters.Count(c => c is >= '\u0400' and <= '\u04FF');
            Assert.True(cyrillic >= letters.Length * 0.9, $"{cyrillic}/{letters.Length} Cyrillic: {text}");
        });
    }

    [Fact]
    public void Arabic_descriptions_hold_Arabic_letters_only_and_no_ASCII_digits()
    {
        Assert.All(Descriptions("Arabic"), text =>
        {
            // Needed beside the next check, which would pass for a text with no letters at all.
            Assert.Contains(text, c => c is >= '\u0621' and <= '\u064A');
            // Any letter outside the Arabic block (Latin above all) would start a left-to-right run.
            Assert.All(text.Where(char.IsLetter), c => Assert.InRange(c, '\u0600', '\u06FF'));
            Assert.DoesNotContain(text, char.IsAsciiDigit);
        });
    }

    /// <summary>
    /// English, Spanish and Portuguese keep the English pack name and open with it. Russian and
    /// Arabic use a translated name, which must stand in guillemets but may come anywhere in the
    /// text.
    /// </summary>
    [Theory]
    [InlineData(1, "Sky Dragons", "Небесные драконы", "تنانين السماء")]
    [InlineData(2, "Deep Miner", "Глубинный шахтёр", "المنقّب العميق")]
    [InlineData(3, "Wild Forest", "Дикий лес", "الغابة البرية")]
    [InlineData(4, "Frost Arsenal", "Морозный арсенал", "ترسانة الصقيع")]
    [InlineData(5, "Neon Glow", "Неоновое сияние", "توهج النيون")]
    public void Each_description_names_its_pack_consistently(int pack, string name, string russian, string arabic)
    {
        Assert.StartsWith(name, Value($"AboutModeEN{pack}"));
        Assert.StartsWith(name, Value($"AboutModeSpanish{pack}"));
        Assert.StartsWith(name, Value($"AboutModePortuguese{pack}"));
        Assert.Contains($"«{russian}»", Value($"AboutModeRU{pack}"));
        Assert.Contains($"«{arabic}»", Value($"AboutModeArabic{pack}"));
    }

    [Fact]
    public void File_names_are_distinct_and_only_the_bonus_world_has_spaces()
    {
        var names = FileNames();

        // Guards the selection itself: if a name prefix stopped matching, the checks below would
        // pass on fewer names.
        Assert.Equal(15, names.Length);
        // Case is ignored because two names that differ only in case would be the same file on a
        // case-insensitive file system.
        Assert.Equal(names.Length, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Equal(["Drovik Horror Map.mcworld"], names.Where(n => n.Contains(' ')));
        // A name is appended straight to a base ending in "/", so it must not bring a separator of its own.
        Assert.All(names, n => Assert.DoesNotContain('/', n));
    }
}
