/*
 * Checks the geometry around a canvas that does not match the window's shape, by calculation alone
 * and with no window open. CanvasTransform.Fit puts the whole canvas inside the window and Cover
 * spreads it over the whole window; LetterboxGeometry finds the bars left by Fit, clips a picture
 * to a bar and picks the layers that make up the backdrop.
 */
using System.Numerics;
using Drovik.Player;
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Raylib_cs;

namespace Drovik.Window.Tests;

public sealed class LetterboxGeometryTests
{
    /// <summary>
    /// At 1600 by 900 the scale is 900 / 1920 = 0.46875, the canvas is 506.25 wide and each bar
    /// (1600 - 506.25) / 2 = 546.875. At 541 by 961 less than a quarter of a pixel is left on each
    /// side, and such slivers give no bars.
    /// </summary>
    [Theory]
    // window, then the bars as left, top, width, height
    [InlineData(1600, 900, new[] { 0f, 0f, 546.875f, 900f, 1053.125f, 0f, 546.875f, 900f })]
    [InlineData(540, 1200, new[] { 0f, 0f, 540f, 120f, 0f, 1080f, 540f, 120f })]
    [InlineData(540, 960, new float[0])]
    [InlineData(541, 961, new float[0])]
    public void The_bars_are_the_window_outside_the_fitted_canvas(int width, int height, float[] expected)
    {
        var bars = LetterboxGeometry.Bars(width, height, CanvasTransform.Fit(width, height));

        Assert.Equal(expected, bars.SelectMany(b => new[] { b.X, b.Y, b.Width, b.Height }).Select(v => MathF.Round(v, 3)));
    }

    /// <summary>
    /// Cover takes the larger of the two scales: 1600 by 900 gives 1600 by about 2844, running over
    /// at top and bottom. 389 by 692 is nearly the canvas's own shape, where rounding could most
    /// easily leave an edge bare.
    /// </summary>
    [Theory]
    [InlineData(1600, 900)]
    [InlineData(540, 1200)]
    [InlineData(389, 692)]
    public void The_cover_layout_reaches_every_edge_and_keeps_the_canvas_centred(int width, int height)
    {
        var (x, y, w, h) = CanvasTransform.Cover(width, height).Area;

        Assert.True(x <= 0.01f && y <= 0.01f && x + w >= width - 0.01f && y + h >= height - 0.01f, $"{x} {y} {w} {h}");
        Assert.True(MathF.Abs(x + w / 2 - width / 2f) < 0.01f && MathF.Abs(y + h / 2 - height / 2f) < 0.01f);
        Assert.True(MathF.Abs(w / h - Canvas.Width / Canvas.Height) < 0.001f);
    }

    [Fact]
    public void Only_the_part_of_a_picture_in_the_bar_is_drawn_from_the_matching_part_of_its_source()
    {
        var destination = new Rectangle(-100, -200, 1000, 2000);
        var bar = new Rectangle(0, 0, 200, 900);

        // The picture is enlarged ten times. The bar starts 100 right of and 200 below the
        // destination's corner, which is 10 and 20 in the source, and its 200 by 900 becomes 20 by
        // 90.
        var plain = LetterboxGeometry.Clip(destination, new Rectangle(0, 0, 100, 200), bar)!.Value;
        var mirrored = LetterboxGeometry.Clip(destination, new Rectangle(100, 0, -100, 200), bar)!.Value;

        Assert.Equal(bar, plain.Destination);
        Assert.Equal(new Rectangle(10, 20, 20, 90), plain.Source);
        // Read from right to left: the bar at the window's left shows the picture's right-hand part, turned round.
        Assert.Equal(new Rectangle(90, 20, -20, 90), mirrored.Source);
        // The destination ends at x 900 and this bar starts at 1000, so nothing overlaps and there
        // is nothing to draw.
        Assert.Null(LetterboxGeometry.Clip(destination, new Rectangle(0, 0, 100, 200), new Rectangle(1000, 0, 50, 50)));
    }

    [Fact]
    public void The_backdrop_is_the_run_of_whole_canvas_layers_before_the_first_smaller_drawing()
    {
        var root = new ScreenObject("Canvas");
        root.AddImage().Color = new Rgba(30, 10, 10);
        var themed = new ScreenObject("Background", root);
        var tint = themed.AddImage();
        (tint.Picture, tint.Color) = ("background.png", new Rgba(236, 132, 132, 128));
        var folder = new ScreenObject("Backgrounds", root);
        new ScreenObject("back2", folder).AddRawImage().Picture = "back2.png";
        var clear = new ScreenObject("clear", root);
        clear.AddImage().Color = new Rgba(0, 0, 0, 0);
        var card = new ScreenObject("card", root);
        card.Rect.Size = new Vector2(800, 300);
        card.AddImage().Color = new Rgba(200, 0, 0);
        var cover = new ScreenObject("cover", root);
        cover.AddImage().Color = Rgba.White;
        // Listed by hand in drawing order, parents before children; Backdrop depends on that
        // order, since it stops at the first smaller drawing. Objects given no size here count as
        // covering the canvas.
        var visible = new[] { root, themed, folder, folder.Children[0], clear, card, cover };

        var layers = LetterboxGeometry.Backdrop(visible, CanvasTransform.Fit(1600, 900));

        // The empty folder and the transparent layer draw nothing; the card ends it, so the cover after it is not backdrop.
        Assert.Equal(["Canvas", "Background", "back2"], layers.Select(l => l.Name));
    }
}
