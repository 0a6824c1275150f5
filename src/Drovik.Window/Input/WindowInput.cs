using System.Numerics;
using Drovik.Player.Diagnostics;
using Drovik.Player.Input;
using Raylib_cs;

namespace Drovik.Window.Input;

/// <summary>
/// Reads what the last poll gathered (the pointer, its left button and wheel, and the keys the app knows) and queues
/// it as player input. Keys come from raylib's queue of presses, so a quick tap is never lost; the left button from
/// raylib's state per poll, with the clicks that state lost between two polls added from the window system's own
/// events (<see cref="IButtonEdges"/>: X11's raw events, Windows' messages; macOS has only the state per poll).
/// The pointer's first position, and where it enters the window, are only noted: a window that opens under a still
/// pointer hovers nothing.
/// </summary>
internal sealed class WindowInput(IPlatformLog log) : IDisposable
{
    private static readonly Dictionary<KeyboardKey, Key> Keys = new()
    {
        [KeyboardKey.Escape] = Key.Escape,
        [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Space] = Key.Space,
        [KeyboardKey.Tab] = Key.Tab,
        [KeyboardKey.Up] = Key.Up,
        [KeyboardKey.Down] = Key.Down,
        [KeyboardKey.Left] = Key.Left,
        [KeyboardKey.Right] = Key.Right,
    };

    private readonly PointerTracker _pointer = new();
    private readonly MissedClicks _missed = new();
    private readonly List<bool> _edges = [];
    private IButtonEdges? _buttonEdges;
    private Vector2? _lastPosition;
    private bool _wasOnScreen;
    private bool _firstRead = true;

    /// <summary>Whether the last read saw F11, the window's own key for full screen (the app never sees it).</summary>
    public bool FullScreenAsked { get; private set; }

    public void Read(PlayerInput input, CanvasTransform canvas)
    {
        FullScreenAsked = false;
        // Shift was down at some time in this poll: down now, let go in it, or (pressed and let go in it) only in the
        // queue, before the key it shifts.
        var shifted = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)
            || Raylib.IsKeyReleased(KeyboardKey.LeftShift) || Raylib.IsKeyReleased(KeyboardKey.RightShift);
        for (var raylib = (KeyboardKey)Raylib.GetKeyPressed(); raylib != KeyboardKey.Null; raylib = (KeyboardKey)Raylib.GetKeyPressed())
        {
            shifted |= raylib is KeyboardKey.LeftShift or KeyboardKey.RightShift;
            FullScreenAsked |= raylib == KeyboardKey.F11;
            if (Keys.TryGetValue(raylib, out var key))
            {
                input.Enqueue(new KeyPressed(key == Key.Tab && shifted ? Key.BackTab : key));
            }
        }

        var position = Raylib.GetMousePosition();
        var onScreen = Raylib.IsCursorOnScreen();
        if (onScreen && _wasOnScreen && _lastPosition is { } last && position != last)
        {
            input.Enqueue(new PointerMoved(canvas.ToCanvas(position)));
        }
        else if (_wasOnScreen && !onScreen)
        {
            input.Enqueue(new PointerLeft());
        }

        _lastPosition = position;
        _wasOnScreen = onScreen;

        var sample = new PointerSample(
            position,
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left));
        _pointer.Read(sample, canvas, input.Enqueue);

        // Opened once the first frame is up, so its connection costs the first frame nothing.
        _edges.Clear();
        if (_firstRead)
        {
            _firstRead = false;
        }
        else
        {
            (_buttonEdges ??= OpenEdges()).Drain(Raylib.IsWindowFocused() && onScreen, _edges);
        }

        for (var lost = _missed.Read(_edges, sample); lost > 0; lost--)
        {
            input.Enqueue(new PointerPressed(canvas.ToCanvas(position)));
            input.Enqueue(new PointerReleased(canvas.ToCanvas(position)));
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && onScreen)
        {
            input.Enqueue(new WheelScrolled(canvas.ToCanvas(position), wheel));
        }
    }

    public void Dispose() => _buttonEdges?.Dispose();

    /// <summary>Without them, one line says quick clicks may be lost, and the state per poll is all there is.</summary>
    private unsafe IButtonEdges OpenEdges()
    {
        string? why;
        IButtonEdges? edges;
        if (OperatingSystem.IsWindows())
        {
            edges = WindowsButtonEdges.TryOpen((nint)Raylib.GetWindowHandle(), out why);
        }
        else if (OperatingSystem.IsMacOS())
        {
            edges = MacButtonEdges.TryOpen((nint)Raylib.GetWindowHandle(), out why);
        }
        else
        {
            edges = X11ButtonEdges.TryOpen(out why);
        }

        if (edges is null)
        {
            log.Log($"Quick clicks: {why}; a press and release between two frames may be missed.");
        }

        return edges ?? new NoButtonEdges();
    }
}
