/*
 * Pins down when the player calls the hooks of a behaviour and what it does when a screen changes,
 * a hook throws or an action is posted. Most tests attach a Recorder to a screen, begin the
 * player, step frames and compare the journal. Clearing the journal between steps limits each
 * comparison to the hooks of one stage. Work asked for between frames, such as a screen change or
 * a posted action, takes effect only when the driver steps.
 */
using Drovik.Player.Objects;

namespace Drovik.Player.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_frame_order_and_showing_again_reruns_on_enable_only()
    {
        var journal = new List<string>();
        ScreenObject? panel = null;
        var harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            root.AddBehaviour(new Recorder(journal, "root"));
            panel = new ScreenObject("panel", root);
            panel.AddBehaviour(new Recorder(journal, "panel"));
            return root;
        }
        ));

        harness.Player.Begin(0);
        // Begin alone wakes the screen, parent before child, with Awake and OnEnable paired for
        // each object. Start waits for the first frame.
        Assert.Equal(["root.Awake", "root.OnEnable", "panel.Awake", "panel.OnEnable"], journal);

        journal.Clear();
        harness.Driver.Step();
        // Both Starts come before the first Update, so an Update can rely on the other object
        // having started.
        Assert.Equal(["root.Start", "panel.Start", "root.Update", "panel.Update"], journal);

        journal.Clear();
        panel!.SetActive(false);
        panel.SetActive(true);
        harness.Driver.Step();
        // Neither Awake nor Start comes back, since each has already run for this panel.
        Assert.Equal(["panel.OnDisable", "panel.OnEnable", "root.Update", "panel.Update"], journal);
    }

    [Fact]
    public void A_hidden_parent_keeps_its_children_from_waking_until_shown()
    {
        var journal = new List<string>();
        ScreenObject? hiddenPanel = null;
        var harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            hiddenPanel = new ScreenObject("panel", root);
            var child = new ScreenObject("child", hiddenPanel);
            child.AddBehaviour(new Recorder(journal, "child"));
            // Only the parent is hidden, and before Begin. The child's own flag is untouched, so
            // its being inactive below comes from the parent.
            hiddenPanel.SetActive(false);
            return root;
        }
        ));

        harness.Player.Begin(0);
        harness.Driver.Step();
        // Not even Awake has run, although a whole frame has passed.
        Assert.Empty(journal);
        Assert.False(harness.Player.Find("Canvas/panel/child")!.ActiveInHierarchy);

        hiddenPanel!.SetActive(true);
        harness.Driver.Step();
        // The hooks held back all run by the end of one step, in the same order as for a screen
        // shown from the start.
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.Update"], journal);
    }

    [Fact]
    public void Loading_a_screen_ends_the_old_one_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        var harness = new Harness(
            (0, () => Screen("first", journal)),
            (1, () => Screen("second", journal)));
        harness.Player.Begin(0);
        harness.Driver.Step();
        journal.Clear();

        harness.Player.LoadScreen(1);
        // LoadScreen only records the request, so the old screen is still current until the frame
        // has run.
        Assert.Equal(0, harness.Player.CurrentScreen);
        harness.Driver.Step();

        Assert.Equal(1, harness.Player.CurrentScreen);
        // The old screen gets one last Update, then is disabled and destroyed before the new one
        // wakes. The new screen's Start and Update belong to the next frame.
        Assert.Equal(["first.Update", "first.OnDisable", "first.OnDestroy", "second.Awake", "second.OnEnable"], journal);
        journal.Clear();
        harness.Driver.Step();
        Assert.Equal(["second.Start", "second.Update"], journal);
    }

    [Fact]
    public void An_unknown_screen_number_is_logged_and_nothing_else_happens()
    {
        var journal = new List<string>();
        var harness = new Harness((0, () => Screen("only", journal)));
        harness.Player.Begin(0);
        harness.Driver.Step();

        harness.Player.LoadScreen(7);
        harness.Driver.Step();

        Assert.Equal(0, harness.Player.CurrentScreen);
        // The one creation is Begin's own, so the factory lookup was not tried for number 7.
        Assert.Equal(1, harness.Screens.Created);
        Assert.DoesNotContain("only.OnDestroy", journal);
        Assert.Contains(harness.Log.Lines, l => l.IsError && l.Text.Contains("Screen 7"));
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        var harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            // Added ahead of the recorder on the same object, so its Update fails first and
            // "after.Update" proves that the remaining behaviours still ran.
            root.AddBehaviour(new Throwing());
            root.AddBehaviour(new Recorder(journal, "after"));
            return root;
        }
        ));
        harness.Player.Begin(0);
        harness.Driver.Step();

        Assert.Contains("after.Update", journal);
        // The log line names the behaviour's type and the hook that failed.
        Assert.Contains(harness.Log.Lines, l => l.IsError && l.Text.Contains("Throwing.Update"));
    }

    [Fact]
    public void Posted_actions_run_on_the_next_frame_in_order_of_arrival()
    {
        var harness = new Harness((0, () => new ScreenObject("Canvas")));
        harness.Player.Begin(0);
        var seen = new List<int>();
        // There is a single iteration, so the order of the two posts is fixed, and Parallel.For
        // returns only once both are queued.
        Parallel.For(0, 1, _ =>
        {
            harness.Player.Post(() => seen.Add(1));
            harness.Player.Post(() => seen.Add(2));
        });
        // Post queues the action and does not run it on the spot.
        Assert.Empty(seen);

        harness.Driver.Step();
        Assert.Equal([1, 2], seen);
    }

    private static ScreenObject Screen(string name, List<string> journal)
    {
        // Both screens name their root "Canvas", so the journal tells them apart only by the
        // recorder's name.
        var root = new ScreenObject("Canvas");
        root.AddBehaviour(new Recorder(journal, name));
        return root;
    }

    private sealed class Throwing : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
