using Drovik.Player;
using Drovik.Player.Timing;

namespace Drovik.Desktop.Hosting;

/// <summary>Runs frames of 1/60 s on a manual clock, as fast as they go, until the app or the script quits.</summary>
public static class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60;

    public static void Run(GamePlayer player, ManualClock clock, Func<bool> beforeFrame)
    {
        while (beforeFrame())
        {
            player.RunFrame();
            if (player.QuitRequested)
            {
                return;
            }

            clock.Advance(FrameSeconds);
        }
    }
}
