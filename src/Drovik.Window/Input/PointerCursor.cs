using Raylib_cs;

namespace Drovik.Window.Input;

/// <summary>The pointing hand over a button a press would use, the arrow elsewhere; set only when it changes.</summary>
internal sealed class PointerCursor
{
    private bool _hand;

    public void Show(bool overButton)
    {
        if (overButton != _hand)
        {
            _hand = overButton;
            Raylib.SetMouseCursor(overButton ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }
}
