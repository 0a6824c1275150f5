using Raylib_cs;

namespace Drovik.Window;

/// <summary>
/// The one native window a process may have: opened on the thread that will run it (resizable, high-DPI when asked,
/// Escape left to the app as its back key) and closed once. Its system clipboard belongs to that thread.
/// </summary>
internal sealed class NativeWindow(WindowOptions options)
{
    private static int _open;

    private int _thread;

    public bool IsOpen { get; private set; }

    /// <summary>Opens the window on this thread; nothing happens when it is open already.</summary>
    /// <exception cref="InvalidOperationException">Another window is open, or the window could not be created.</exception>
    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        if (Interlocked.Exchange(ref _open, 1) == 1)
        {
            throw new InvalidOperationException("A game window is already open in this process.");
        }

        if (XDisplay.Unreachable() is { } why)
        {
            Interlocked.Exchange(ref _open, 0);
            throw new InvalidOperationException($"The window could not be opened: {why}.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (options.HighDpi ? ConfigFlags.HighDpiWindow : 0));
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!Raylib.IsWindowReady())
        {
            Interlocked.Exchange(ref _open, 0);
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        // Escape is the app's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowSizing.Opened();
        _thread = Environment.CurrentManagedThreadId;
        IsOpen = true;
    }

    /// <exception cref="InvalidOperationException">The window is not open.</exception>
    public void RequireOpen()
    {
        if (!IsOpen)
        {
            throw new InvalidOperationException("The window is not open yet.");
        }
    }

    /// <summary>The system clipboard's text (empty when it holds none).</summary>
    /// <exception cref="InvalidOperationException">The window is not open, or this is not its thread.</exception>
    public string ClipboardText
    {
        get
        {
            RequireThread();
            return Raylib.GetClipboardText_() ?? "";
        }

        set
        {
            RequireThread();
            Raylib.SetClipboardText(value);
        }
    }

    /// <summary>Closes the window, if it is open, so that another may open.</summary>
    public void Close()
    {
        if (IsOpen)
        {
            Raylib.CloseWindow();
            IsOpen = false;
            Interlocked.Exchange(ref _open, 0);
        }
    }

    private void RequireThread()
    {
        RequireOpen();
        if (Environment.CurrentManagedThreadId != _thread)
        {
            throw new InvalidOperationException("The clipboard is used on the window's thread only.");
        }
    }
}
