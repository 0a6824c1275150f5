using System.Numerics;
using Drovik.Player.Elements;
using Drovik.Player.Input;
using Drovik.Player.Objects;

namespace Drovik.Player;

/// <summary>
/// Turns queued input into calls: keys are marked down for the frame; a press and a release over the same
/// topmost visible button click it; a drag goes to the topmost object under its start that handles drags. While an
/// object that blocks input is shown, nothing drawn beneath it is hit and keys are dropped. A handler that throws is
/// reported and the rest of the input goes on.
/// </summary>
internal sealed class InputRouter(PlayerInput input, Layout layout, Action<string, Exception> handlerFailed)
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
        for (var i = visible.Count - 1; i >= Floor(); i--)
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
                if (!Blocked())
                {
                    input.MarkDown(key.Key);
                }

                break;
            case PointerPressed press:
                _pressed = ButtonAt(press.Position);
                break;
            case PointerReleased release:
                var pressed = _pressed;
                _pressed = null;
                if (pressed is not null && pressed.Owner.ActiveInHierarchy && ButtonAt(release.Position) == pressed)
                {
                    Click(pressed);
                }

                break;
            case DragStarted start:
                _dragging = DragHandlerAt(start.Position);
                Guarded(_dragging, h => h.OnBeginDrag(new DragEvent(start.Position, Vector2.Zero)));
                break;
            case DragMoved move:
                Guarded(_dragging, h => h.OnDrag(new DragEvent(move.Position, move.Delta)));
                break;
            case DragEnded end:
                Guarded(_dragging, h => h.OnEndDrag(new DragEvent(end.Position, Vector2.Zero)));
                _dragging = null;
                break;
        }
    }

    /// <summary>
    /// Where hits start in drawing order: at the topmost shown object that blocks input (its subtree and what is
    /// drawn above it come after it), else at the bottom.
    /// </summary>
    private int Floor()
    {
        var visible = layout.Visible;
        for (var i = visible.Count - 1; i >= 0; i--)
        {
            if (visible[i].BlocksInput && visible[i].ActiveInHierarchy)
            {
                return i;
            }
        }

        return 0;
    }

    private bool Blocked() => layout.Visible.Count > 0 && layout.Visible[Floor()] is { BlocksInput: true, ActiveInHierarchy: true };

    private void Click(Button button)
    {
        try
        {
            button.Click();
        }
        catch (Exception ex)
        {
            handlerFailed($"A button handler on {button.Owner.Path}", ex);
        }
    }

    private void Guarded(IDragHandler? handler, Action<IDragHandler> call)
    {
        if (handler is null)
        {
            return;
        }

        try
        {
            call(handler);
        }
        catch (Exception ex)
        {
            handlerFailed($"A drag handler of {handler.GetType().Name}", ex);
        }
    }

    private IDragHandler? DragHandlerAt(Vector2 point)
    {
        var visible = layout.Visible;
        for (var i = visible.Count - 1; i >= Floor(); i--)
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
