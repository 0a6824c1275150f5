using Drovik.Desktop.Logging;
using Drovik.Desktop.Scripting;
using Drovik.Player.Screens;
using Drovik.Window;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// Runs the app in a window. Once the command line reads, the window opens on this thread while the session
/// (settings, services, the main screen) is prepared on another, so a setting the program cannot use shows the
/// window for a moment before the program stops with its message. The built-in pack server starts
/// once the first frame is drawn. A script's steps run between frames when one is given, from the moment that
/// server listens.
/// </summary>
public static class WindowHost
{
    private const string NoDisplay = "No display to open the window on: set DISPLAY, or run a script with --headless.";

    public static int Run(IReadOnlyList<string> args, AssetFolders assets, TextWriter output, TextWriter error)
    {
        if (DesktopProgram.Parse(args, error) is not { } launch)
        {
            return ExitCodes.BadScript;
        }

        if (!HasDisplay())
        {
            // Raylib crashes the process when it finds no display, so it is not called at all.
            error.WriteLine(NoDisplay);
            return ExitCodes.BadSetup;
        }

        var preparing = Task.Run(() => Session.Prepare(launch, assets, output, error));
        var log = new DeferredLog();
        var options = new WindowOptions
        {
            Title = "Drovik Mods",
            PictureFolder = assets.Pictures,
            LogFramesOver = launch.LogFramesOver,
            FontFamilyLater = preparing.ContinueWith(t => t.Result.Session?.Settings.FontFamily, TaskScheduler.Default),
            PicturesToPreload = Task.Run(() => PicturesOfTheFirstFrame(assets)),
        };

        GameWindow window;
        try
        {
            window = new GameWindow(options, log);
        }
        catch (InvalidOperationException ex)
        {
            preparing.GetAwaiter().GetResult().Session?.Dispose();
            error.WriteLine(ex.Message);
            return ExitCodes.BadSetup;
        }

        using (window)
        {
            var (session, code) = preparing.GetAwaiter().GetResult();
            if (session is null)
            {
                return code;
            }

            using (session)
            {
                log.Attach(session.Log);
                window.Resize(session.Settings.WindowWidth, session.Settings.WindowHeight);
                return Run(window, session, output);
            }
        }
    }

    private static int Run(GameWindow window, Session session, TextWriter output)
    {
        var runner = session.Steps is null
            ? null
            : new ScriptRunner(session.Steps, session.Player, session.Clock, session.Log, session.System, new WindowScreenshots(window), output, session.BuiltIn?.Listening);
        var announced = false;
        void AfterFirstFrame(bool running)
        {
            if (!announced && window.FirstFrameDrawnAt is { } drawnAt)
            {
                announced = true;
                session.Log.Log($"First frame drawn {drawnAt.TotalMilliseconds:F0} ms after start");
                if (running)
                {
                    session.BuiltIn?.Launch();
                }
            }
        }

        window.Run(session.Player, () =>
        {
            AfterFirstFrame(running: true);
            return runner?.Tick() ?? true;
        });

        // A run that quit in its first frame never came back for the next one.
        AfterFirstFrame(running: false);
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

    /// <summary>The main screen's pictures shown at start, read straight from its design file; none if it does not read.</summary>
    private static IReadOnlyList<string> PicturesOfTheFirstFrame(AssetFolders assets)
    {
        try
        {
            var builds = BuildList.Parse("builds.json", File.ReadAllText(assets.BuildListFile));
            return builds.TryGetValue(Session.MainScreen, out var file)
                ? DesignHints.PicturesShownAtStart(File.ReadAllText(Path.Combine(assets.Screens, file)))
                : [];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ScreenDesignException)
        {
            // Only a head start: the session reports a broken design properly.
            return [];
        }
    }

    private sealed class WindowScreenshots(GameWindow window) : IScreenshots
    {
        public Task Capture(string path) => window.CaptureScreenshot(path);
    }
}
