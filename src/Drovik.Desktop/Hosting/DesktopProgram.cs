using Drovik.Desktop.Ads;
using Drovik.Desktop.Hosting.Startup;
using Drovik.Desktop.Platform;
using Drovik.Desktop.Scripting;
using Drovik.Player.Driving;
using Drovik.Player.Timing;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Hosting;

/// <summary>The program: reads its command line, then runs the app headless or in a window.</summary>
public static class DesktopProgram
{
    public static int Run(string[] args, TextWriter output, TextWriter error, AssetFolders? assets = null)
    {
        assets ??= AssetFolders.BesideProgram;
        return Parse(args, error) switch
        {
            HeadlessLaunch headless => RunHeadless(headless, assets, output, error),
            WindowLaunch window => WindowHost.Run(window, assets, output, error),

            // Null: the command line did not read, and the usage is written.
            _ => ExitCodes.BadScript,
        };
    }

    /// <summary>The launch options, or null after writing what is wrong and the usage.</summary>
    internal static LaunchOptions? Parse(IReadOnlyList<string> args, TextWriter error)
    {
        try
        {
            return LaunchOptions.Parse(args);
        }
        catch (LaunchException ex)
        {
            if (ex.Message.Length > 0)
            {
                error.WriteLine(ex.Message);
            }

            error.WriteLine(LaunchOptions.Usage);
            return null;
        }
    }

    private static int RunHeadless(HeadlessLaunch launch, AssetFolders assets, TextWriter output, TextWriter error)
    {
        if (SessionStart.Begin(launch.SettingArgs, assets, error) is not { } basics)
        {
            return ExitCodes.BadSetup;
        }

        if (ScriptFile.Read(launch.ScriptFile, error) is not { } script)
        {
            return ExitCodes.BadScript;
        }

        var clock = new ManualClock();
        var (session, code) = SessionStart.Finish(basics, clock, assets, output, error);
        if (session is null)
        {
            return code;
        }

        using (session)
        {
            // The built-in server's socket listens already: the script may download from its first step, and the
            // server starts with the first request for it (work in flight, which holds the clock).
            var work = session.Services.GetRequiredService<WorkInFlight>();
            var ads = session.Services.GetRequiredService<AdSchedule>();
            var driver = new PlayerDriver(session.Player, clock);
            var runner = new ScriptRunner(script, driver, clock, session.Log, session.System, screenshots: null, session.Services.GetRequiredService<IClipboard>(), output);
            HeadlessHost.Run(driver, runner.Tick, holdClock: () => work.BusySinceLastLook() || ads.DueBy(clock.Now));
            runner.Interrupted("the app quit before the script ended.");
            return runner.ExitCode ?? ExitCodes.StepFailed;
        }
    }
}
