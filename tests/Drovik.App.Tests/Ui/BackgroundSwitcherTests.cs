/*
 * Checks that ChangeBack switches between three backgrounds only after its delay has run out,
 * however the presses and a hiding of its panel fall. Each test gets a running screen from Screen,
 * presses through the switcher's methods and moves the fixture's clock on by hand. Shown then sums
 * up the result as one digit per background, 1 for active. The screen starts at "110", which no
 * single choice produces, so an untouched screen can be told from a switched one.
 */
using Drovik.App.Tests.Fakes;
using Drovik.App.Ui;
using Drovik.Player.Objects;

namespace Drovik.App.Tests.Ui;

public sealed class BackgroundSwitcherTests
{
    [Theory]
    [InlineData(1, "100")]
    [InlineData(2, "010")]
    [InlineData(3, "001")]
    public void A_press_leaves_the_background_as_it_was_for_the_delay_then_only_its_own_shows(int button, string shown)
    {
        var (fixture, switcher) = Screen();
        var pressed = fixture.Clock.Now;

        // Through a button, so the press is handled in a frame as a user's is.
        _pressing = () => Press(switcher, button);
        fixture.Driver.Click("Canvas/Press");
        // Having run up to the delay itself, the screen must still read "110"; the one Step after
        // it is the frame that switches.
        fixture.Driver.RunUntil(pressed + ChangeBack.Delay);
        Assert.Equal("110", Shown(fixture));

        fixture.Driver.Step();
        Assert.Equal(shown, Shown(fixture));
    }

    [Fact]
    public void A_second_press_within_the_delay_cancels_nothing_and_the_last_one_decides()
    {
        var (fixture, switcher) = Screen();
        var first = fixture.Clock.Now;
        switcher.changeBack3();
        fixture.Driver.RunFor(0.1);
        var second = fixture.Clock.Now;
        switcher.changeBack1();

        // The extra frame goes past the time the first press is due but not the second, about 0.1
        // later, so back3 shows alone before back1 replaces it.
        fixture.Driver.RunUntil(first + ChangeBack.Delay + ScreenFixture.Frame);
        Assert.Equal("001", Shown(fixture));
        fixture.Driver.RunUntil(second + ChangeBack.Delay + ScreenFixture.Frame);
        Assert.Equal("100", Shown(fixture));

        // The one already shown: nothing visible changes, and the others are hidden again.
        switcher.changeBack1();
        fixture.Driver.RunFor(ChangeBack.Delay + ScreenFixture.Frame);
        Assert.Equal("100", Shown(fixture));
    }

    [Fact]
    public void Hiding_the_switcher_during_the_wait_switches_nothing_even_once_it_shows_again()
    {
        var (fixture, switcher) = Screen();
        var panel = fixture.Find("Canvas/Panel");

        switcher.changeBack2();
        fixture.Driver.RunFor(0.1);
        // The switcher sits on this panel and the backgrounds outside it, so hiding the panel
        // stops the wait without touching what Shown reads.
        panel.SetActive(false);
        fixture.Driver.RunFor(0.05);
        panel.SetActive(true);
        fixture.Driver.RunFor(1);

        Assert.Equal("110", Shown(fixture));
    }

    /// <summary>
    /// The click handler reads this field at the click, not when the screen is built, so a test can
    /// assign it after Screen has returned.
    /// </summary>
    private Action _pressing = () => { };

    private static void Press(ChangeBack switcher, int button) =>
        (button switch { 1 => (Action)switcher.changeBack1, 2 => switcher.changeBack2, _ => switcher.changeBack3 })();

    private static string Shown(ScreenFixture fixture) =>
        string.Concat(Enumerable.Range(1, 3).Select(i => fixture.Find($"Canvas/Backgrounds/back{i}").ActiveSelf ? '1' : '0'));

    /// <summary>
    /// Three backgrounds, two of them shown (as no design would leave them), and the switcher on a panel of its own.
    /// </summary>
    private (ScreenFixture Fixture, ChangeBack Switcher) Screen()
    {
        var fixture = new ScreenFixture(_ =>
        {
            var root = new ScreenObject("Canvas");
            var backs = new ScreenObject("Backgrounds", root);
            var images = Enumerable.Range(1, 3).Select(i => new ScreenObject($"back{i}", backs).AddRawImage()).ToArray();
            images[2].Owner.SetActive(false);
            var panel = new ScreenObject("Panel", root);
            panel.AddBehaviour(new ChangeBack { back1 = images[0], back2 = images[1], back3 = images[2] });
            new ScreenObject("Press", root).AddButton().AddClickHandler(() => _pressing());
            return root;
        });
        return (fixture, fixture.Find("Canvas/Panel").GetBehaviour<ChangeBack>()!);
    }
}
