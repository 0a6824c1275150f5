using System.Globalization;
using SkiaSharp;

namespace Drovik.Shots;

/// <summary>
/// How far apart two pictures of one screen are, coarsely: both are cut into a grid of cells, and each cell's mean
/// colour is compared (the largest of the red, green and blue differences, 0 to 255). Glyphs drawn by another font
/// engine or a line moved by a pixel barely change a cell's mean; a text, picture or panel that is missing does.
/// </summary>
public static class CellDifference
{
    /// <summary>Each cell's difference, row by row from the top left.</summary>
    public static double[,] Measure(SKBitmap a, SKBitmap b, int columns, int rows)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"The pictures differ in size: {a.Width} x {a.Height} and {b.Width} x {b.Height}."));
        }

        var cells = new double[rows, columns];
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var (x0, x1) = (column * a.Width / columns, (column + 1) * a.Width / columns);
                var (y0, y1) = (row * a.Height / rows, (row + 1) * a.Height / rows);
                var (ma, mb) = (Mean(a, x0, x1, y0, y1), Mean(b, x0, x1, y0, y1));
                cells[row, column] = Math.Max(Math.Abs(ma.R - mb.R), Math.Max(Math.Abs(ma.G - mb.G), Math.Abs(ma.B - mb.B)));
            }
        }

        return cells;
    }

    private static (double R, double G, double B) Mean(SKBitmap bitmap, int x0, int x1, int y0, int y1)
    {
        double r = 0, g = 0, b = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = bitmap.GetPixel(x, y);
                (r, g, b) = (r + c.Red, g + c.Green, b + c.Blue);
            }
        }

        var n = Math.Max(1, (x1 - x0) * (y1 - y0));
        return (r / n, g / n, b / n);
    }
}
