using Drovik.Player.Objects;

namespace Drovik.Player.Elements;

/// <summary>A pressable area: a press and a release over it invoke its click handlers in the order they were added.</summary>
public sealed class Button : Element
{
    private readonly List<Action> _onClick = [];

    public Button(ScreenObject owner) : base(owner)
    {
    }

    public void AddClickHandler(Action handler) => _onClick.Add(handler);

    /// <summary>Runs every click handler, as a completed press does.</summary>
    public void Click()
    {
        foreach (var handler in _onClick.ToArray())
        {
            handler();
        }
    }
}
