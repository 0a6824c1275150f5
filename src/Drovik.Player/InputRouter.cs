using System.Numerics;
using Drovik.Player.Elements;
using Drovik.Player.Input;
using Drovik.Player.Objects;

namespace Drovik.Player;

/// <summary>
/// Turns queued input into calls: keys are marked down for the frame; a press and a release over the same
/// topmost visible button click it; a drag goes to the topmost object under its start that handles drags.
/// </summary>
internal sealed class InputRouter(PlayerInput input, Layout layout)
{
    private Button? _pressed;
    private IDragHandler? _dragging;

    public void Run()
    {
        input.BeginFrame();
        while (input.TryDequeue(out var inputEvent))
        {
            Dispatch(inputEvent);
        }
    }

    /// <summary>The topmost visible, enabled button at a canvas point, if any.</summary>
    public Button? ButtonAt(Vector2 point)
    {
        var visible = layout.Visible;
        for (var i = visible.Count - 1; i >= 0; i--)
        {
            var button = visible[i].Button;
            if (button is { Enabled: true } && visible[i].ActiveInHierarchy && visible[i].Rect.Contains(point))
            {
                return button;
            }
        }

        return null;
    }

    private void Dispatch(InputEvent inputEvent)
    {
        switch (inputEvent)
        {
            case KeyPressed key:
                input.MarkDown(key.Key);
                break;
            case PointerPressed press:
                _pressed = ButtonAt(press.Position);
                break;
            case PointerReleased release:
                var pressed = _pressed;
                _pressed = null;
                if (pressed is not null && pressed.Owner.ActiveInHierarchy && ButtonAt(release.Position) == pressed)
                {
                    pressed.Click();
                }

                break;
            case DragStarted start:
                _dragging = DragHandlerAt(start.Position);
                _dragging?.OnBeginDrag(new DragEvent(start.Position, Vector2.Zero));
                break;
            case DragMoved move:
                _dragging?.OnDrag(new DragEvent(move.Position, move.Delta));
                break;
            case DragEnded end:
                _dragging?.OnEndDrag(new DragEvent(end.Position, Vector2.Zero));
                _dragging = null;
                break;
        }
    }

    private IDragHandler? DragHandlerAt(Vector2 point)
    {
        var visible = layout.Visible;
        for (var i = visible.Count - 1; i >= 0; i--)
        {
            if (!visible[i].ActiveInHierarchy || !visible[i].Rect.Contains(point))
            {
                continue;
            }

            foreach (var behaviour in visible[i].Behaviours)
            {
                if (behaviour is IDragHandler handler)
                {
                    return handler;
                }
            }
        }

        return null;
    }
}
