using System.Numerics;

namespace Drovik.Player.Input;

/// <summary>A drag as a handler sees it: where the pointer is and how far it moved since the last event.</summary>
public readonly record struct DragEvent(Vector2 Position, Vector2 Delta);
