using Drovik.Player.Objects;

namespace Drovik.Player.Elements;

/// <summary>A user-interface element carried by one screen object.</summary>
/// <remarks>Ties the element to the object that carries it; the object's own add methods attach it.</remarks>
public abstract class Element(ScreenObject owner)
{
    private bool _enabled = true;

    /// <summary>The screen object that carries this element.</summary>
    public ScreenObject Owner { get; } = owner;

    /// <summary>Whether the element draws (and, for a button, is hit); the object's own visibility is separate.</summary>
    public bool Enabled
    {
        get => _enabled;
        set => Set(ref _enabled, value);
    }

    /// <summary>Assigns and reports a visible change, so the window knows to redraw.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Owner.Touch();
        }
    }
}
