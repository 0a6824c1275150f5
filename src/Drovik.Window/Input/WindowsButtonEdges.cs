using System.Runtime.InteropServices;

namespace Drovik.Window.Input;

/// <summary>
/// The left button's edges on Windows: the window's procedure is wrapped, so each WM_LBUTTONDOWN and WM_LBUTTONUP
/// is queued as it passes on to the window library's own. Messages come only to the window under the pointer (or
/// the one holding it), so every press is the window's; they are dispatched during the window library's poll, so
/// the queue is exactly as far on as raylib's state.
/// </summary>
internal sealed unsafe class WindowsButtonEdges : IButtonEdges
{
    private const int WindowProcedure = -4;
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;
    private const uint LeftButtonDoubleClick = 0x0203;

    // One window per process (GameWindow's rule), so one wrapped procedure.
    private static WindowsButtonEdges? _current;

    private readonly nint _window;
    private readonly nint _previous;
    private readonly List<bool> _queued = [];
    private HeldButton _left;

    private WindowsButtonEdges(nint window, nint previous) => (_window, _previous) = (window, previous);

    public static IButtonEdges? TryOpen(nint window, out string? why)
    {
        why = null;
        if (window == 0 || _current is not null)
        {
            why = "the window has no handle";
            return null;
        }

        var procedure = (nint)(delegate* unmanaged<nint, uint, nuint, nint, nint>)&Procedure;
        var previous = SetWindowLongPtrW(window, WindowProcedure, procedure);
        if (previous == 0)
        {
            why = $"the window's procedure cannot be wrapped (error {Marshal.GetLastPInvokeError()})";
            return null;
        }

        _current = new WindowsButtonEdges(window, previous);
        return _current;
    }

    public void Drain(bool takePresses, List<bool> edges)
    {
        edges.AddRange(_queued);
        _queued.Clear();
    }

    public void Dispose()
    {
        if (_current == this)
        {
            SetWindowLongPtrW(_window, WindowProcedure, _previous);
            _current = null;
        }
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        if (_current is { } edges)
        {
            var press = message is LeftButtonDown or LeftButtonDoubleClick;
            if ((press || message == LeftButtonUp) && edges._left.Take(press))
            {
                edges._queued.Add(press);
            }

            return CallWindowProcW(edges._previous, window, message, wParam, lParam);
        }

        return DefWindowProcW(window, message, wParam, lParam);
    }

    [DllImport("user32.dll", SetLastError = true)]
    private static extern nint SetWindowLongPtrW(nint window, int index, nint value);

    [DllImport("user32.dll")]
    private static extern nint CallWindowProcW(nint previous, nint window, uint message, nuint wParam, nint lParam);

    [DllImport("user32.dll")]
    private static extern nint DefWindowProcW(nint window, uint message, nuint wParam, nint lParam);
}
