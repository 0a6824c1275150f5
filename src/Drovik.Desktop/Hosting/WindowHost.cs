using Drovik.Desktop.Logging;
using Drovik.Desktop.Platform;
using Drovik.Desktop.Scripting;
using Drovik.Desktop.Settings;
using Drovik.Player;
using Drovik.Player.Timing;
using Drovik.Window;

namespace Drovik.Desktop.Hosting;

/// <summary>Runs the player in a window, with a script's steps between frames when one is given.</summary>
public static class WindowHost
{
    public static int Run(
        GamePlayer player,
        IClock clock,
        DesktopSettings settings,
        AssetFolders assets,
        DesktopLog log,
        DesktopSystemInfo system,
        IReadOnlyList<ScriptStep>? steps,
        TextWriter output)
    {
        var options = new WindowOptions
        {
            Title = "Drovik Mods",
            Width = settings.WindowWidth,
            Height = settings.WindowHeight,
            PictureFolder = assets.Pictures,
            FontFamily = settings.FontFamily,
        };
        using var window = new GameWindow(options, log);
        if (steps is null)
        {
            window.Run(player);
            return ExitCodes.Ok;
        }

        var runner = new ScriptRunner(steps, player, clock, () => log.Lines, system, new WindowScreenshots(window), output);
        window.Run(player, runner.Tick);
        runner.Interrupted("the window closed before the script ended.");
        return runner.ExitCode ?? ExitCodes.StepFailed;
    }

    private sealed class WindowScreenshots(GameWindow window) : IScreenshots
    {
        public int Pending => window.PendingScreenshots;

        public void Capture(string path) => window.CaptureScreenshot(path);
    }
}
