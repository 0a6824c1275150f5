/*
 * Checks how queued pointer, key and drag events reach screen objects when a frame runs. Each test
 * begins a one-screen harness, queues events, steps the driver and compares the list its handlers
 * filled. The watchers and the Button helper write to that list, so an event that was not
 * delivered shows up as a missing entry.
 */
using System.Globalization;
using System.Numerics;
using Drovik.Player;
using Drovik.Player.Input;
using Drovik.Player.Objects;

namespace Drovik.Player.Tests;

public sealed class InputTests
{
    [Fact]
    public void A_click_goes_to_the_topmost_visible_button_under_the_pointer()
    {
        var clicks = new List<string>();
        ScreenObject? top = null;
        var harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            Button(root, "under", clicks);
            // Same size and place as "under", so the two overlap fully and only sibling order
            // decides: the later one lies on top.
            top = Button(root, "over", clicks);
            return root;
        }
        ));
        harness.Player.Begin(0);

        harness.ClickAt(Vector2.Zero);
        top!.SetActive(false);
        // A whole frame passes with the upper button hidden before the next click is routed.
        harness.Driver.Step();
        harness.ClickAt(Vector2.Zero);
        // A button 400 wide and centred on zero ends at x = 200, so this click misses both and
        // adds nothing.
        harness.ClickAt(new Vector2(500, 0));

        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void A_release_away_from_the_pressed_button_does_not_click()
    {
        var clicks = new List<string>();
        var harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            Button(root, "b", clicks);
            return root;
        }
        ));
        harness.Player.Begin(0);

        harness.Player.Input.Enqueue(new PointerPressed(Vector2.Zero));
        // Outside the button, whose right edge is at x = 200.
        harness.Player.Input.Enqueue(new PointerReleased(new Vector2(300, 0)));
        harness.Driver.Step();

        Assert.Empty(clicks);
    }

    [Fact]
    public void Keys_are_down_only_in_the_frame_they_arrive()
    {
        var seen = new List<double>();
        var harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            root.AddBehaviour(new KeyWatcher(seen));
            return root;
        }
        ));
        harness.Player.Begin(0);
        // Uses up the frame at time zero without a key, so a 0 in the list would mean a key seen
        // too early.
        harness.Driver.Step();

        harness.Player.Input.Enqueue(new KeyPressed(Key.Escape));
        // Three frames for one key press: a key that stayed down would be recorded three times.
        harness.Driver.Step(3);

        // Seen in the one frame after it came, the second, which runs at one frame's time.
        Assert.Equal([Harness.Frame], seen);
    }

    [Fact]
    public void A_drag_reaches_the_handler_under_its_start_with_each_movement()
    {
        var drags = new List<string>();
        var harness = new Harness((0, () =>
        {
            var root = new ScreenObject("Canvas");
            var strip = new ScreenObject("strip", root);
            strip.Rect.Size = new Vector2(Canvas.Width, 400);
            strip.AddImage();
            strip.AddBehaviour(new DragWatcher(drags));
            return root;
        }
        ));
        harness.Player.Begin(0);

        harness.Player.Input.Enqueue(new DragStarted(Vector2.Zero));
        // The second argument is the movement since the last event, not since the start: going
        // from 0 to 30 gives 30, then from 30 to 20 gives -10.
        harness.Player.Input.Enqueue(new DragMoved(new Vector2(0, 30), new Vector2(0, 30)));
        harness.Player.Input.Enqueue(new DragMoved(new Vector2(0, 20), new Vector2(0, -10)));
        harness.Player.Input.Enqueue(new DragEnded(new Vector2(0, 20)));
        // The strip reaches only 200 above and below the centre, so a drag starting at 900 is not
        // its own and the movement of 50 must not appear.
        harness.Player.Input.Enqueue(new DragStarted(new Vector2(0, 900)));
        harness.Player.Input.Enqueue(new DragMoved(new Vector2(0, 950), new Vector2(0, 50)));
        harness.Driver.Step();

        Assert.Equal(["begin", "drag 30", "drag -10", "end"], drags);
    }

    private static ScreenObject Button(ScreenObject parent, string name, List<string> clicks)
    {
        var node = new ScreenObject(name, parent);
        node.Rect.Size = new Vector2(400, 200);
        node.AddButton().AddClickHandler(() => clicks.Add(name));
        return node;
    }


    internal sealed class KeyWatcher(List<double> seen) : Behaviour
    {
        protected override void Update()
        {
            if (Player.Input.GetKeyDown(Key.Escape))
            {
                // Keeps the time rather than a flag, so a test can tell which frame saw the key.
                seen.Add(Player.Time);
            }
        }
    }

    private sealed class DragWatcher(List<string> drags) : Behaviour, IDragHandler
    {
        public void OnBeginDrag(DragEvent drag) => drags.Add("begin");

        /// <summary>
        /// The sign of a negative number depends on the culture, so the invariant one keeps "drag
        /// -10" the same on every machine.
        /// </summary>
        public void OnDrag(DragEvent drag) => drags.Add(string.Create(CultureInfo.InvariantCulture, $"drag {drag.Delta.Y}"));

        public void OnEndDrag(DragEvent drag) => drags.Add("end");
    }
}
