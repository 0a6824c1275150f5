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
        var looks = 0;

        HeadlessHost.Run(
            ads.Driver,
            () =>
            {
                asked.Add(ads.Clock.Now);
                if (asked.Count == 1)
                {
                    ads.Work.Enter();
                }

                return asked.Count < 4;
            },
            () =>
            {
                // The work ends after ten looks, however fast or slow the machine.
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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Work_a_step_starts_holds_the_script_the_same_whether_it_ended_before_the_first_look_or_not(bool endsAtOnce)
    {
        var ads = new AdFixture();
        var asked = new List<double>();
        var running = false;

        HeadlessHost.Run(
            ads.Driver,
            () =>
            {
                asked.Add(ads.Clock.Now);
                if (asked.Count == 2)
                {
                    // A press whose work another thread may finish before the frame loop looks.
                    ads.Work.Enter();
                    running = !endsAtOnce;
                    if (endsAtOnce)
                    {
                        ads.Work.Exit();
                    }
                }

                return asked.Count < 5;
            },
            () =>
            {
                if (running)
                {
                    running = false;
                    ads.Work.Exit();
                    return true;
                }

                return ads.Work.BusySinceLastLook();
            });

        Assert.Equal([0, 1, 1, 2, 3], asked.Select(t => (int)Math.Round(t / PlayerDriver.FrameSeconds)));
    }
}
