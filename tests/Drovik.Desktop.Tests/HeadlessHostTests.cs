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
        using var release = Task.Delay(50, TestContext.Current.CancellationToken).ContinueWith(_ => ads.Work.Exit(), TaskScheduler.Default);

        HeadlessHost.Run(
            ads.Driver,
            () =>
            {
                asked.Add(ads.Clock.Now);
                return asked.Count < 4;
            },
            () =>
            {
                looks++;
                return ads.Work.Any;
            });

        // Before the hold and once after it at app time 0, however long it lasted; then once a frame.
        Assert.Equal([0, 0, 1, 2], asked.Select(t => (int)Math.Round(t / PlayerDriver.FrameSeconds)));
        // The hold lasted real time: many frames polled meanwhile, all at app time 0.
        Assert.True(looks > 4, $"the hold was looked at only {looks} times");
    }
}
