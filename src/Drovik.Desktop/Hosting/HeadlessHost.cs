using Drovik.Player.Driving;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// Runs frames on the driver's manual clock, as fast as they go, until the app or the script quits. While
/// <c>holdClock</c> says so (the platform has work in flight: a transfer, a store, the pack server starting) the
/// clock stands still, so app time never outruns that work: a script's wait after a press covers the download it
/// started.
/// </summary>
public static class HeadlessHost
{
    public static void Run(PlayerDriver driver, Func<bool> beforeFrame, Func<bool> holdClock)
    {
        while (beforeFrame())
        {
            if (holdClock())
            {
                driver.Player.RunFrame();

                // Real work takes real time: give it some instead of spinning.
                Thread.Sleep(1);
            }
            else
            {
                driver.Step();
            }

            if (driver.Player.QuitRequested)
            {
                return;
            }
        }
    }
}
