using Drovik.Player.Driving;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// Runs frames on the driver's manual clock, as fast as they go, until the app or the script quits. After a frame,
/// while <c>holdClock</c> says so (the platform has work in flight: a transfer, a store, an ad event, the pack server
/// starting) the clock stands still, so app time never outruns that work: a script's wait after a press covers the
/// download it started, and an event that fell due in a frame arrives before the clock moves past that frame.
/// </summary>
public static class HeadlessHost
{
    public static void Run(PlayerDriver driver, Func<bool> beforeFrame, Func<bool> holdClock)
    {
        while (beforeFrame())
        {
            driver.Player.RunFrame();
            if (driver.Player.QuitRequested)
            {
                return;
            }

            if (holdClock())
            {
                // Real work takes real time: give it some instead of spinning.
                Thread.Sleep(1);
            }
            else
            {
                driver.Clock.Advance(PlayerDriver.FrameSeconds);
            }
        }
    }
}
