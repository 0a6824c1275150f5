using Drovik.Player.Objects;

namespace Drovik.Player.Elements;

/// <summary>A pressable area: a press and a release over it invoke its click handlers in the order they were added.</summary>
/// <remarks>
/// A button for <paramref name="owner"/>, not yet on it: <see cref="ScreenObject.AddButton"/> is what puts one on
/// an object, and only that one is ever hit.
/// </remarks>
public sealed class Button(ScreenObject owner) : Element(owner)
{
    private readonly List<Action> _onClick = [];

    /// <summary>
    /// Adds a handler to run on every click, after those added before it; handlers cannot be removed. Clicks come in
    /// the frame's input step. A handler that throws is logged and the click's later handlers do not run.
    /// </summary>
    public void AddClickHandler(Action handler) => _onClick.Add(handler);

    /// <summary>Whether a click does anything: a button with no handler only keeps presses from what lies beneath.</summary>
    public bool HasClickHandlers => _onClick.Count > 0;

    /// <summary>Runs every click handler, as a completed press does.</summary>
    public void Click()
    {
        foreach (var handler in _onClick.ToArray())
        {
            handler();
        }
    }
}
