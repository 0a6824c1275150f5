using Raylib_cs;

namespace Drovik.Window;

/// <summary>
/// The open window's size and place: never smaller than <see cref="WindowLeastSize"/> (the system is asked, and a
/// window system that ignores the request, or a tool that resizes the window directly, is answered by growing it
/// back), F11 into and out of borderless full screen on the monitor it is on, and the windowed size and place to
/// remember. On the window's thread.
/// </summary>
internal sealed class WindowSizing
{
    /// <summary>The windowed size and place while full screen; null when windowed.</summary>
    private WindowPlace? _beforeFullScreen;

    public bool FullScreen => _beforeFullScreen is not null;

    /// <summary>The size and place to remember: the windowed one, also while full screen.</summary>
    public WindowPlace Windowed => _beforeFullScreen ?? Current();

    /// <summary>Once the window is open.</summary>
    public static void Opened() => Raylib.SetWindowMinSize(WindowLeastSize.Width, WindowLeastSize.Height);

    /// <summary>Once a turn, after the poll: F11 (from the key queue, so a quick tap counts) toggles full screen; a
    /// windowed window made too small grows back.</summary>
    public void Turn(bool fullScreenAsked)
    {
        if (fullScreenAsked)
        {
            ToggleFullScreen();
        }
        else if (!FullScreen && Raylib.IsWindowResized())
        {
            KeepLeastSize();
        }
    }

    /// <summary>A windowed size, no smaller than the least, where the window is now.</summary>
    public void Resize(int width, int height)
    {
        var (w, h) = WindowLeastSize.Clamp(width, height);
        if (!FullScreen && (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(w, h);
        }
    }

    /// <summary>
    /// A remembered size and place; where no monitor shows the place any more, the size (no larger than the monitor)
    /// centred on the monitor the window opened on.
    /// </summary>
    public static void Restore(WindowPlace saved)
    {
        var (width, height) = WindowLeastSize.Clamp(saved.Width, saved.Height);
        var place = saved with { Width = width, Height = height };
        if (!place.IsShownOn(Monitors()))
        {
            place = place.CentredOn(Monitor(Raylib.GetCurrentMonitor()));
        }

        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
    }

    private static WindowPlace Current()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlace((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<WindowPlace> Monitors() => [.. Enumerable.Range(0, Raylib.GetMonitorCount()).Select(Monitor)];

    private static WindowPlace Monitor(int index)
    {
        var position = Raylib.GetMonitorPosition(index);
        return new WindowPlace((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(index), Raylib.GetMonitorHeight(index));
    }

    private static void KeepLeastSize()
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var least = WindowLeastSize.Clamp(width, height);
        if (least != (width, height))
        {
            Raylib.SetWindowSize(least.Width, least.Height);
        }
    }

    private void ToggleFullScreen()
    {
        if (_beforeFullScreen is { } windowed)
        {
            _beforeFullScreen = null;
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowSize(windowed.Width, windowed.Height);
            Raylib.SetWindowPosition(windowed.X, windowed.Y);
            return;
        }

        var monitor = Monitor(Raylib.GetCurrentMonitor());
        if (monitor.Width <= 0 || monitor.Height <= 0)
        {
            return;
        }

        _beforeFullScreen = Current();
        Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
        Raylib.SetWindowPosition(monitor.X, monitor.Y);
        Raylib.SetWindowSize(monitor.Width, monitor.Height);
    }
}
