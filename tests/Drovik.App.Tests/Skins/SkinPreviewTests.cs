/*
 * Covers two parts of the skin preview: SetSkinImage, which shows the chosen skin when its page
 * opens, and ScrollImage, which moves a picture and a text by fixed steps as the user drags.
 * PreviewScreen and ScrollScreen each build a canvas for one of them. The preview tests set the
 * static skin number and then activate the page; the scroll tests send drag events and step the
 * driver after each one.
 */
using System.Numerics;
using Drovik.App.Skins;
using Drovik.App.Tests.Fakes;
using Drovik.Player.Objects;

namespace Drovik.App.Tests.Skins;

[Collection(nameof(Core.SharedStatics))]
public sealed class SkinPreviewTests
{
    /// <summary>
    /// Only 1 to 9 have an image. Any other number, such as 0, 10 or -1, hides them all but is
    /// still logged.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(6, "skin6")]
    [InlineData(1, "skin1")]
    [InlineData(9, "skin9")]
    [InlineData(10, "")]
    [InlineData(-1, "")]
    public void Opening_the_preview_shows_the_chosen_skin_alone_and_logs_its_number(int chosen, string shown)
    {
        var fixture = PreviewScreen();
        SaveSkin.skinNumber = chosen;

        fixture.Find("Canvas/page").SetActive(true);

        Assert.Equal(shown, string.Join(" ", Shown(fixture)));
        Assert.Equal([chosen.ToString(System.Globalization.CultureInfo.InvariantCulture)], fixture.LogTexts);
    }

    [Fact]
    public void A_choice_made_while_the_preview_is_open_shows_at_its_next_opening()
    {
        var fixture = PreviewScreen();
        SaveSkin.skinNumber = 6;
        fixture.Find("Canvas/page").SetActive(true);

        SaveSkin.skinNumber = 2;
        // The preview does not follow the static while it is open; hiding and showing the page
        // again is what makes it read the new number.
        Assert.Equal(["skin6"], Shown(fixture));

        fixture.Find("Canvas/page").SetActive(false);
        fixture.Find("Canvas/page").SetActive(true);
        Assert.Equal(["skin2"], Shown(fixture));
        Assert.Equal(["6", "2"], fixture.LogTexts);
    }

    // Each row: the vertical movement of every drag event, how many, where the picture ends, how far the text moved.
    [Theory]
    [InlineData(5f, 43, 301f, 860f)]
    [InlineData(5f, 60, 301f, 860f)]
    [InlineData(-5f, 36, -252f, -720f)]
    [InlineData(-5f, 50, -252f, -720f)]
    [InlineData(900f, 1, 7f, 20f)]
    [InlineData(0.01f, 1, 7f, 20f)]
    [InlineData(0f, 1, -7f, -20f)]
    public void Each_drag_event_moves_the_picture_one_step_its_way_until_it_passes_a_limit(float dy, int events, float imageY, float textBy)
    {
        var fixture = ScrollScreen();

        for (var i = 0; i < events; i++)
        {
            fixture.Driver.Drag("Canvas/Scroll", dy);
            fixture.Driver.Step();
        }

        // X and Z start at values other than zero, so this also shows that a drag changes only Y.
        Assert.Equal(new Vector3(12, imageY, 3), fixture.Find("Canvas/Scroll/Image").Rect.LocalPosition);
        Assert.Equal(new Vector3(-4, 100 + textBy, 1), fixture.Find("Canvas/Scroll/Text").Rect.LocalPosition);
    }

    [Fact]
    public void The_picture_comes_back_down_after_reaching_the_top()
    {
        var fixture = ScrollScreen();
        // Fifty events are more than the 43 needed to reach the top, so the picture is held at the
        // limit before it turns back.
        for (var i = 0; i < 50; i++)
        {
            fixture.Driver.Drag("Canvas/Scroll", 3);
            fixture.Driver.Step();
        }

        fixture.Driver.Drag("Canvas/Scroll", -3);
        fixture.Driver.Step();

        // One step back from the top: 301 - 7 = 294 for the picture, and 100 + 860 - 20 = 940 for
        // the text.
        Assert.Equal(294, fixture.Find("Canvas/Scroll/Image").Rect.LocalPosition.Y);
        Assert.Equal(940, fixture.Find("Canvas/Scroll/Text").Rect.LocalPosition.Y);
    }

    private static string[] Shown(ScreenFixture fixture) =>
        [.. fixture.Find("Canvas/page").Children.Where(c => c.ActiveSelf).Select(c => c.Name)];

    private static ScreenFixture PreviewScreen() => new(f =>
    {
        var root = new ScreenObject("Canvas");
        var page = new ScreenObject("page", root);
        var preview = new SetSkinImage(f.Log);
        for (var n = 1; n <= 9; n++)
        {
            // The image fields are filled by name, skin1 to skin9, so those names are part of what
            // this test depends on.
            typeof(SetSkinImage).GetField($"skin{n}")!.SetValue(preview, new ScreenObject($"skin{n}", page).AddImage());
        }

        page.AddBehaviour(preview);
        page.SetActive(false);
        return root;
    });

    private static ScreenFixture ScrollScreen() => new(f =>
    {
        var root = new ScreenObject("Canvas");
        var scroll = new ScreenObject("Scroll", root);
        scroll.Rect.Size = new Vector2(600, 600);
        var image = new ScreenObject("Image", scroll);
        image.Rect.LocalPosition = new Vector3(12, 0, 3);
        var text = new ScreenObject("Text", scroll);
        text.Rect.LocalPosition = new Vector3(-4, 100, 1);
        scroll.AddBehaviour(new ScrollImage { image = image.AddRawImage(), text = text.AddImage() });
        return root;
    });
}
