/*
 * Checks the mapping CanvasTransform.Fit makes between window pixels, with y down from the top
 * left corner, and canvas units, with y up from the centre. One scale serves both axes, and the
 * space left over is split into equal bars.
 */
using System.Numerics;
using Drovik.Player;

namespace Drovik.Window.Tests;

public sealed class CanvasTransformTests
{
    [Theory]
    // width, height, scale, bar left, bar top
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData((int)Canvas.Width, (int)Canvas.Height, 1f, 0f, 0f)]
    [InlineData(1280, 1024, 0.5333333f, 352f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    public void The_canvas_keeps_its_aspect_fits_and_is_centred(int width, int height, float scale, float left, float top)
    {
        // For 1280 x 1024 the height decides: 1024 / 1920 = 0.5333, the canvas is 576 wide, and
        // (1280 - 576) / 2 leaves bars of 352.
        var canvas = CanvasTransform.Fit(width, height);
        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(left, canvas.OffsetX, 2);
        Assert.Equal(top, canvas.OffsetY, 2);
        Assert.Equal(new Vector2(width / 2f, height / 2f), canvas.ToWindow(Vector2.Zero));
    }

    [Theory]
    [InlineData(0f, 0f, 270f, 480f)]
    [InlineData(-540f, 960f, 0f, 0f)]
    [InlineData(540f, -960f, 540f, 960f)]
    [InlineData(270f, 480f, 405f, 240f)]
    public void Canvas_points_are_y_up_from_the_centre(float cx, float cy, float wx, float wy)
    {
        var canvas = CanvasTransform.Fit(540, 960);
        // At scale 0.5, (270, 480) becomes 270 + 135 = 405 across and 480 - 240 = 240 down.
        Assert.Equal(new Vector2(wx, wy), canvas.ToWindow(new Vector2(cx, cy)));
        Assert.Equal(new Vector2(cx, cy), canvas.ToCanvas(new Vector2(wx, wy)));
    }

    [Fact]
    public void A_point_in_a_bar_maps_outside_the_canvas()
    {
        var canvas = CanvasTransform.Fit(1280, 1024);
        var inBar = canvas.ToCanvas(new Vector2(10f, 512f));
        // The result is not clamped to the canvas edge: (10 - 640) / 0.5333 is about -1181.
        Assert.True(inBar.X < -540f);
    }

    [Fact]
    public void A_window_of_no_size_maps_everything_to_the_centre()
    {
        var canvas = CanvasTransform.Fit(0, 0);
        Assert.Equal(Vector2.Zero, canvas.ToCanvas(new Vector2(5f, 5f)));
    }
}
