using Drovik.Desktop.Platform;
using Drovik.Player.Driving;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// Runs frames on the driver's manual clock, as fast as they go, until the app or the script quits. While the
/// platform has work in flight (a transfer, a store) the clock stands still, so app time never outruns it: a
/// script's wait after a press covers the download it started.
/// </summary>
public static class HeadlessHost
{
    public static void Run(PlayerDriver driver, Func<bool> beforeFrame, WorkInFlight work)
    {
        while (beforeFrame())
        {
            if (work.Any)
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
