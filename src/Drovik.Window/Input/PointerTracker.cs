using System.Numerics;
using Drovik.Player.Input;

namespace Drovik.Window.Input;

/// <summary>
/// Turns what each poll saw of the left button into the player's events: a press and a release, and between them
/// a drag once the pointer has moved further than <see cref="DragThreshold"/> window units from the press.
/// The drag starts where the press was, so it goes to what the user grabbed.
/// </summary>
internal sealed class PointerTracker
{
    /// <summary>How far the pointer moves with the button held before it counts as a drag, in window units.</summary>
    public const float DragThreshold = 6f;

    private bool _held;
    private bool _dragging;
    private Vector2 _pressedAt;
    private Vector2 _last;

    public void Read(PointerSample sample, CanvasTransform canvas, Action<InputEvent> emit)
    {
        if (sample.Pressed && !_held)
        {
            _held = true;
            _dragging = false;
            _pressedAt = _last = sample.Position;
            emit(new PointerPressed(canvas.ToCanvas(sample.Position)));
        }

        if (_held && (sample.Down || sample.Released))
        {
            Move(sample.Position, canvas, emit);
        }

        // A press and release inside one poll still reach the player as both.
        if (_held && (sample.Released || !sample.Down))
        {
            _held = false;
            if (_dragging)
            {
                _dragging = false;
                emit(new DragEnded(canvas.ToCanvas(sample.Position)));
            }

            emit(new PointerReleased(canvas.ToCanvas(sample.Position)));
        }
    }

    private void Move(Vector2 position, CanvasTransform canvas, Action<InputEvent> emit)
    {
        if (!_dragging)
        {
            if (Vector2.Distance(position, _pressedAt) <= DragThreshold)
            {
                return;
            }

            _dragging = true;
            emit(new DragStarted(canvas.ToCanvas(_pressedAt)));
        }

        if (position == _last)
        {
            return;
        }

        // Deltas are window pixels with y up, as drag handlers expect.
        var delta = new Vector2(position.X - _last.X, _last.Y - position.Y);
        _last = position;
        emit(new DragMoved(canvas.ToCanvas(position), delta));
    }
}
