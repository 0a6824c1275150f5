/*
 * Draws a synthetic screen in memory, varies it by an offset, antialiasing or a painted change,
 * and passes pairs to ShotComparer to check the verdict, the worst cell and the difference image.
 * Screen makes every drawn shot and Fill paints the changes on top. The expected positions fit
 * cells of 30 x 30 pixels: the bottom row is y 930 to 960, and pixel (195, 585) lies in column 6,
 * row 19. Tests that need files share a temporary folder path held by the instance.
 */
using SkiaSharp;

namespace Drovik.ShotCompare.Tests;

/// <summary>
/// The comparer on drawn screens of the program's shot size (540 x 960): a dark page with a title bar, two buttons
/// and a line of text. What must pass (the same screen drawn a little differently) and what must fail (a layout that
/// changed) are both measured against the one tolerance.
/// </summary>
public sealed class ShotComparerTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder, which Dispose
    /// removes with its contents.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-shots-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Identical_shots_match_with_no_difference()
    {
        using var a = Screen();
        using var b = Screen();

        var comparison = ShotComparer.Compare(a, b);

        Assert.True(comparison.Passed, comparison.Describe());
        Assert.Equal(0, comparison.Worst);
        Assert.Null(comparison.Mismatch);
    }

    /// <summary>
    /// The flag turns antialiasing on. In the last case nothing moves and the straight edges lie on
    /// whole pixels, so only the rounded corners change.
    /// </summary>
    public static TheoryData<string, float, float, bool> SameScreen => new()
    {
        { "every edge one pixel to the right", 1, 0, false },
        { "every edge one pixel down", 0, 1, false },
        { "half a pixel off, antialiased", 0.5f, 0.5f, true },
        { "antialiased where the reference is not", 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(SameScreen))]
    public void The_same_screen_drawn_a_little_differently_is_within_the_tolerance(string how, float dx, float dy, bool antialias)
    {
        using var expected = Screen();
        using var actual = Screen(dx, dy, antialias);

        var comparison = ShotComparer.Compare(expected, actual);

        Assert.True(comparison.Passed, $"{how}: {comparison.Describe()}");
        // Guards against a case that passes merely because both drawings came out the same.
        Assert.True(comparison.Worst > 0, $"{how}: the drawing did not change, so the case shows nothing");
    }

    /// <summary>
    /// The last two numbers are the column and row of the worst cell. Where several cells differ
    /// equally the first is expected: the bar's strip changes row 3 alike in all columns, so column
    /// 0 is named. The button starts at x 170 and y 560, so the first cell it covers whole is
    /// column 6 (from 180), row 19 (from 570). In the text, letters cross 22 of the 30 pixel
    /// columns in cell column 2 but 18 in column 3.
    /// </summary>
    public static TheoryData<string, Action<SKCanvas>, int, int> Changes => new()
    {
        // The second button (x 170 to 370, y 560 to 620) is covered with the page's colour.
        { "a button missing", c => Fill(c, new SKRect(170, 560, 370, 620), Page), 6, 19 },
        // The title bar (y 0 to 90) grows by 8 pixels.
        { "the title bar taller", c => Fill(c, new SKRect(0, 90, Width, 98), Bar), 0, 3 },
        // The line of text (x 60 to 300, y 720 to 736) gone.
        { "a line of text missing", c => Fill(c, new SKRect(60, 720, 300, 736), Page), 2, 24 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_real_change_is_caught_at_its_cell(string what, Action<SKCanvas> change, int column, int row)
    {
        using var expected = Screen();
        using var actual = Screen(change: change);

        var comparison = ShotComparer.Compare(expected, actual);

        Assert.False(comparison.Passed, $"{what}: {comparison.Describe()}");
        Assert.True(comparison.Worst > ShotComparer.Tolerance, what);
        Assert.Equal((column, row), (comparison.Column, comparison.Row));
    }

    /// <summary>
    /// One size is off by a single pixel row; the other has the same proportions, so it would fit
    /// if it were scaled down, and must be refused all the same.
    /// </summary>
    [Theory]
    [InlineData(Width, Height + 1)]
    [InlineData(Width * 2, Height * 2)]
    public void A_shot_of_another_size_is_a_mismatch_naming_both_sizes(int width, int height)
    {
        using var expected = Screen();
        using var actual = new SKBitmap(width, height);

        var comparison = ShotComparer.Compare(expected, actual);

        Assert.False(comparison.Passed);
        Assert.Contains($"{width} x {height}", comparison.Mismatch, StringComparison.Ordinal);
        Assert.Contains($"{Width} x {Height}", comparison.Mismatch, StringComparison.Ordinal);
    }

    [Fact]
    public void A_reference_grid_of_another_size_is_a_mismatch()
    {
        using var shot = Screen();
        using var cells = ShotComparer.Cells(shot);
        // One row more than the grid has, so the sizes differ although the columns agree.
        using var grid = new SKBitmap(ShotComparer.Columns, ShotComparer.Rows + 1);

        Assert.Contains("cells", ShotComparer.CompareCells(grid, cells).Mismatch, StringComparison.Ordinal);
    }

    [Fact]
    public void Cells_kept_as_a_PNG_reference_compare_as_the_shot_does_and_only_the_compared_rows_count()
    {
        using var shot = Screen();
        var file = Path.Combine(_folder, "reference.png");
        // The reference is written and closed before it is decoded below. PNG is lossless, which
        // is why the comparison with the same shot can ask for a worst difference of exactly 0.
        using (var cells = ShotComparer.Cells(shot))
        using (var data = cells.Encode(SKEncodedImageFormat.Png, 100))
        {
            File.WriteAllBytes(file, data.ToArray());
        }

        // A banner in the bottom row (y 930 to 960) that the reference does not have.
        using var bannered = Screen(change: c => Fill(c, new SKRect(0, 930, Width, Height), SKColors.Orange));
        using var actual = ShotComparer.Cells(bannered);
        using var reference = SKBitmap.Decode(file);

        Assert.Equal(0, ShotComparer.CompareCells(reference, ShotComparer.Cells(shot)).Worst);
        Assert.False(ShotComparer.CompareCells(reference, actual).Passed);
        // Leaving out the last row removes the only cells the banner touches, so the same pair
        // that failed above now passes.
        Assert.True(ShotComparer.CompareCells(reference, actual, comparedRows: ShotComparer.Rows - 1).Passed);
    }

    [Fact]
    public void The_difference_image_lies_beside_the_shot_and_marks_only_the_changed_cells()
    {
        using var expected = Screen();
        using var actual = Screen(change: c => Fill(c, new SKRect(170, 560, 370, 620), Page));
        var shot = Path.Combine(_folder, "home.png");
        var comparison = ShotComparer.Compare(expected, actual);

        var difference = ShotComparer.DifferenceFile(shot);
        // The picture is made from the actual shot, with the comparison telling which cells to
        // mark.
        ShotComparer.WriteDifference(actual, comparison, difference);

        Assert.Equal(Path.Combine(_folder, "home.difference.png"), difference);
        using var picture = SKBitmap.Decode(difference);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        // Inside the missing button's cell (column 6, row 19): red over grey.
        var changed = picture.GetPixel(195, 585);
        // A margin of 60 asks for a clear red tint whatever the grey beneath; the check for grey
        // below allows 2 for rounding.
        Assert.True(changed.Red > changed.Green + 60 && changed.Red > changed.Blue + 60, $"the changed cell is {changed}");
        // The title bar, unchanged: grey, no red.
        var same = picture.GetPixel(270, 45);
        Assert.True(Math.Abs(same.Red - same.Green) <= 2 && Math.Abs(same.Red - same.Blue) <= 2, $"an unchanged cell is {same}");
    }

    [Fact]
    public void The_difference_image_of_a_mismatch_frames_the_whole_shot()
    {
        using var expected = Screen();
        // Ten rows taller than the reference, so the comparison is a mismatch of sizes and has no
        // single cell to mark.
        using var actual = new SKBitmap(Width, Height + 10);
        using (var canvas = new SKCanvas(actual))
        {
            canvas.Clear(Page);
        }

        var file = Path.Combine(_folder, "odd.difference.png");
        ShotComparer.WriteDifference(actual, ShotComparer.Compare(expected, actual), file);

        using var picture = SKBitmap.Decode(file);
        Assert.Equal(Height + 10, picture.Height);
        // One pixel in from the left edge and halfway down: on the frame, away from its corners.
        // The picture keeps the actual shot's height, not the reference's.
        Assert.Equal(SKColors.Red, picture.GetPixel(1, Height / 2));
    }

    /// <summary>
    /// The colour Screen clears with. Filling a shape with it makes the shape vanish, which is how
    /// the changes above remove a button or the text.
    /// </summary>
    private static readonly SKColor Page = new(0x1B, 0x23, 0x33);
    private static readonly SKColor Bar = new(0x3D, 0x5A, 0xFE);

    /// <summary>The test screen, optionally moved by a fraction of a pixel, antialiased, or changed after drawing.</summary>
    private static SKBitmap Screen(float dx = 0, float dy = 0, bool antialias = false, Action<SKCanvas>? change = null)
    {
        // The colour type is given so that shots do not depend on the platform's native channel
        // order.
        var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Page);
        // Moves the shapes only: the page is already cleared, so no bare strip appears at the
        // edges.
        canvas.Translate(dx, dy);
        using var paint = new SKPaint { IsAntialias = antialias };
        void Draw(SKRect rect, SKColor color)
        {
            paint.Color = color;
            canvas.DrawRoundRect(rect, 12, 12, paint);
        }

        // Reaches 20 pixels past the top and both sides, so the 12-pixel corners there stay out of
        // sight and a shift of one pixel uncovers nothing.
        Draw(new SKRect(-20, -20, Width + 20, 90), Bar);
        Draw(new SKRect(170, 440, 370, 500), SKColors.White);
        Draw(new SKRect(170, 560, 370, 620), SKColors.White);
        // A line of text: letters 8 pixels wide with 4-pixel gaps.
        for (var x = 60; x < 300; x += 12)
        {
            // Twenty letters, the last from x 288 to 296. They are narrower than two 12-pixel
            // radii, so Skia scales the corners down to fit.
            Draw(new SKRect(x, 720, x + 8, 736), new SKColor(0xE0, 0xE0, 0xE0));
        }

        // Changes are given in plain shot pixels, so the shift must be undone before they are
        // drawn.
        canvas.ResetMatrix();
        change?.Invoke(canvas);
        return bitmap;
    }

    /// <summary>
    /// Square corners and no antialiasing, so a rectangle on whole pixels covers exactly those
    /// pixels.
    /// </summary>
    private static void Fill(SKCanvas canvas, SKRect rect, SKColor color)
    {
        using var paint = new SKPaint { Color = color };
        canvas.DrawRect(rect, paint);
    }
}
