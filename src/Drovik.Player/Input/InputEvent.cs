using System.Numerics;

namespace Drovik.Player.Input;

/// <summary>
/// One input event, as the window's mouse and keyboard adapter and scripted runs both feed it.
/// Positions are canvas units (origin at the canvas centre, y up); drag deltas are pixels, y up.
/// </summary>
public abstract record InputEvent;

public sealed record KeyPressed(Key Key) : InputEvent;

public sealed record PointerPressed(Vector2 Position) : InputEvent;

public sealed record PointerReleased(Vector2 Position) : InputEvent;

public sealed record DragStarted(Vector2 Position) : InputEvent;

public sealed record DragMoved(Vector2 Position, Vector2 Delta) : InputEvent;

public sealed record DragEnded(Vector2 Position) : InputEvent;
