/*
 * Drives the ten-panel main screen frame by frame on a manual clock and checks which panels are
 * visible, how often each was shown, and when the toast is up. A test builds a MainScreenFixture,
 * which has already run one frame, then calls the controller or queues a key and steps the driver
 * so the player can act on it. Times are seconds on that clock, so a five-second wait costs no
 * real time. The last tests leave the main screen and return to it, or ask the app to quit.
 */
using Drovik.App.Core;
using Drovik.Player.Input;

namespace Drovik.App.Tests.Core;

// The controller's statics are process-wide: these tests share them, so they do not run in parallel.
[Collection(nameof(SharedStatics))]
public sealed class MainControllerTests
{
    [Fact]
    public void The_splash_shows_for_five_seconds_then_the_first_panel()
    {
        var main = new MainScreenFixture();

        // The first panel is still up once the clock reaches five seconds, and one more frame
        // brings the second. This pins the switch to a single frame.
        main.Driver.RunUntil(5);
        Assert.Equal([1], main.VisiblePanels);

        main.Driver.Step();
        Assert.Equal([2], main.VisiblePanels);
    }

    [Fact]
    public void A_panel_switch_hides_all_others_and_shows_the_target_rerunning_its_on_show()
    {
        var main = new MainScreenFixture();
        main.Driver.RunUntil(5.1);

        // The rotation's first turn: no interstitial has loaded, so the switch goes ahead at the next frame.
        main.Controller.LoadScene(main.Panel(4));
        main.Driver.Step();
        Assert.Equal([4], main.VisiblePanels);
        Assert.Equal(1, main.Shown["s4"]);

        // NotAd acts within the call, so no frame is stepped here. Panel 4 is already visible, yet
        // its count goes from 1 to 2, so it has to be hidden and enabled again rather than left
        // alone.
        main.Controller.NotAd(main.Panel(4));
        Assert.Equal([4], main.VisiblePanels);
        Assert.Equal(2, main.Shown["s4"]);
    }

    [Fact]
    public void The_back_key_on_its_panel_shows_it_again_and_never_quits()
    {
        var main = new MainScreenFixture(numberScene: 2);
        main.Driver.RunUntil(5.1);
        // The end of the splash has already shown this panel, so the check is relative to the
        // count at this point.
        var before = main.Shown["s2"];

        main.Player.Input.Enqueue(new KeyPressed(Key.Escape));
        main.Driver.Step();

        Assert.Equal([2], main.VisiblePanels);
        Assert.Equal(before + 1, main.Shown["s2"]);
        Assert.False(main.Player.QuitRequested);
    }

    [Fact]
    public void Back_during_the_splash_shows_its_panel_at_once_and_the_splash_end_never_adds_a_second_panel()
    {
        var main = new MainScreenFixture(numberScene: 3);
        main.Driver.RunUntil(1);

        main.Player.Input.Enqueue(new KeyPressed(Key.Escape));
        main.Driver.Step();
        Assert.Equal([3], main.VisiblePanels);

        // This runs past the end of the splash, where panel 2 would normally appear. Panel 3 must
        // still be the only one visible.
        main.Driver.RunUntil(5.1);
        Assert.Equal([3], main.VisiblePanels);
    }

    [Fact]
    public void Back_to_home_during_the_splash_then_another_panel_keeps_that_panel_alone_at_the_splash_end()
    {
        var main = new MainScreenFixture(numberScene: 2);
        main.Driver.RunUntil(1);
        main.Player.Input.Enqueue(new KeyPressed(Key.Escape));
        main.Driver.Step();
        // No frame is stepped here; the run to 5.1 seconds carries out the switch and passes the
        // end of the splash as well.
        main.Controller.LoadScene(main.Panel(3));

        main.Driver.RunUntil(5.1);

        Assert.Equal([3], main.VisiblePanels);
    }

    [Fact]
    public void Three_toasts_half_a_second_apart_show_for_exactly_two_seconds_from_the_first()
    {
        var main = new MainScreenFixture();
        var requests = new Queue<double>([1.0, 1.5, 2.0]);
        var shownAt = new List<double>();
        while (main.Clock.Now < 5)
        {
            // The clock is a sum of frame lengths, so the small tolerance keeps rounding from
            // delaying a request by a frame. Peeking leaves a request queued until its time has
            // come.
            if (requests.TryPeek(out var at) && main.Clock.Now + 1e-9 >= at)
            {
                requests.Dequeue();
                main.Player.Post(main.Controller.Toast);
            }

            main.Driver.Step();
            if (main.ToastVisible)
            {
                shownAt.Add(main.Player.Time);
            }
        }

        Assert.Equal(1.0, shownAt.First(), 6);
        // A toast from 1.0 to 3.0 seconds is last seen one frame before 3.0, and two seconds at 60
        // frames a second make 120 sightings. If the requests at 1.5 or 2.0 restarted the wait,
        // the last sighting would come later.
        Assert.Equal(3.0 - MainScreenFixture.Frame, shownAt.Last(), 6);
        Assert.Equal(120, shownAt.Count);
    }

    [Fact]
    public void Coming_back_to_the_main_screen_restarts_the_splash_and_resets_the_shared_state()
    {
        var main = new MainScreenFixture();
        main.Driver.RunUntil(5.1);
        // These values differ from the ones expected after the return, so the later check proves
        // that loading the screen resets them.
        sp.ads = 3;
        sp.interIsShow = true;
        sp.isDown = true;

        main.Player.Root!.GetBehaviour<load_notad>()!.LoadScene(11);
        main.Driver.Step();
        Assert.Equal("Screen11", main.Player.Root!.Name);

        main.Player.Root!.GetBehaviour<load_notad>()!.LoadScene(0);
        main.Driver.Step(2);
        Assert.Equal([1], main.VisiblePanels);
        Assert.Equal((1, false, false), (sp.ads, sp.interIsShow, sp.isDown));

        // The clock runs on across screen loads, so the second splash is timed from here. The two
        // frames already stepped are well within the 0.1 second margins on either side of five
        // seconds.
        var restartedAt = main.Clock.Now;
        main.Driver.RunUntil(restartedAt + 4.9);
        Assert.Equal([1], main.VisiblePanels);
        main.Driver.RunUntil(restartedAt + 5.1);
        Assert.Equal([2], main.VisiblePanels);
    }

    [Fact]
    public void Exit_quits_the_app()
    {
        var main = new MainScreenFixture();
        main.Player.Root!.GetBehaviour<load_notad>()!.Exit();
        Assert.True(main.Player.QuitRequested);
    }
}

/// <summary>
/// Test classes join this collection by its name, and xUnit then runs them one after another and
/// not alongside other collections. A new test class that touches the same statics has to join it
/// too.
/// </summary>
[CollectionDefinition(nameof(SharedStatics), DisableParallelization = true)]
public sealed class SharedStatics;
