/*
 * Covers three steps from settings to screen: a language code to a display language, the selected
 * pack and language to a description, and colour strings to themed elements. The description test
 * drives SetAbout1 by hiding and showing its page, since the text is written when the page shows.
 * The theme test builds its own tree and player and gives each element a starting colour, so a
 * string that fails to parse can be seen as a colour left alone. HtmlColor is also tested directly
 * for the notations it takes and refuses.
 */
using Drovik.App.Tests.Fakes;
using Drovik.App.Ui;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Tests.Ui;

/// <summary>
/// SelectMod.MOD is static and keeps its value between tests; xUnit runs the classes of one
/// collection one after another, so none of them changes it midway through another.
/// </summary>
[Collection(nameof(Core.SharedStatics))]
public sealed class LanguageAndThemeTests
{
    /// <summary>
    /// Both '-' and '_' end the language part, so "pt-BR" and "pt_PT" give the same result. Codes
    /// with no display language here, the empty one included, give English; "uk" and "be" do not
    /// fall to Russian.
    /// </summary>
    [Theory]
    [InlineData("ru", DisplayLanguage.Russian)]
    [InlineData("ru-RU", DisplayLanguage.Russian)]
    [InlineData("ar", DisplayLanguage.Arabic)]
    [InlineData("es-MX", DisplayLanguage.Spanish)]
    [InlineData("pt-BR", DisplayLanguage.Portuguese)]
    [InlineData("pt_PT", DisplayLanguage.Portuguese)]
    [InlineData("fr", DisplayLanguage.English)]
    [InlineData("zh-CN", DisplayLanguage.English)]
    [InlineData("uk", DisplayLanguage.English)]
    [InlineData("be", DisplayLanguage.English)]
    [InlineData("xx-unknown", DisplayLanguage.English)]
    [InlineData("", DisplayLanguage.English)]
    public void The_system_language_without_its_region_picks_the_display_language(string code, DisplayLanguage expected)
    {
        Assert.Equal(expected, DisplayLanguages.FromCode(code));
    }

    [Fact]
    public void The_description_follows_the_selected_pack_and_the_language_each_time_its_panel_shows()
    {
        var fixture = new ScreenFixture(f =>
        {
            var root = new ScreenObject("Canvas");
            root.AddBehaviour(new SelectMod());
            var page = new ScreenObject("page", root);
            var about = new ScreenObject("About", page);
            about.AddText().Value = "as designed";
            page.AddBehaviour(new SetAbout1(f.Catalogue, f.System) { AboutMode = about.Text! });
            // Hidden before the screen is handed over, so the first Show in the test is what
            // brings SetAbout1 to life.
            page.SetActive(false);
            return root;
        });
        var page = fixture.Find("Canvas/page");
        var text = fixture.Find("Canvas/page/About").Text!;
        var select = fixture.Find("Canvas").GetBehaviour<SelectMod>()!;

        Assert.Equal(1, SelectMod.MOD);
        Show(page);
        Assert.Equal(fixture.Catalogue.AboutModeEN1, text.Value);

        fixture.System.SystemLanguage = "ru";
        select.mod2();
        Show(page);
        Assert.Equal(fixture.Catalogue.AboutModeRU2, text.Value);

        fixture.System.SystemLanguage = "ar";
        Show(page);
        Assert.Equal(fixture.Catalogue.AboutModeArabic2, text.Value);

        // With MOD at 0 the text from the previous show has to stay, neither blanked nor set back
        // to pack 1.
        SelectMod.MOD = 0;
        Show(page);
        Assert.Equal(fixture.Catalogue.AboutModeArabic2, text.Value);

        static void Show(ScreenObject panel)
        {
            // Activating a page that is already active would change nothing, so it is hidden first
            // to make each call a fresh showing.
            panel.SetActive(false);
            panel.SetActive(true);
        }
    }

    /// <summary>
    /// A bad string affects its own group alone: in the third row the buttons keep #123456 while
    /// titles and backs are still themed. Backs take alpha 80 even when the string carries its own,
    /// so #EC8484FF ends as #EC848480, whereas a button keeps the 40 of #6C080840.
    /// </summary>
    [Theory]
    [InlineData("#6C0808", "#E3C4C4", "#EC8484", "#6C0808FF", "#E3C4C4FF", "#EC848480")]
    [InlineData("#000000", "#E3C4C4", "#000000", "#000000FF", "#E3C4C4FF", "#00000080")]
    [InlineData("not a colour", "#E3C4C4", "#EC8484", "#123456FF", "#E3C4C4FF", "#EC848480")]
    [InlineData("#6C0808", "#GGGGGG", "#EC8484", "#6C0808FF", "#ABCDEFFF", "#EC848480")]
    [InlineData("#6C0808", "#E3C4C4", "", "#6C0808FF", "#E3C4C4FF", "#11223344")]
    [InlineData("#6C080840", "#E3C4C4", "#EC8484FF", "#6C080840", "#E3C4C4FF", "#EC848480")]
    public void Each_colour_group_is_themed_on_its_own_parse(string button, string title, string back, string buttonAfter, string titleAfter, string backAfter)
    {
        var catalogue = new Drovik.App.Core.MorvaneDrovikmod { ButtonColor = button, TitleColor = title, BackColor = back };
        var root = new ScreenObject("Canvas");
        var images = Enumerable.Range(0, 3).Select(i => Element(root, $"b{i}", "#123456").Image!).ToArray();
        var backs = Enumerable.Range(0, 2).Select(i => Element(root, $"g{i}", "#11223344").Image!).ToArray();
        var titles = Enumerable.Range(0, 2).Select(i =>
        {
            var node = new ScreenObject($"t{i}", root);
            node.AddText().Color = Parse("#ABCDEF");
            return node.Text!;
        }).ToArray();
        var theme = new SetGameName(catalogue) { buttons = [.. images], back = [.. backs], Title = [.. titles] };
        root.AddBehaviour(theme);
        var player = new Drovik.Player.GamePlayer(new Drovik.Player.Timing.ManualClock(), new OneScreen(root), new Drovik.Player.Diagnostics.MemoryLog());
        // Begin loads build 0, the one OneScreen holds, and a single frame must be enough for the
        // theme to be applied.
        player.Begin(0);
        player.RunFrame();

        Assert.All(images, i => Assert.Equal(buttonAfter, i.Color.ToHex()));
        Assert.All(titles, t => Assert.Equal(titleAfter, t.Color.ToHex()));
        Assert.All(backs, b => Assert.Equal(backAfter, b.Color.ToHex()));
    }

    /// <summary>
    /// Short forms double each digit: #F008 becomes #FF000088 and #6C08 becomes #66CC0088. Five or
    /// seven digits fail, as does a hex value without its '#'. A null expectation means that
    /// parsing must fail.
    /// </summary>
    [Theory]
    [InlineData("#6C0808", "#6C0808FF")]
    [InlineData("#6c0808", "#6C0808FF")]
    [InlineData(" #6C0808 ", "#6C0808FF")]
    [InlineData("#6C080880", "#6C080880")]
    [InlineData("#F00", "#FF0000FF")]
    [InlineData("#F008", "#FF000088")]
    [InlineData("maroon", "#800000FF")]
    [InlineData("Black", "#000000FF")]
    [InlineData("#6C08", "#66CC0088")]
    [InlineData("6C0808", null)]
    [InlineData("#6C080", null)]
    [InlineData("#6C08080", null)]
    [InlineData("#GG0808", null)]
    [InlineData("#+C0808", null)]
    [InlineData("", null)]
    [InlineData("rgb(1,2,3)", null)]
    public void Color_strings_in_the_notations_the_theme_accepts(string text, string? expected)
    {
        var parsed = HtmlColor.TryParse(text, out var colour);

        Assert.Equal(expected is not null, parsed);
        if (expected is not null)
        {
            Assert.Equal(expected, colour.ToHex());
        }
    }

    private static ScreenObject Element(ScreenObject parent, string name, string colour)
    {
        var node = new ScreenObject(name, parent);
        node.AddImage().Color = Parse(colour);
        return node;
    }

    /// <summary>
    /// Throws on a bad literal, so a slip in a test's own colour stops the test instead of passing
    /// for a default colour.
    /// </summary>
    private static Rgba Parse(string text) => Rgba.TryParseHex(text, out var c) ? c : throw new ArgumentException(text);

    /// <summary>
    /// Create hands out the tree it was given, so the elements the test holds are the ones the
    /// player runs.
    /// </summary>
    private sealed class OneScreen(ScreenObject root) : Drovik.Player.Screens.IScreenSource
    {
        public bool Contains(int build) => build == 0;

        public ScreenObject Create(int build) => root;
    }
}
