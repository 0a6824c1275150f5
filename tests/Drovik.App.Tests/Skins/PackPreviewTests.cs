/*
 * Checks that showing the skin page leaves active only the images of the selected pack. SetScreen
 * handles the screenshots and Select1024 the large picture; both sit on the same page and act on
 * the static selection when the page becomes active.
 */
using Drovik.App.Skins;
using Drovik.App.Tests.Fakes;
using Drovik.App.Ui;
using Drovik.Player.Objects;

namespace Drovik.App.Tests.Skins;

[Collection(nameof(Core.SharedStatics))]
public sealed class PackPreviewTests
{
    /// <summary>
    /// Pack 5 has screenshots but no large picture, and the selections 0 and 9 leave all the images
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(1, "one two", "a1024")]
    [InlineData(2, "one1 two1", "b1024")]
    [InlineData(3, "one2 two2", "c1024")]
    [InlineData(4, "one3 two3", "d1024")]
    [InlineData(5, "one4 two4", "")]
    [InlineData(0, "", "")]
    [InlineData(9, "", "")]
    public void Showing_the_page_shows_only_the_selected_packs_screenshots_and_picture(int pack, string shots, string picture)
    {
        var fixture = new ScreenFixture(f =>
        {
            var root = new ScreenObject("Canvas");
            var page = new ScreenObject("page", root);
            var screens = new SetScreen(f.Log);
            var pictures = new Select1024();
            foreach (var name in new[] { "one", "one1", "one2", "one3", "one4", "two", "two1", "two2", "two3", "two4" })
            {
                // Objects are named after the public fields they fill, so a renamed field makes
                // GetField return null and the test throws.
                typeof(SetScreen).GetField(name)!.SetValue(screens, new ScreenObject(name, page).AddImage());
            }

            foreach (var name in new[] { "a1024", "b1024", "c1024", "d1024" })
            {
                typeof(Select1024).GetField(name)!.SetValue(pictures, new ScreenObject(name, page).AddImage());
            }

            page.AddBehaviour(screens);
            page.AddBehaviour(pictures);
            page.SetActive(false);
            return root;
        });
        SelectMod.MOD = pack;

        fixture.Find("Canvas/page").SetActive(true);

        var shown = fixture.Find("Canvas/page").Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToArray();
        // Both sides are sorted because only the set of names matters; for pack 5 the empty
        // picture is dropped by the split, leaving one4 and two4.
        Assert.Equal($"{shots} {picture}".Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(), shown.Order());
        Assert.Equal([pack.ToString(System.Globalization.CultureInfo.InvariantCulture)], fixture.LogTexts);
    }
}
