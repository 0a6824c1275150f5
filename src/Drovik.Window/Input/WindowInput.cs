using Drovik.Player.Input;
using Raylib_cs;

namespace Drovik.Window.Input;

/// <summary>Reads what the last poll gathered (mouse and the keys the app knows) and queues it as player input.</summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey Raylib, Key Player)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
    ];

    private readonly PointerTracker _pointer = new();

    public void Read(PlayerInput input, CanvasTransform canvas)
    {
        foreach (var (raylib, player) in Keys)
        {
            if (Raylib.IsKeyPressed(raylib))
            {
                input.Enqueue(new KeyPressed(player));
            }
        }

        var sample = new PointerSample(
            Raylib.GetMousePosition(),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left));
        _pointer.Read(sample, canvas, input.Enqueue);
    }
}
