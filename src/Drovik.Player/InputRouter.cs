using System.Numerics;
using Drovik.Player.Elements;
using Drovik.Player.Input;
using Drovik.Player.Objects;

namespace Drovik.Player;

/// <summary>
/// Turns queued input into calls: keys are marked down for the frame; a press and a release over the same
/// topmost visible button click it; a drag goes to the topmost object under its start that handles drags; the back
/// key goes first to the topmost shown object that answers it (<see cref="IBackKeyHandler"/>). While an object that
/// blocks input is shown, nothing drawn beneath it is hit and keys are dropped. A handler that throws is reported and
/// the rest of the input goes on.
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
            case KeyPressed { Key: Key.Escape } when BackKeyHandlerOnTop() is { } back:
                AnswerBackKey(back);
                break;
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

    /// <summary>
    /// The back-key handler of the topmost shown object that has one, at or above the floor (so a full-screen ad
    /// answers for itself and nothing beneath it hears the key), if any.
    /// </summary>
    private IBackKeyHandler? BackKeyHandlerOnTop()
    {
        var visible = layout.Visible;
        for (var i = visible.Count - 1; i >= Floor(); i--)
        {
            if (visible[i].ActiveInHierarchy && visible[i].Behaviours.OfType<IBackKeyHandler>().FirstOrDefault() is { } handler)
            {
                return handler;
            }
        }

        return null;
    }

    private void AnswerBackKey(IBackKeyHandler handler)
    {
        try
        {
            handler.OnBackKey();
        }
        catch (Exception ex)
        {
            handlerFailed($"A back-key handler of {handler.GetType().Name}", ex);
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
