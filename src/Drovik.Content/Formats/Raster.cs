namespace Drovik.Content.Formats;

/// <summary>An opaque 24-bit RGB picture, row by row from the top.</summary>
internal sealed class Raster
{
    public Raster(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 3];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>R, G, B for each pixel.</summary>
    public byte[] Pixels { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 3;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
        }
        set
        {
            var i = (y * Width + x) * 3;
            (Pixels[i], Pixels[i + 1], Pixels[i + 2]) = value;
        }
    }

    /// <summary>
    /// Draws a character map (one string per row, all the same length) with one colour per character, each cell
    /// <paramref name="scale"/> pixels square: blocky art, the look of the game's own icons.
    /// </summary>
    public static Raster FromPixelArt(IReadOnlyList<string> rows, IReadOnlyDictionary<char, uint> palette, int scale)
    {
        var columns = rows[0].Length;
        if (rows.Any(r => r.Length != columns))
        {
            throw new ArgumentException("Every row of the picture has the same length.", nameof(rows));
        }
        var raster = new Raster(columns * scale, rows.Count * scale);
        for (var row = 0; row < rows.Count; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var rgb = palette[rows[row][column]];
                var colour = ((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
                for (var y = 0; y < scale; y++)
                {
                    for (var x = 0; x < scale; x++)
                    {
                        raster[column * scale + x, row * scale + y] = colour;
                    }
                }
            }
        }
        return raster;
    }
}
