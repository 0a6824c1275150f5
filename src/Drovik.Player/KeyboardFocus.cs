using Drovik.Player.Elements;
using Drovik.Player.Input;

namespace Drovik.Player;

/// <summary>
/// The keyboard's focus: Tab, Shift+Tab and the arrows move it through <see cref="FocusOrder"/> (wrapping round), and
/// Enter and Space press the focused button. Its ring shows once such a key is used and hides when the pointer moves
/// or presses; a focused button that leaves the order (hidden, or under a layer that came up) loses the focus.
/// </summary>
internal sealed class KeyboardFocus
{
    /// <summary>The focused button, if any.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether the ring is shown (on <see cref="Focused"/>).</summary>
    public bool RingShown { get; private set; }

    /// <summary>
    /// Handles a key that moves the focus, showing the ring; true when the key was one of those. Moving from no focus,
    /// forwards starts at the first button and backwards at the last.
    /// </summary>
    public bool Move(Key key, IReadOnlyList<Button> order, bool rightToLeft)
    {
        int? step = key switch
        {
            Key.Tab or Key.Down => 1,
            Key.BackTab or Key.Up => -1,
            Key.Right => rightToLeft ? -1 : 1,
            Key.Left => rightToLeft ? 1 : -1,
            _ => null,
        };
        if (step is not { } by)
        {
            return false;
        }

        RingShown = true;
        if (order.Count == 0)
        {
            Focused = null;
            return true;
        }

        var at = Focused is null ? -1 : IndexOf(order, Focused);
        Focused = at < 0
            ? order[by > 0 ? 0 : order.Count - 1]
            : order[(at + by + order.Count) % order.Count];
        return true;
    }

    /// <summary>The button Enter or Space presses: the focused one, while its ring shows.</summary>
    public Button? ToPress => RingShown ? Focused : null;

    /// <summary>The pointer is in use: the ring hides (the focus stays, for the next Tab to move on from).</summary>
    public void PointerUsed() => RingShown = false;

    /// <summary>Drops the focus when its button has left the order.</summary>
    public void Keep(IReadOnlyList<Button> order)
    {
        if (Focused is not null && IndexOf(order, Focused) < 0)
        {
            Focused = null;
        }
    }

    private static int IndexOf(IReadOnlyList<Button> order, Button button)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] == button)
            {
                return i;
            }
        }

        return -1;
    }
}
