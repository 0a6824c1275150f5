using System.Numerics;

namespace Drovik.Player.Input;

/// <summary>
/// One input event, as the window's mouse and keyboard adapter and scripted runs both feed it.
/// Positions are canvas units (origin at the canvas centre, y up); drag deltas are pixels, y up.
/// </summary>
public abstract record InputEvent;

/// <summary>A key went down; <see cref="PlayerInput.GetKeyDown"/> reports it for the frame that handles this.</summary>
/// <param name="Key">The key.</param>
public sealed record KeyPressed(Key Key) : InputEvent;

/// <summary>
/// The pointer went down (the left mouse button): the topmost shown, enabled <see cref="Elements.Button"/> there, if
/// any, becomes the pressed one.
/// </summary>
/// <param name="Position">Where, in canvas units.</param>
public sealed record PointerPressed(Vector2 Position) : InputEvent;

/// <summary>
/// The pointer went up: the pressed button is clicked if it is still shown and is the topmost enabled one here. A
/// drag in between does not stop the click.
/// </summary>
/// <param name="Position">Where, in canvas units.</param>
public sealed record PointerReleased(Vector2 Position) : InputEvent;

/// <summary>
/// A drag began: it goes to the topmost shown object here that has a drag handler (its first one), or to none. The
/// window sends it between a press and its release.
/// </summary>
/// <param name="Position">Where the drag began (the press, not where it became a drag), in canvas units.</param>
public sealed record DragStarted(Vector2 Position) : InputEvent;

/// <summary>The pointer moved during a drag; ignored when no drag is going on or nothing handles it.</summary>
/// <param name="Position">Where the pointer is now, in canvas units.</param>
/// <param name="Delta">The movement since the last drag event, in pixels, y up.</param>
public sealed record DragMoved(Vector2 Position, Vector2 Delta) : InputEvent;

/// <summary>The drag ended; the window sends it just before the release.</summary>
/// <param name="Position">Where the pointer was let go, in canvas units.</param>
public sealed record DragEnded(Vector2 Position) : InputEvent;

/// <summary>
/// The pointer moved (no button needed): the interactive button under it, if any, shows as hovered, and the keyboard
/// focus ring hides.
/// </summary>
/// <param name="Position">Where the pointer is now, in canvas units.</param>
public sealed record PointerMoved(Vector2 Position) : InputEvent;

/// <summary>The pointer left the window: nothing is hovered any more.</summary>
public sealed record PointerLeft : InputEvent;

/// <summary>
/// The mouse wheel turned over a point: what a drag there would scroll scrolls the same way, each notch a drag of its
/// own (begin, one movement, end) of <see cref="WheelScrolled.NotchPixels"/>. A notch away from the user (positive)
/// moves the content down, as pulling it down by a drag does; towards the user, up, to read on.
/// </summary>
/// <param name="Position">Where the pointer is, in canvas units.</param>
/// <param name="Notches">Whole or fractional notches; positive away from the user.</param>
public sealed record WheelScrolled(Vector2 Position, float Notches) : InputEvent
{
    /// <summary>How far one notch drags, in pixels.</summary>
    public const float NotchPixels = 40f;
}
