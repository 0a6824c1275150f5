namespace Drovik.Window.Tests;

public sealed class WindowPlaceTests
{
    private static readonly WindowPlace[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 100, 540, 960, true)]
    [InlineData(2500, 200, 540, 960, true)]
    // Most of it off the right edge of the second monitor, still 100 x 50 of it to take hold of.
    [InlineData(3100, 900, 540, 960, true)]
    [InlineData(3101, 900, 540, 960, false)]
    [InlineData(3100, 975, 540, 960, false)]
    // Where a third monitor, now unplugged, was; and above the desktop.
    [InlineData(3300, 0, 540, 960, false)]
    [InlineData(200, -2000, 540, 960, false)]
    public void A_place_is_shown_while_a_monitor_shows_enough_of_the_window_to_take_hold_of(int x, int y, int width, int height, bool shown)
    {
        Assert.Equal(shown, new WindowPlace(x, y, width, height).IsShownOn(TwoMonitors));
    }

    [Fact]
    public void A_place_no_monitor_shows_goes_to_the_middle_of_one_no_larger_than_it_and_no_smaller_than_the_least_size()
    {
        Assert.Equal(new WindowPlace(660, 60, 600, 960), new WindowPlace(5000, 5000, 600, 960).CentredOn(TwoMonitors[0]));
        Assert.Equal(new WindowPlace(1920, 0, 1280, 1024), new WindowPlace(-9000, 0, 3000, 2000).CentredOn(TwoMonitors[1]));
        Assert.Equal(new WindowPlace(765, 194, WindowLeastSize.Width, WindowLeastSize.Height), new WindowPlace(0, 0, 100, 100).CentredOn(TwoMonitors[0]));
        Assert.False(new WindowPlace(0, 0, 100, 100).IsShownOn([]));
    }

    [Fact]
    public void The_least_size_is_the_canvas_at_its_scale_rounded_up()
    {
        // The figure the README gives.
        Assert.Equal((389, 692), (WindowLeastSize.Width, WindowLeastSize.Height));
        Assert.Equal((WindowLeastSize.Width, 2000), WindowLeastSize.Clamp(200, 2000));
    }
}
