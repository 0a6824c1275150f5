namespace Drovik.Player.Input;

/// <summary>The keys the app reads. Escape is the back key.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
}
