namespace Drovik.Window;

/// <summary>
/// Where the window's client area is on the desktop and how large, in screen units (a monitor's area is given the
/// same way).
/// </summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height)
{
    /// <summary>How much of the window a monitor must show for the window to be found and moved there by hand.</summary>
    public const int ShownWidth = 100;

    /// <inheritdoc cref="ShownWidth"/>
    public const int ShownHeight = 50;

    /// <summary>
    /// Whether one of the monitors shows enough of the window (<see cref="ShownWidth"/> x <see cref="ShownHeight"/>,
    /// or all of a smaller one): a place saved on a monitor since unplugged, or beyond a smaller desktop, is not.
    /// </summary>
    public bool IsShownOn(IEnumerable<WindowPlace> monitors)
    {
        foreach (var m in monitors)
        {
            var wide = Math.Min(X + Width, m.X + m.Width) - Math.Max(X, m.X);
            var high = Math.Min(Y + Height, m.Y + m.Height) - Math.Max(Y, m.Y);
            if (wide >= Math.Min(ShownWidth, Width) && high >= Math.Min(ShownHeight, Height))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>This window's size, made no larger than the monitor (nor smaller than the least size), centred on it.</summary>
    public WindowPlace CentredOn(WindowPlace monitor)
    {
        var (width, height) = WindowLeastSize.Clamp(Math.Min(Width, monitor.Width), Math.Min(Height, monitor.Height));
        return new WindowPlace(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
    }
}
