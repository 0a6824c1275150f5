using System.Runtime.InteropServices;

namespace Drovik.Window;

/// <summary>The X11 display the window library will open its window on.</summary>
internal static class XDisplay
{
    private static readonly Lock Gate = new();
    private static bool _reached;

    // The display opened to try it, kept open for the process's life (see Try).
    private static nint _kept;

    /// <summary>
    /// Why the X display cannot be reached, or null when it can (and on Windows and macOS, which draw without X).
    /// Raylib's window library reaches the screen through X11 only, and raylib crashes the process instead of
    /// failing when it cannot, so the display is tried first with X11's own call.
    /// </summary>
    public static string? Unreachable()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }

        // Tried once a process, before the window library's GL loads: closing a display of our own after GL has
        // hooked into X11 runs GL's own display teardown, and a later window then crashes the process.
        lock (Gate)
        {
            if (!_reached)
            {
                if (Try() is { } why)
                {
                    return why;
                }

                _reached = true;
            }
        }

        return null;
    }

    private static unsafe string? Try()
    {
        // Left loaded: the window library loads the same library next.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib)
            || !NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var open))
        {
            return "the X11 library (libX11.so.6) is not installed";
        }

        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            return Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } name
                ? $"the X display \"{name}\" cannot be reached"
                : "DISPLAY is not set, and the window needs an X11 display (XWayland under Wayland)";
        }

        // Kept open, not closed: an X server resets when its last client leaves, and while it resets it refuses
        // connections, so closing here could make the window library's own connection, a moment later, fail (and
        // raylib then crashes). Closing after GL has hooked into X11 would crash a later window instead. One idle
        // connection a process costs nothing.
        _kept = display;
        return null;
    }
}
