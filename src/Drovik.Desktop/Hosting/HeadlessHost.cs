using Drovik.Player;
using Drovik.Player.Timing;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// Runs frames of 1/60 s on a manual clock, as fast as they go, until the app or the script quits. While
/// <c>holdClock</c> says so (the platform has work in flight: a transfer, a store, the pack server starting) the
/// clock stands still, so app time never outruns that work: a script's wait after a press covers the download it
/// started.
/// </summary>
public static class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60;

    public static void Run(GamePlayer player, ManualClock clock, Func<bool> beforeFrame, Func<bool> holdClock)
    {
        while (beforeFrame())
        {
            player.RunFrame();
            if (player.QuitRequested)
            {
                return;
            }

            if (holdClock())
            {
                // Real work takes real time: give it some instead of spinning.
                Thread.Sleep(1);
                continue;
            }

            clock.Advance(FrameSeconds);
        }
    }
}
