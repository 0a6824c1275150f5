namespace Drovik.Player.Input;

/// <summary>
/// A behaviour that answers the back key (Escape) for what its object shows, as a phone's back key first closes
/// the dialog on top. When the key goes down, the topmost shown object with such a behaviour (in drawing order, at
/// or above an object that blocks input) takes it: its first handler is called, and no behaviour sees the key go
/// down with <see cref="PlayerInput.GetKeyDown"/>. With none shown, the key goes down as any other.
/// </summary>
public interface IBackKeyHandler
{
    /// <summary>
    /// The back key went down while this object is the topmost that answers it. Called in the frame's input step,
    /// as a click is; one that throws is logged and the input goes on.
    /// </summary>
    void OnBackKey();
}
