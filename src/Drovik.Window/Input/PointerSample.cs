using System.Numerics;

namespace Drovik.Window.Input;

/// <summary>The left button and pointer as one poll left them: position in window units, y down.</summary>
internal readonly record struct PointerSample(Vector2 Position, bool Pressed, bool Down, bool Released);
