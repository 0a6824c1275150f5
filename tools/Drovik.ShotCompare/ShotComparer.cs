using System.Globalization;
using SkiaSharp;

namespace Drovik.ShotCompare;

/// <summary>
/// Compares screenshots coarsely: a shot is cut into <see cref="Columns"/> x <see cref="Rows"/> cells (30 x 30 pixels
/// at 540 x 960) and each cell's mean colour is compared; a cell differs by the largest of its red, green and blue
/// differences (0 to 255). A panel, picture or line of text that moves, grows or goes missing moves its cell's mean
/// by 17 or more; antialiasing, another font engine or renderer, or an edge one pixel off move it by under 10.
/// </summary>
public static class ShotComparer
{
    public const int Columns = 18;
    public const int Rows = 32;

    /// <summary>The most a cell's mean colour may differ (largest channel, 0 to 255) for two shots to count as the same.</summary>
    public const double Tolerance = 16;

    /// <summary>The shot shrunk to one pixel per cell, each the mean colour of its cell.</summary>
    public static SKBitmap Cells(SKBitmap shot)
    {
        var cells = new SKBitmap(Columns, Rows, SKColorType.Rgba8888, SKAlphaType.Opaque);
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var (x0, x1, y0, y1) = Bounds(shot.Width, shot.Height, column, row);
                long r = 0, g = 0, b = 0;
                for (var y = y0; y < y1; y++)
                {
                    for (var x = x0; x < x1; x++)
                    {
                        var c = shot.GetPixel(x, y);
                        (r, g, b) = (r + c.Red, g + c.Green, b + c.Blue);
                    }
                }

                var n = Math.Max(1, (x1 - x0) * (y1 - y0));
                cells.SetPixel(column, row, new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n)));
            }
        }

        return cells;
    }

    /// <summary>Two shots of the same size; a shot of another size is a mismatch, not a difference.</summary>
    public static ShotComparison Compare(SKBitmap expected, SKBitmap actual)
    {
        if (expected.Width != actual.Width || expected.Height != actual.Height)
        {
            return new ShotComparison(string.Create(CultureInfo.InvariantCulture,
                $"the pictures differ in size: {actual.Width} x {actual.Height} where {expected.Width} x {expected.Height} was expected"));
        }

        using var expectedCells = Cells(expected);
        using var actualCells = Cells(actual);
        return CompareCells(expectedCells, actualCells);
    }

    /// <summary>
    /// Two shots already shrunk by <see cref="Cells"/>, as the tour keeps its references; only the top
    /// <paramref name="comparedRows"/> rows count (the rest may hold content that changes from run to run).
    /// </summary>
    public static ShotComparison CompareCells(SKBitmap expected, SKBitmap actual, int comparedRows = Rows)
    {
        foreach (var cells in new[] { expected, actual })
        {
            if (cells.Width != Columns || cells.Height != Rows)
            {
                return new ShotComparison(string.Create(CultureInfo.InvariantCulture,
                    $"a grid of {cells.Width} x {cells.Height} cells where {Columns} x {Rows} was expected"));
            }
        }

        var difference = new double[Rows, Columns];
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                SKColor e = expected.GetPixel(column, row), a = actual.GetPixel(column, row);
                difference[row, column] = Math.Max(Math.Abs(e.Red - a.Red), Math.Max(Math.Abs(e.Green - a.Green), Math.Abs(e.Blue - a.Blue)));
            }
        }

        return new ShotComparison(difference, Math.Clamp(comparedRows, 0, Rows));
    }

    /// <summary>Where the difference image of a shot goes: beside it, as NAME.difference.png.</summary>
    public static string DifferenceFile(string shot) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(shot))!, Path.GetFileNameWithoutExtension(shot) + ".difference.png");

    /// <summary>
    /// Writes the shot greyed and dimmed, each cell tinted red by how much it differs, and the cells over the tolerance
    /// framed: what changed, at a glance. A shot of the wrong size is framed whole.
    /// </summary>
    public static void WriteDifference(SKBitmap actual, ShotComparison comparison, string file)
    {
        using var picture = new SKBitmap(actual.Width, actual.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(picture))
        {
            using var grey = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(GreyDimmed) };
            canvas.DrawBitmap(actual, 0, 0, grey);
            using var frame = new SKPaint { Color = SKColors.Red, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
            if (comparison.Mismatch is not null)
            {
                canvas.DrawRect(1.5f, 1.5f, actual.Width - 3, actual.Height - 3, frame);
            }

            using var tint = new SKPaint();
            for (var row = 0; row < comparison.Cells.GetLength(0); row++)
            {
                for (var column = 0; column < comparison.Cells.GetLength(1); column++)
                {
                    var difference = comparison.Cells[row, column];
                    var (x0, x1, y0, y1) = Bounds(actual.Width, actual.Height, column, row);
                    var rect = new SKRect(x0, y0, x1, y1);
                    tint.Color = SKColors.Red.WithAlpha((byte)(160 * Math.Min(1, difference / (2 * Tolerance))));
                    canvas.DrawRect(rect, tint);
                    if (difference > Tolerance)
                    {
                        rect.Inflate(-1.5f, -1.5f);
                        canvas.DrawRect(rect, frame);
                    }
                }
            }
        }

        using var data = picture.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }

    // Luminance at half strength, so the red marks stand out on any screen.
    private static readonly float[] GreyDimmed =
    [
        0.15f, 0.29f, 0.06f, 0, 0,
        0.15f, 0.29f, 0.06f, 0, 0,
        0.15f, 0.29f, 0.06f, 0, 0,
        0, 0, 0, 1, 0,
    ];

    private static (int X0, int X1, int Y0, int Y1) Bounds(int width, int height, int column, int row) =>
        (column * width / Columns, (column + 1) * width / Columns, row * height / Rows, (row + 1) * height / Rows);
}
