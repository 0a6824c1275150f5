namespace Drovik.Content.Formats;

/// <summary>A 32-bit RGBA picture, row by row from the top; new pixels are clear.</summary>
internal sealed class Raster
{
    /// <summary>The palette value of a clear pixel; other palette values are 0xRRGGBB, opaque.</summary>
    public const uint Clear = 0xFF000000;

    public Raster(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>R, G, B, A for each pixel, alpha not premultiplied.</summary>
    public byte[] Pixels { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
        set
        {
            var i = (y * Width + x) * 4;
            (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) = value;
        }
    }

    /// <summary>Paints one palette value (0xRRGGBB, or <see cref="Clear"/>) into a rectangle.</summary>
    public void Fill(int left, int top, int width, int height, uint colour)
    {
        var pixel = Pixel(colour);
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                this[x, y] = pixel;
            }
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
                raster.Fill(column * scale, row * scale, scale, scale, palette[rows[row][column]]);
            }
        }
        return raster;
    }

    private static (byte, byte, byte, byte) Pixel(uint colour) =>
        colour == Clear ? ((byte)0, (byte)0, (byte)0, (byte)0) : ((byte)(colour >> 16), (byte)(colour >> 8), (byte)colour, (byte)255);
}
