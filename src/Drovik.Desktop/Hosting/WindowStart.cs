using Drovik.Desktop.Settings;
using Drovik.Window;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// The size and place a window run opens with. A size set in the settings (<c>Window:Width</c>, <c>Window:Height</c>)
/// wins; without one, the size and place the window had when it last closed (<see cref="WindowPlaceFile"/>); without
/// that, 540 x 960 at the system's place. A run with a script neither reads nor writes what was remembered, so it
/// opens the same way in every run. Never smaller than <see cref="WindowLeastSize"/>.
/// </summary>
internal sealed record WindowStart(int Width, int Height, WindowPlace? Saved, string? Problem)
{
    public static WindowStart Choose(DesktopSettings settings, bool scripted)
    {
        var (width, height) = WindowLeastSize.Clamp(settings.WindowWidth, settings.WindowHeight);
        if (scripted || settings.WindowSizeChosen)
        {
            return new WindowStart(width, height, null, null);
        }

        var reading = WindowPlaceFile.Read(settings.DataFolder);
        if (reading.Place is not { } saved)
        {
            return new WindowStart(width, height, null, reading.Problem);
        }

        var least = WindowLeastSize.Clamp(saved.Width, saved.Height);
        return new WindowStart(least.Width, least.Height, saved, null);
    }
}
