using Drovik.Desktop.Platform;
using Drovik.Desktop.Scripting;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Hosting;

/// <summary>The program: reads its command line, then runs the app headless or in a window.</summary>
public static class DesktopProgram
{
    public static int Run(string[] args, TextWriter output, TextWriter error, AssetFolders? assets = null)
    {
        assets ??= AssetFolders.BesideProgram;

        // A window run reads its command line beside the window opening; only these need an answer first.
        if (!args.Any(a => a is "--headless" or "--help" or "-h"))
        {
            return WindowHost.Run(args, assets, output, error);
        }

        return Parse(args, error) is { } launch ? RunHeadless(launch, assets, output, error) : ExitCodes.BadScript;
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

    private static int RunHeadless(LaunchOptions launch, AssetFolders assets, TextWriter output, TextWriter error)
    {
        var (session, code) = Session.Prepare(launch, assets, output, error);
        if (session is null)
        {
            return code;
        }

        using (session)
        {
            // App time moves only with frames, and they run as fast as they go: the server gets going before the
            // first one, so the script's first step finds it listening without the clock racing ahead meanwhile.
            var ready = session.BuiltIn?.Launch();
            ready?.Wait();
            var runner = new ScriptRunner(session.Steps!, session.Player, session.Clock, session.Log, session.System, screenshots: null, output, ready);
            HeadlessHost.Run(session.Player, (Drovik.Player.Timing.ManualClock)session.Clock, runner.Tick, session.Services.GetRequiredService<WorkInFlight>());
            runner.Interrupted("the app quit before the script ended.");
            return runner.ExitCode ?? ExitCodes.StepFailed;
        }
    }
}
