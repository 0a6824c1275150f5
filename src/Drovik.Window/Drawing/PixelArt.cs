using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>
/// Tells pixel art from other pictures by its data: a picture that is an exact whole-number enlargement of a
/// smaller one (every k x k block one colour, k at least 2). Such a picture is drawn with nearest-neighbour
/// sampling, so its pixels stay square and sharp at any scale; every other picture is filtered bilinearly.
/// </summary>
internal static class PixelArt
{
    /// <summary>
    /// The block side of an enlarged picture, or 0 when it is not one. A photo-like picture is turned down
    /// within its first row, so the test costs next to nothing for the large pictures.
    /// </summary>
    public static unsafe int BlockSize(Image image)
    {
        var bytesPerPixel = image.Format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedR8G8B8 => 3,
            _ => 0,
        };
        if (bytesPerPixel == 0 || image.Data == null || image.Width < 2 || image.Height < 2)
        {
            return 0;
        }

        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * bytesPerPixel);
        return BlockSize(pixels, image.Width, image.Height, bytesPerPixel);
    }

    /// <summary>The same test on rows of pixels of <paramref name="bytesPerPixel"/> bytes each.</summary>
    public static int BlockSize(ReadOnlySpan<byte> pixels, int width, int height, int bytesPerPixel)
    {
        // In an enlargement by k every run of one colour, along a row or down a column, starts at a multiple of
        // k and is a multiple of k long; so the greatest common divisor of all run lengths is the block side.
        var block = 0;
        var columnStart = new int[width];
        for (var y = 0; y < height; y++)
        {
            var rowStart = 0;
            for (var x = 1; x <= width; x++)
            {
                if (x == width || !Same(pixels, Index(x, y), Index(x - 1, y)))
                {
                    if ((block = Gcd(block, x - rowStart)) < 2)
                    {
                        return 0;
                    }

                    rowStart = x;
                }
            }

            for (var x = 0; y > 0 && x < width; x++)
            {
                if (!Same(pixels, Index(x, y), Index(x, y - 1)))
                {
                    if ((block = Gcd(block, y - columnStart[x])) < 2)
                    {
                        return 0;
                    }

                    columnStart[x] = y;
                }
            }
        }

        foreach (var start in columnStart)
        {
            if ((block = Gcd(block, height - start)) < 2)
            {
                return 0;
            }
        }

        return block;

        int Index(int x, int y) => ((y * width) + x) * bytesPerPixel;

        bool Same(ReadOnlySpan<byte> all, int a, int b) => all.Slice(a, bytesPerPixel).SequenceEqual(all.Slice(b, bytesPerPixel));
    }

    private static int Gcd(int a, int b)
    {
        while (b != 0)
        {
            (a, b) = (b, a % b);
        }

        return a;
    }
}
