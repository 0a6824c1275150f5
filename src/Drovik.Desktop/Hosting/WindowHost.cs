using Drovik.Desktop.Hosting.Startup;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Logging;
using Drovik.Desktop.Platform;
using Drovik.Desktop.Scripting;
using Drovik.Player.Driving;
using Drovik.Player.Timing;
using Drovik.Window;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// Runs the app in a window, started by <see cref="ColdStart"/>: a setting the program cannot use shows the window
/// for a moment before the program stops with its message. A script's steps run between frames when one is given,
/// from the moment the built-in pack server listens.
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
        var clock = new RealClock(launch.TimeScale);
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
            window.Resize(session.Settings.WindowWidth, session.Settings.WindowHeight);
            start.FollowFirstFrame(session);
            // An ad's pictures decode while it loads, not in the frame it opens.
            session.Services.GetRequiredService<AdLayer>().PicturesAhead += window.Preload;
            return Run(window, session, start.Script, clock, output);
        }
    }

    private static int Run(GameWindow window, Session session, IReadOnlyList<ScriptStep>? script, IClock clock, TextWriter output)
    {
        var runner = script is null
            ? null
            : new ScriptRunner(script, new PlayerDriver(session.Player), clock, session.Log, session.System, new WindowScreenshots(window), session.Services.GetRequiredService<IClipboard>(), output, session.BuiltIn?.Listening);
        window.Run(session.Player, () => runner?.Tick() ?? true);
        if (runner is null)
        {
            return ExitCodes.Ok;
        }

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
