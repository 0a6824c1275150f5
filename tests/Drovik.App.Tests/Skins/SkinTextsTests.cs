/*
 * Checks the names and descriptions of the nine skins, first directly in SkinTexts for each
 * display language, then through SkinAbout on a page. The page test sets the system language and
 * the chosen skin while the page is hidden, then shows it and reads the two texts.
 */
using Drovik.App.Skins;
using Drovik.App.Tests.Fakes;
using Drovik.App.Ui;
using Drovik.Player.Objects;

namespace Drovik.App.Tests.Skins;

[Collection(nameof(Core.SharedStatics))]
public sealed class SkinTextsTests
{
    [Fact]
    public void Every_skin_has_a_name_and_a_one_line_description_in_every_language_and_none_outside_one_to_nine()
    {
        foreach (var language in Enum.GetValues<DisplayLanguage>())
        {
            var names = Enumerable.Range(1, 9).Select(n => SkinTexts.Name(n, language)!).ToArray();
            // Counting distinct names that are not blank catches a missing text and a name used
            // twice in one language with a single check.
            Assert.Equal(9, names.Distinct().Count(n => !string.IsNullOrWhiteSpace(n)));
            Assert.All(Enumerable.Range(1, 9), n => Assert.DoesNotContain('\n', SkinTexts.Description(n, language)!));
            // Numbers just outside the range give null rather than throwing; 0 is tried for names
            // and 10 for descriptions.
            Assert.Null(SkinTexts.Name(0, language));
            Assert.Null(SkinTexts.Description(10, language));
        }

        // Arabic texts hold Arabic script only, so they lay out right to left as one run.
        Assert.All(Enumerable.Range(1, 9), n => Assert.DoesNotMatch("[A-Za-z]", SkinTexts.Description(n, DisplayLanguage.Arabic)!));
    }

    /// <summary>
    /// With no skin chosen the page keeps the texts it was designed with. A regional code such as
    /// ru-RU gets the Russian texts, and uk, which has none, gets the English ones.
    /// </summary>
    [Theory]
    [InlineData(0, "en", "as designed", "as designed")]
    [InlineData(7, "en", "Wizard", "A white-bearded wizard in a purple robe trimmed with gold.")]
    [InlineData(7, "ru-RU", "Волшебник", "Седобородый волшебник в фиолетовой мантии с золотой каймой.")]
    [InlineData(1, "uk", "Knight", "A knight in steel armour with a red tabard and a golden cross.")]
    public void The_skin_page_names_and_describes_the_chosen_skin_in_the_display_language(int chosen, string language, string name, string about)
    {
        var fixture = new ScreenFixture(f =>
        {
            var root = new ScreenObject("Canvas");
            var page = new ScreenObject("page", root);
            var nameText = new ScreenObject("Name", page).AddText();
            var aboutText = new ScreenObject("About", page).AddText();
            (nameText.Value, aboutText.Value) = ("as designed", "as designed");
            page.AddBehaviour(new SkinAbout(f.System) { skinName = nameText, about = aboutText });
            page.SetActive(false);
            return root;
        });
        fixture.System.SystemLanguage = language;
        SaveSkin.skinNumber = chosen;

        // Showing the page is what fills in the texts, so the language and the choice have to be
        // set before this.
        fixture.Find("Canvas/page").SetActive(true);

        Assert.Equal(name, fixture.Find("Canvas/page/Name").Text!.Value);
        Assert.Equal(about, fixture.Find("Canvas/page/About").Text!.Value);
    }
}
