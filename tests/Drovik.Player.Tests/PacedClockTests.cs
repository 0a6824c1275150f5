using Drovik.Player.Timing;

namespace Drovik.Player.Tests;

/// <summary>The paced clock of a scripted window run: real time times the scale, moving only between frames, held time never made up.</summary>
public sealed class PacedClockTests
{
    [Fact]
    public void App_time_runs_at_the_scale_between_frames_stands_still_while_held_and_resumes_where_it_stood()
    {
        var real = new SteppedTime();
        var clock = new PacedClock(3, real);

        // Held until the run can start: the time spent there is not app time.
        Assert.False(clock.NextFrame(held: true));
        real.Pass(2);
        Assert.False(clock.NextFrame(held: false));
        Assert.Equal(0, clock.Now);

        real.Pass(0.5);
        Assert.True(clock.NextFrame(held: false));
        Assert.Equal(1.5, clock.Now, 9);

        // Between frames the clock does not move, however much real time passes.
        real.Pass(0.1);
        Assert.Equal(1.5, clock.Now, 9);

        // Work in flight: held frames, then the first frame after them at the time the hold began.
        Assert.False(clock.NextFrame(held: true));
        real.Pass(4);
        Assert.False(clock.NextFrame(held: true));
        real.Pass(0.2);
        Assert.False(clock.NextFrame(held: false));
        Assert.Equal(1.5, clock.Now, 9);
        real.Pass(0.25);
        Assert.True(clock.NextFrame(held: false));
        Assert.Equal(2.25, clock.Now, 9);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_scale_of_zero_or_less_is_refused(double scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PacedClock(scale));

    private sealed class SteppedTime : TimeProvider
    {
        private long _ticks;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        public void Pass(double seconds) => _ticks += TimeSpan.FromSeconds(seconds).Ticks;
    }
}
