namespace Drovik.Player.Input;

/// <summary>The keys the app reads. Escape is the back key; Tab, Shift+Tab and the arrows move the keyboard focus.</summary>
public enum Key
{
    /// <summary>The back key.</summary>
    Escape,

    /// <summary>The Enter (return) key, the keypad's included: presses the focused button.</summary>
    Enter,

    /// <summary>The space bar: presses the focused button.</summary>
    Space,

    /// <summary>Tab: the focus moves to the next button in reading order.</summary>
    Tab,

    /// <summary>Shift+Tab: the focus moves to the previous button in reading order.</summary>
    BackTab,

    /// <summary>The up arrow: the previous button.</summary>
    Up,

    /// <summary>The down arrow: the next button.</summary>
    Down,

    /// <summary>The left arrow: the previous button (the next one in a right-to-left language).</summary>
    Left,

    /// <summary>The right arrow: the next button (the previous one in a right-to-left language).</summary>
    Right,
}
