/*
 * Runs ChangeBack and BackgroundMark on the same panel and checks that the mark appears only once
 * the delayed switch has taken place. A press on the switcher changes the background after
 * ChangeBack.Delay; the mark is taken from whichever background is active, not from the press.
 */
using Drovik.App.Tests.Fakes;
using Drovik.App.Ui;
using Drovik.Player.Objects;

namespace Drovik.App.Tests.Ui;

/// <summary>The mark on the chosen swatch follows the background that shows, beside the switcher.</summary>
public sealed class BackgroundMarkTests
{
    [Fact]
    public void No_swatch_is_marked_before_a_pick_and_the_mark_moves_once_the_switch_is_made_and_stays_when_more_shows_again()
    {
        var fixture = new ScreenFixture(_ =>
        {
            var root = new ScreenObject("Canvas");
            // The backgrounds are outside the More panel, so hiding the panel later leaves the
            // chosen one active.
            var backs = new ScreenObject("Backgrounds", root);
            var images = Enumerable.Range(1, 3).Select(i => new ScreenObject($"back{i}", backs).AddRawImage()).ToArray();
            foreach (var image in images)
            {
                // With no background active, no swatch can be marked at the start.
                image.Owner.SetActive(false);
            }

            var panel = new ScreenObject("More", root);
            var marks = Enumerable.Range(1, 3).Select(i => new ScreenObject($"Mark{i}", panel)).ToArray();
            panel.AddBehaviour(new ChangeBack { back1 = images[0], back2 = images[1], back3 = images[2] });
            panel.AddBehaviour(new BackgroundMark
            {
                back1 = images[0], back2 = images[1], back3 = images[2], mark1 = marks[0], mark2 = marks[1], mark3 = marks[2],
            });
            return root;
        });
        var switcher = fixture.Find("Canvas/More").GetBehaviour<ChangeBack>()!;
        // Gives one digit for each mark, so 010 means that only the second swatch is marked.
        string Marked() => string.Concat(Enumerable.Range(1, 3).Select(i => fixture.Find($"Canvas/More/Mark{i}").ActiveSelf ? '1' : '0'));

        fixture.Driver.Step();
        Assert.Equal("000", Marked());

        var pressed = fixture.Clock.Now;
        switcher.changeBack2();
        fixture.Driver.RunUntil(pressed + ChangeBack.Delay);
        // The delay has only just run out, and the mark must not be ahead of the switch; the two
        // steps that follow give both behaviours time to act.
        Assert.Equal("000", Marked());
        fixture.Driver.Step();
        fixture.Driver.Step();
        Assert.Equal("010", Marked());

        switcher.changeBack3();
        // Allows two frames beyond the delay, matching the two single steps used for the first
        // pick.
        fixture.Driver.RunFor(ChangeBack.Delay + 2 * ScreenFixture.Frame);
        Assert.Equal("001", Marked());

        var more = fixture.Find("Canvas/More");
        more.SetActive(false);
        more.SetActive(true);
        fixture.Driver.Step();
        Assert.Equal("001", Marked());
    }
}
