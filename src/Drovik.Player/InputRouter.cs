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
/// the rest of the input goes on. It also keeps what the pointer and the keyboard point at: the button hovered and
/// the one held (see <see cref="Refresh"/>), and the keyboard focus, whose Enter and Space press the focused button
/// as a click does; <paramref name="changed"/> is told when any of them changes what is drawn.
/// </summary>
internal sealed class InputRouter(
    PlayerInput input, Layout layout, Action<string, Exception> handlerFailed, Func<bool> rightToLeft, Action changed)
{
    private readonly KeyboardFocus _focus = new();
    private Button? _pressed;
    private IDragHandler? _dragging;
    private Vector2? _pointer;

    /// <summary>The interactive button under the pointer, as of the last <see cref="Refresh"/>.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>The button pressed and not yet let go, while the pointer is still over it.</summary>
    public Button? Held { get; private set; }

    /// <summary>The button with the keyboard's focus, while its ring shows.</summary>
    public Button? FocusRing => _focus.RingShown ? _focus.Focused : null;

    /// <summary>The buttons Tab goes through now, in order.</summary>
    public IReadOnlyList<Button> FocusOrder() => Player.FocusOrder.Of(layout.Visible, rightToLeft());

    /// <summary>Works out again, after a layout, what is hovered, held and focused.</summary>
    public void Refresh()
    {
        var before = (Hovered, Held, FocusRing);
        if (_focus.Focused is not null)
        {
            _focus.Keep(FocusOrder());
        }

        Hovered = _pointer is { } at && ButtonAt(at) is { } under && Player.FocusOrder.IsStop(under.Owner) ? under : null;
        Held = _pressed is not null && _pressed == Hovered ? _pressed : null;
        if (before != (Hovered, Held, FocusRing))
        {
            changed();
        }
    }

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
                // Focus moves within the topmost layer, a full-screen ad's too, whose keys behaviours do not see.
                if (!_focus.Move(key.Key, FocusOrder(), rightToLeft())
                    && key.Key is Key.Enter or Key.Space
                    && _focus.ToPress is { } focused
                    && FocusOrder().Contains(focused))
                {
                    Click(focused);
                }

                if (!Blocked())
                {
                    input.MarkDown(key.Key);
                }

                Refresh();
                break;
            case PointerMoved move:
                PointerAt(move.Position);
                break;
            case PointerLeft:
                _pointer = null;
                Refresh();
                break;
            case WheelScrolled wheel:
                PointerAt(wheel.Position);
                Wheel(wheel);
                break;
            case PointerPressed press:
                _pressed = ButtonAt(press.Position);
                PointerUsed();
                break;
            case PointerReleased release:
                var pressed = _pressed;
                _pressed = null;
                PointerUsed();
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

    private void PointerAt(Vector2 position)
    {
        _pointer = position;
        PointerUsed();
    }

    /// <summary>
    /// Presses hide the ring but leave the hover where the pointer's moves put it: a scripted press is a tap, and a
    /// mouse that presses has moved there first.
    /// </summary>
    private void PointerUsed()
    {
        _focus.PointerUsed();
        Refresh();
    }

    /// <summary>
    /// Each notch a drag of its own over the wheel's point, as a drag there would scroll; not while a drag of the
    /// button goes on, which keeps its handler.
    /// </summary>
    private void Wheel(WheelScrolled wheel)
    {
        if (_dragging is not null || wheel.Notches == 0 || !float.IsFinite(wheel.Notches) || DragHandlerAt(wheel.Position) is not { } handler)
        {
            return;
        }

        var notches = (int)Math.Clamp(MathF.Round(MathF.Abs(wheel.Notches)), 1, 100);
        var delta = new Vector2(0, -MathF.Sign(wheel.Notches) * WheelScrolled.NotchPixels * MathF.Abs(wheel.Notches) / notches);
        for (var i = 0; i < notches; i++)
        {
            Guarded(handler, h => h.OnBeginDrag(new DragEvent(wheel.Position, Vector2.Zero)));
            Guarded(handler, h => h.OnDrag(new DragEvent(wheel.Position + delta, delta)));
            Guarded(handler, h => h.OnEndDrag(new DragEvent(wheel.Position + delta, Vector2.Zero)));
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
