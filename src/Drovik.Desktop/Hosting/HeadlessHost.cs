using Drovik.Player.Driving;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// Runs frames on the driver's manual clock, as fast as they go, until the app or the script quits. App time moves
/// only by frames. After a frame, while <c>holdClock</c> says so (the platform has work in flight: a transfer, a
/// store, an ad event, the pack server starting) frames go on polling at that app time but neither the clock nor
/// <c>beforeFrame</c> (the script) moves on; once the work is over, <c>beforeFrame</c> is asked once more at that
/// app time. So a step runs at the same app time in every run, however long the work takes: a script's wait after a
/// press covers the download it started, and an event that fell due in a frame arrives before the clock moves past
/// that frame.
/// </summary>
public static class HeadlessHost
{
    public static void Run(PlayerDriver driver, Func<bool> beforeFrame, Func<bool> holdClock)
    {
        while (beforeFrame())
        {
            if (!Frame(driver))
            {
                return;
            }

            if (!holdClock())
            {
                driver.Clock.Advance(PlayerDriver.FrameSeconds);
                continue;
            }

            do
            {
                do
                {
                    // Real work takes real time: give it some instead of spinning.
                    Thread.Sleep(1);
                    if (!Frame(driver))
                    {
                        return;
                    }
                }
                while (holdClock());

                // Once more: work hands its result over just before it ends, which may be after the last frame
                // looked, and the result must land at this app time in every run.
                if (!Frame(driver))
                {
                    return;
                }
            }
            while (holdClock());
        }
    }

    /// <summary>Runs a frame; false once the app asked to quit.</summary>
    private static bool Frame(PlayerDriver driver)
    {
        driver.Player.RunFrame();
        return !driver.Player.QuitRequested;
    }
}
