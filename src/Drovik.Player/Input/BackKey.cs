using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.Player.Input;

/// <summary>
/// The back key presses a button while this behaviour's object is shown: a card's Cancel, a guide's way home, an
/// ad's close. The press runs the button's own click handlers, so the back key leaves exactly the state that button
/// leaves. A design names it <c>BackKey</c>, with the field <c>Button</c> (and <c>OnlyWhenShown</c>).
/// </summary>
public sealed class BackKey : Behaviour, IBackKeyHandler
{
    /// <summary>The button the back key presses.</summary>
    [DesignRequired] public Button Button = null!;

    /// <summary>
    /// When set, the key presses the button only while it is shown; until then the key is taken and does nothing
    /// (an ad whose close has not come up yet). When clear, it presses the button even while the button is hidden
    /// (a card whose close button shows only after a choice).
    /// </summary>
    public bool OnlyWhenShown;

    /// <inheritdoc/>
    public void OnBackKey()
    {
        if (!OnlyWhenShown || (Button.Enabled && Button.Owner.ActiveInHierarchy))
        {
            Button.Click();
        }
    }
}
