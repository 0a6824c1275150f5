using Drovik.Desktop.Hosting;
using Drovik.Desktop.Tests.Ads;
using Drovik.Player.Driving;

namespace Drovik.Desktop.Tests;

/// <summary>The headless frame loop: app time moves only by frames, and neither it nor the script moves on while work is in flight.</summary>
public sealed class HeadlessHostTests
{
    [Fact]
    public void While_work_is_in_flight_frames_go_on_but_the_script_is_asked_only_before_and_after_it()
    {
        var ads = new AdFixture();
        var asked = new List<double>();
        ads.Work.Enter();
        var looks = 0;

        HeadlessHost.Run(
            ads.Driver,
            () =>
            {
                asked.Add(ads.Clock.Now);
                return asked.Count < 4;
            },
            () =>
            {
                // The work ends after ten looks, however fast or slow the machine: the hold is there from the start.
                if (++looks == 10)
                {
                    ads.Work.Exit();
                }

                return ads.Work.Any;
            });

        // Before the hold and once after it at app time 0, however long it lasted; then once a frame.
        Assert.Equal([0, 0, 1, 2], asked.Select(t => (int)Math.Round(t / PlayerDriver.FrameSeconds)));
        // Frames polled through the hold, all at app time 0.
        Assert.True(looks >= 10, $"the hold was looked at only {looks} times");
    }
}
