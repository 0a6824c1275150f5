/*
 * Feeds PointerTracker one pointer sample per poll and compares the input events it emits, in
 * order. Event points are canvas units with y up; drag deltas are window pixels, also with y up.
 * The tracker remembers the press between polls, and xUnit makes a new instance of the class for
 * each test, so tracker and event list start fresh.
 */
using System.Numerics;
using Drovik.Player.Input;
using Drovik.Window.Input;

namespace Drovik.Window.Tests;

public sealed class PointerTrackerTests
{
    /// <summary>
    /// Half scale: pixel (270, 480) is the canvas's centre and one pixel is two units. The name
    /// hides the player's Canvas type, hence Player.Canvas below.
    /// </summary>
    private static readonly CanvasTransform Canvas = CanvasTransform.Fit(540, 960);

    private readonly PointerTracker _tracker = new();
    private readonly List<InputEvent> _events = [];

    [Fact]
    public void A_click_is_a_press_and_a_release_at_canvas_points()
    {
        Poll(270, 480, pressed: true, down: true);
        // Two pixels right and one down is too little for a drag, and becomes (4, -2) at the
        // release.
        Poll(272, 481, down: true);
        Poll(272, 481, released: true);

        Assert.Equal<InputEvent>([new PointerPressed(Vector2.Zero), new PointerReleased(new Vector2(4, -2))], _events);
    }

    [Fact]
    public void A_press_and_release_within_one_poll_still_counts()
    {
        Poll(0, 0, pressed: true, released: true);
        Assert.Equal<InputEvent>([new PointerPressed(new Vector2(Player.Canvas.Left, Player.Canvas.Top)), new PointerReleased(new Vector2(Player.Canvas.Left, Player.Canvas.Top))], _events);
    }

    [Fact]
    public void Moving_past_the_threshold_drags_from_the_press_with_y_up_pixel_deltas()
    {
        Poll(270, 480, pressed: true, down: true);
        // Ten pixels up passes the threshold: the drag starts at the press point and its first
        // move carries the whole distance. The next poll stands still and adds no event.
        Poll(270, 470, down: true);
        Poll(270, 470, down: true);
        Poll(275, 480, down: true);
        Poll(275, 480, released: true);

        Assert.Equal<InputEvent>(
        [
            new PointerPressed(Vector2.Zero),
            new DragStarted(Vector2.Zero),
            new DragMoved(new Vector2(0, 20), new Vector2(0, 10)),
            new DragMoved(new Vector2(10, 0), new Vector2(5, -10)),
            new DragEnded(new Vector2(10, 0)),
            new PointerReleased(new Vector2(10, 0)),
        ], _events);
    }

    [Fact]
    public void Movement_without_the_button_or_within_the_threshold_is_not_a_drag()
    {
        Poll(100, 100);
        Poll(300, 300);
        Poll(300, 300, pressed: true, down: true);
        // Three across and four down is a distance of 5 pixels, still within the threshold.
        Poll(303, 304, down: true);
        Poll(303, 304, released: true);

        Assert.DoesNotContain(_events, e => e is DragStarted or DragMoved or DragEnded);
        Assert.Equal(2, _events.Count);
    }

    private void Poll(float x, float y, bool pressed = false, bool down = false, bool released = false) =>
        _tracker.Read(new PointerSample(new Vector2(x, y), pressed, down, released), Canvas, _events.Add);
}
