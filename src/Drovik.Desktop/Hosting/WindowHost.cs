using Drovik.Desktop.Ads;
using Drovik.Desktop.Hosting.Startup;
using Drovik.Desktop.Logging;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Desktop.Scripting;
using Drovik.Player.Driving;
using Drovik.Player.Timing;
using Drovik.Window;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// Runs the app in a window, started by <see cref="ColdStart"/>: a setting the program cannot use shows the window
/// for a moment before the program stops with its message. A script's steps run between frames when one is given.
/// Its app time moves only by frames (a frame's time times the scale, paced as a headless run is, <see cref="ScriptPace"/>),
/// and it starts once the script can: once the first frame is drawn (the built-in pack server's socket listens
/// already). While work is in flight neither app time nor the script moves on, the frames polling meanwhile, so
/// each step runs at an app time the load does not decide.
/// </summary>
public static class WindowHost
{
    private const string NoDisplay = "No display to open the window on: set DISPLAY, or run a script with --headless.";

    public static int Run(WindowLaunch launch, AssetFolders assets, TextWriter output, TextWriter error)
    {
        if (!HasDisplay())
        {
            // Raylib crashes the process when it finds no display, so it is not called at all.
            error.WriteLine(NoDisplay);
            return ExitCodes.BadSetup;
        }

        var log = new DeferredLog();
        var options = new WindowOptions
        {
            Title = "Drovik Mods",
            PictureFolder = assets.Pictures,
            Icon = WindowIconChoice.Picture(HostSystems.Current),
            LogFramesOver = launch.LogFramesOver,
        };
        using var window = new GameWindow(options, log);
        IClock clock = launch.ScriptFile is null ? new RealClock(launch.TimeScale) : new ManualClock();
        var start = ColdStart.Begin(launch, assets, window, clock, output, error);
        try
        {
            start.Open();
        }
        catch (InvalidOperationException ex)
        {
            error.WriteLine(ex.Message);
            return ExitCodes.BadSetup;
        }

        if (start.Session is not { } session)
        {
            return start.ExitCode;
        }

        using (session)
        {
            log.Attach(session.Log);
            var place = start.WindowStart;
            if (place.Problem is { } problem)
            {
                session.Log.Log(problem);
            }

            if (place.Saved is { } saved)
            {
                window.Restore(saved);
            }
            else
            {
                window.Resize(place.Width, place.Height);
            }

            start.FollowFirstFrame(session);
            // An ad's pictures decode while it loads, not in the frame it opens.
            session.Services.GetRequiredService<AdLayer>().PicturesAhead += window.Preload;
            var code = Run(window, session, start.Script, clock, launch.TimeScale, output);

            // Remembered for the next run without a script; a scripted run leaves it as it was.
            if (launch.ScriptFile is null && window.Windowed is { } last)
            {
                WindowPlaceFile.Write(session.Settings.DataFolder, last, session.Log);
            }

            return code;
        }
    }

    private static int Run(GameWindow window, Session session, IReadOnlyList<ScriptStep>? script, IClock clock, double timeScale, TextWriter output)
    {
        // A run given a script file has the manual clock, chosen with it before the script was read.
        if (script is null || clock is not ManualClock manual)
        {
            window.Run(session.Player);
            return ExitCodes.Ok;
        }

        var runner = new ScriptRunner(script, new PlayerDriver(session.Player), clock, session.Log, session.System, new WindowScreenshots(window), session.Services.GetRequiredService<IClipboard>(), output);
        var work = session.Services.GetRequiredService<WorkInFlight>();
        var ads = session.Services.GetRequiredService<AdSchedule>();
        var drawn = false;
        window.FirstFrameDrawn += () => drawn = true;

        // A screenshot asked for is taken at the app time of its step.
        bool Held() => !drawn || work.BusySinceLastLook() || ads.DueBy(clock.Now) || window.PendingScreenshots > 0;
        var pace = new ScriptPace(manual, PlayerDriver.FrameSeconds * timeScale, Held);
        window.Run(session.Player, () => pace.BeforeFrame(runner.Tick));

        runner.Interrupted("the window closed before the script ended.");
        return runner.ExitCode ?? ExitCodes.StepFailed;
    }

    /// <summary>Whether a window can be asked for: always on Windows and macOS; elsewhere an X11 or Wayland display must be set.</summary>
    private static bool HasDisplay() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private sealed class WindowScreenshots(GameWindow window) : IScreenshots
    {
        public Task Capture(string path) => window.CaptureScreenshot(path);
    }
}
