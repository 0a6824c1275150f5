namespace Drovik.Player.Input;

/// <summary>The keys the app reads. Escape is the back key.</summary>
public enum Key
{
    /// <summary>The back key.</summary>
    Escape,

    /// <summary>The Enter (return) key, the keypad's included.</summary>
    Enter,

    /// <summary>The space bar.</summary>
    Space,
}
