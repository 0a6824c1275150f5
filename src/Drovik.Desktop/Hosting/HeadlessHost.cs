using Drovik.Player.Driving;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// Runs frames on the driver's manual clock, as fast as they go, until the app or the script quits, paced as
/// <see cref="ScriptPace"/> says: app time moves a frame's time at a time, and while <c>holdClock</c> says so (the
/// platform has work in flight) frames go on polling at that app time while neither the clock nor
/// <c>beforeFrame</c> (the script) moves on.
/// </summary>
public static class HeadlessHost
{
    public static void Run(PlayerDriver driver, Func<bool> beforeFrame, Func<bool> holdClock)
    {
        var pace = new ScriptPace(driver.Clock, PlayerDriver.FrameSeconds, holdClock);
        while (pace.BeforeFrame(beforeFrame))
        {
            if (pace.Holding)
            {
                // Real work takes real time: give it some instead of spinning.
                Thread.Sleep(1);
            }

            driver.Player.RunFrame();
            if (driver.Player.QuitRequested)
            {
                return;
            }
        }
    }
}
