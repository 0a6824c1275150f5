/*
 * Tests the rating prompt: lighting stars, choosing between the close and market buttons, opening
 * the store and closing the card. Prompt builds the card with either star row and either closer,
 * and the tests call the methods of those two and then read which objects are active. A last press
 * of 1, 2 or 3 must bring up the close button, and a last press of 4 the market button, whichever
 * row is used. The rows part ways only in the stars left lit and in what they do to the designed
 * state as they start.
 */
using Drovik.App.Tests.Fakes;
using Drovik.App.Ui;
using Drovik.Player.Objects;

namespace Drovik.App.Tests.Ui;

public sealed class RatingPromptTests
{
    /// <summary>
    /// Take presses 1, 5, 4: Stars ends with five lit, because 5 lit them all and 4 puts none out,
    /// while starsactive ends with four. Both show the market button, because 4 came last.
    /// </summary>
    [Theory]
    // Stars only ever lights: what a higher press lit stays lit.
    [InlineData(nameof(Stars), new[] { 3 }, 3, "close")]
    [InlineData(nameof(Stars), new[] { 3, 4 }, 4, "market")]
    [InlineData(nameof(Stars), new[] { 5, 1 }, 5, "close")]
    [InlineData(nameof(Stars), new[] { 5, 2 }, 5, "close")]
    [InlineData(nameof(Stars), new[] { 1, 5, 4 }, 5, "market")]
    // starsactive sets all five on every press.
    [InlineData(nameof(starsactive), new[] { 3 }, 3, "close")]
    [InlineData(nameof(starsactive), new[] { 3, 4 }, 4, "market")]
    [InlineData(nameof(starsactive), new[] { 5, 1 }, 1, "close")]
    [InlineData(nameof(starsactive), new[] { 5, 2 }, 2, "close")]
    [InlineData(nameof(starsactive), new[] { 1, 5, 4 }, 4, "market")]
    public void The_last_press_decides_the_button_and_the_variant_decides_the_stars_above_it(string variant, int[] presses, int lit, string shown)
    {
        var prompt = new Prompt(variant);

        foreach (var star in presses)
        {
            prompt.Press(star);
        }

        Assert.Equal(lit, prompt.LitCount);
        // The count alone would accept a gap, such as stars 1, 2 and 4 for three; checking the
        // first ones in order rules that out.
        Assert.True(prompt.Lit.Take(lit).All(o => o.ActiveSelf), "the lit stars run from 1 upward");
        Assert.Equal(shown == "close", prompt.Close.ActiveSelf);
        Assert.Equal(shown == "market", prompt.Market.ActiveSelf);
    }

    [Fact]
    public void The_stars_row_starts_unlit_with_neither_button_and_starsactive_as_designed()
    {
        // Both prompts are designed with two stars lit and both buttons visible, so any difference
        // after the start is the row's own doing.
        var stars = new Prompt(nameof(Stars), designedLit: 2);
        var active = new Prompt(nameof(starsactive), designedLit: 2);

        Assert.Equal(0, stars.LitCount);
        Assert.False(stars.Close.ActiveSelf || stars.Market.ActiveSelf);
        Assert.Equal(2, active.LitCount);
        Assert.True(active.Close.ActiveSelf && active.Market.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(CloseRat))]
    [InlineData(nameof(CloseRatImage))]
    public void The_store_button_opens_the_address_of_the_moment_and_close_takes_the_card_and_overlay_away_for_good(string closer)
    {
        var prompt = new Prompt(nameof(Stars), closer);
        // The overlay is the telling half: the tree leaves Grey inactive and the card active, so
        // Grey can only be showing because Rat turned it on.
        Assert.True(prompt.Card.ActiveSelf && prompt.Grey.ActiveSelf, "the prompt opens as its object starts");
        prompt.Press(4);

        prompt.Closer.Open();
        // Changing the package between two openings shows that the address is put together at the
        // press and not kept from the start.
        prompt.Fixture.System.PackageId = "com.drovikmods.other";
        prompt.Closer.Open();

        Assert.Equal(["market://details?id=com.drovikmods.addons", "market://details?id=com.drovikmods.other"], prompt.Urls.Opened);
        Assert.True(prompt.Card.ActiveSelf && prompt.Grey.ActiveSelf, "the store button leaves the prompt up");

        prompt.Closer.CloseRate();
        Assert.False(prompt.Card.ActiveSelf || prompt.Grey.ActiveSelf);
        // ActiveSelf is an object's own flag, so lit stars can still be counted beneath a hidden
        // card; closing must not reset them.
        Assert.Equal(4, prompt.LitCount);

        // Hiding and showing its screen's objects again does not bring it back; only a new load of the screen does.
        var root = prompt.Fixture.Find("Canvas");
        root.SetActive(false);
        root.SetActive(true);
        prompt.Fixture.Driver.Step();
        Assert.False(prompt.Card.ActiveSelf);

        prompt.Fixture.Player.LoadScreen(0);
        prompt.Fixture.Driver.Step(2);
        Assert.True(prompt.Card.ActiveSelf && prompt.Grey.ActiveSelf);
    }

    /// <summary>The card <c>Canvas/Rat</c> with its overlay, its row of one variant and a closer, started.</summary>
    private sealed class Prompt
    {
        public Prompt(string variant, string closer = nameof(CloseRat), int designedLit = 0)
        {
            Fixture = new ScreenFixture(f =>
            {
                var root = new ScreenObject("Canvas");
                var grey = new ScreenObject("Grey", root);
                grey.AddImage();
                grey.SetActive(false);
                var card = new ScreenObject("Rat", root);
                card.AddImage();
                var buttons = new List<Drovik.Player.Elements.Button>();
                // The order fixes the indices used below: 0 to 4 are the stars to press, 5 to 9
                // the lit ones, 10 close and 11 market.
                foreach (var name in new[] { "Star1", "Star2", "Star3", "Star4", "Star5", "Lit1", "Lit2", "Lit3", "Lit4", "Lit5", "Close", "Market" })
                {
                    buttons.Add(new ScreenObject(name, card).AddButton());
                }

                // With designedLit at 2 this hides indices 7, 8 and 9 and leaves Lit1 and Lit2
                // showing; 5 would hide none.
                for (var i = designedLit; i < 5; i++)
                {
                    buttons[5 + i].Owner.SetActive(false);
                }

                // Any variant but Stars builds starsactive. The fields button1 to button5 take the
                // stars to press, and those with doubled digits, button11 to button55, the lit
                // stars in the same order.
                StarRow row = variant == nameof(Stars) ? new Stars() : new starsactive();
                (row.button1, row.button2, row.button3, row.button4, row.button5) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
                (row.button11, row.button22, row.button33, row.button44, row.button55) = (buttons[5], buttons[6], buttons[7], buttons[8], buttons[9]);
                (row.close, row.market) = (buttons[10], buttons[11]);
                RatingPromptCloser close = closer == nameof(CloseRat) ? new CloseRat(Urls, f.System) : new CloseRatImage(Urls, f.System);
                (close.rat, close.grey) = (card.Image!, grey.Image!);
                card.AddBehaviour(new Rat { rat = card.Image!, grey = grey.Image! });
                card.AddBehaviour(close);
                card.AddBehaviour(row);
                return root;
            });
            // Row and Closer are looked up once, here, whereas Card, Grey and Lit search by path
            // on each read; after LoadScreen only those searches follow the new screen.
            Row = Fixture.Find("Canvas/Rat").GetBehaviour<StarRow>()!;
            Closer = Fixture.Find("Canvas/Rat").GetBehaviour<RatingPromptCloser>()!;
        }

        public ScreenFixture Fixture { get; }

        /// <summary>
        /// Set before the constructor body runs, so the screen builder there can already pass it to
        /// the closer.
        /// </summary>
        public RecordingUrls Urls { get; } = new();

        public StarRow Row { get; }

        public RatingPromptCloser Closer { get; }

        public ScreenObject Card => Fixture.Find("Canvas/Rat");

        public ScreenObject Grey => Fixture.Find("Canvas/Grey");

        public ScreenObject Close => Fixture.Find("Canvas/Rat/Close");

        public ScreenObject Market => Fixture.Find("Canvas/Rat/Market");

        public ScreenObject[] Lit => [.. Enumerable.Range(1, 5).Select(i => Fixture.Find($"Canvas/Rat/Lit{i}"))];

        public int LitCount => Lit.Count(o => o.ActiveSelf);

        /// <summary>Presses star k through the handler the design binds it to.</summary>
        public void Press(int star)
        {
            // The tree binds no click handlers, so the row's methods are called directly. Star 4
            // is index 3, Market1 or Market11; a star outside 1 to 5 throws.
            Action[] handlers = Row switch
            {
                Stars s => [s.Close1, s.Close2, s.Close3, s.Market1, s.Market2],
                starsactive a => [a.Close11, a.Close22, a.Close33, a.Market11, a.Market22],
                _ => throw new InvalidOperationException(),
            };
            handlers[star - 1]();
        }
    }
}
