/*
 * Checks the layers above a screen and how the player copes with handlers that throw or post
 * again. The overlay tests put an overlay and a screen button at the same place, click there and
 * read from the click list which of them got the press. Hiding the upper object and clicking again
 * shows that the lower button worked all along and was only covered. Changes of visibility are
 * followed by a step before the next click.
 */
using System.Numerics;
using Drovik.Player.Input;
using Drovik.Player.Objects;

namespace Drovik.Player.Tests;

public sealed class OverlayTests
{
    [Fact]
    public void An_overlay_is_found_by_path_drawn_above_the_screen_and_takes_presses_first_across_screen_changes()
    {
        var clicks = new List<string>();
        var journal = new List<string>();
        var harness = new Harness(
            (0, () => Screen("Canvas", clicks)),
            (1, () => Screen("Other", clicks)));
        var overlay = new ScreenObject("Platform");
        var strip = new ScreenObject("Strip", overlay);
        strip.Rect.Size = new Vector2(400, 200);
        strip.AddButton().AddClickHandler(() => clicks.Add("overlay"));
        overlay.AddBehaviour(new Recorder(journal, "overlay"));
        // Added before Begin and outside any screen, which is why it can outlive the change to
        // screen 1 below.
        harness.Player.AddOverlay(overlay);
        harness.Player.Begin(0);
        harness.Driver.Step();

        Assert.Same(strip, harness.Player.Find("Platform/Strip"));
        // The last entry of Visible is the one drawn on top.
        Assert.Same(strip, harness.Player.Visible[^1]);
        // The strip and the screen's button have the same size and centre, so only the layer
        // decides who gets this press.
        harness.ClickAt(Vector2.Zero);

        harness.Player.LoadScreen(1);
        harness.Driver.Step();
        harness.ClickAt(Vector2.Zero);
        // Hides the strip but not the overlay's root, so the recorder on the root goes on updating
        // while the third click falls through to the screen.
        strip.SetActive(false);
        harness.Driver.Step();
        harness.ClickAt(Vector2.Zero);

        Assert.Equal(["overlay", "overlay", "Other"], clicks);
        Assert.Equal(["overlay.Awake", "overlay.OnEnable", "overlay.Start"], journal.Take(3));
        Assert.DoesNotContain("overlay.OnDestroy", journal);
        // Six frames run in this test, three of them inside ClickAt, so the overlay must have kept
        // updating across the screen change.
        Assert.True(journal.Count(j => j == "overlay.Update") >= 5);
    }

    [Fact]
    public void An_object_that_blocks_input_keeps_presses_and_keys_from_everything_beneath_it()
    {
        var clicks = new List<string>();
        var keys = new List<double>();
        var harness = new Harness((0, () =>
        {
            var root = Screen("Canvas", clicks);
            root.AddBehaviour(new InputTests.KeyWatcher(keys));
            return root;
        }
        ));
        var overlay = new ScreenObject("Ads");
        var cover = new ScreenObject("Cover", overlay)
        {
            BlocksInput = true
        };
        // A child of the cover is not beneath it, so it still takes presses while the cover blocks
        // the screen.
        var close = new ScreenObject("Close", cover);
        close.Rect.Size = new Vector2(100, 100);
        // Well away from the centre: the button spans 350 to 450 across and 750 to 850 up, so a
        // press at zero meets only the cover.
        close.Rect.LocalPosition = new Vector3(400, 800, 0);
        close.AddButton().AddClickHandler(() => clicks.Add("close"));
        harness.Player.AddOverlay(overlay);
        harness.Player.Begin(0);
        harness.Driver.Step();

        // The screen's button lies under the cover, outside the cover's own button.
        harness.ClickAt(Vector2.Zero);
        harness.Driver.PressKey(Key.Escape);
        harness.Driver.Step();
        harness.ClickAt(new Vector2(400, 800));
        // The press at zero and the Escape key were both swallowed, and only the cover's own
        // button answered.
        Assert.Equal(["close"], clicks);
        Assert.Empty(keys);

        // The same click and key as before now get through, which shows that the cover alone had
        // stopped them.
        cover.SetActive(false);
        harness.Driver.Step();
        harness.ClickAt(Vector2.Zero);
        harness.Driver.PressKey(Key.Escape);
        harness.Driver.Step();
        Assert.Equal(["close", "Canvas"], clicks);
        Assert.Single(keys);
    }

    [Fact]
    public void A_throwing_button_handler_is_logged_and_the_frame_goes_on()
    {
        var clicks = new List<string>();
        var harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            var bad = new ScreenObject("Bad", root);
            bad.Rect.Size = new Vector2(400, 200);
            bad.AddButton().AddClickHandler(() => throw new InvalidOperationException("broken handler"));
            var good = new ScreenObject("Good", root);
            good.Rect.Size = new Vector2(400, 200);
            // At 500 from the other button, with both 200 high, the two do not overlap and each
            // press has one target.
            good.Rect.LocalPosition = new Vector3(0, 500, 0);
            good.AddButton().AddClickHandler(() => clicks.Add("good"));
            return root;
        }
        ));
        harness.Player.Begin(0);
        harness.Driver.Step();

        // All four events go into one frame, so the good button's click is handled after the throw
        // and within the same frame.
        harness.Player.Input.Enqueue(new PointerPressed(Vector2.Zero));
        harness.Player.Input.Enqueue(new PointerReleased(Vector2.Zero));
        harness.Player.Input.Enqueue(new PointerPressed(new Vector2(0, 500)));
        harness.Player.Input.Enqueue(new PointerReleased(new Vector2(0, 500)));
        harness.Driver.Step();

        Assert.Equal(["good"], clicks);
        var error = Assert.Single(harness.Log.Lines, l => l.IsError);
        // The entry gives the object's path, the exception type and its message. What follows "(in
        // " is left open here.
        Assert.StartsWith("A button handler on Canvas/Bad failed: InvalidOperationException: broken handler (in ", error.Text);
        // The report has to stay on one line, without a multi-line stack trace.
        Assert.DoesNotContain("\n", error.Text);
    }

    [Fact]
    public void A_posted_action_that_posts_again_runs_once_a_frame()
    {
        var harness = new Harness((0, () => new ScreenObject("Canvas")));
        harness.Player.Begin(0);
        var runs = 0;
        void Again()
        {
            runs++;
            // Posting from inside the running action must land in the next frame. If the queue
            // were drained until empty, this would never end; instead three steps give three runs.
            harness.Player.Post(Again);
        }

        harness.Player.Post(Again);
        harness.Driver.Step(3);

        Assert.Equal(3, runs);
    }

    private static ScreenObject Screen(string name, List<string> clicks)
    {
        var root = new ScreenObject(name);
        var button = new ScreenObject("Button", root);
        button.Rect.Size = new Vector2(400, 200);
        // Records the root's name, so the click list tells which screen was hit.
        button.AddButton().AddClickHandler(() => clicks.Add(name));
        return root;
    }
}
