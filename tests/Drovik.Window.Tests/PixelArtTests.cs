using Drovik.Window.Drawing;

namespace Drovik.Window.Tests;

public sealed class PixelArtTests
{
    // Each picture is written as rows of one letter per pixel, enlarged by the given factor; a letter is a colour.
    [Theory]
    [InlineData(new[] { "ab", "ba" }, 2, 2)]
    [InlineData(new[] { "ab", "ba" }, 3, 3)]
    // Runs two blocks long in the first row and column (a skin's transparent corners): still the block side.
    [InlineData(new[] { "aabba", "abbba", "aacca" }, 16, 16)]
    [InlineData(new[] { "abc" }, 1, 0)]
    public void An_enlargement_is_known_by_its_block_side(string[] rows, int factor, int expected)
    {
        var (pixels, width, height) = Enlarge(rows, factor);
        Assert.Equal(expected, PixelArt.BlockSize(pixels, width, height, 4));
    }

    [Fact]
    public void One_pixel_out_of_its_block_makes_it_an_ordinary_picture()
    {
        var (pixels, width, height) = Enlarge(["ab", "ba"], 4);
        pixels[((5 * width) + 6) * 4] ^= 0x01;
        Assert.Equal(0, PixelArt.BlockSize(pixels, width, height, 4));
    }

    [Fact]
    public void A_gradient_is_not_pixel_art()
    {
        const int side = 64;
        var pixels = new byte[side * side * 3];
        for (var i = 0; i < side * side; i++)
        {
            pixels[i * 3] = (byte)(i % side * 4);
        }

        Assert.Equal(0, PixelArt.BlockSize(pixels, side, side, 3));
    }

    private static (byte[] Pixels, int Width, int Height) Enlarge(string[] rows, int factor)
    {
        var width = rows[0].Length * factor;
        var height = rows.Length * factor;
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var colour = rows[y / factor][x / factor];
                pixels.AsSpan(((y * width) + x) * 4, 4).Fill((byte)colour);
            }
        }

        return (pixels, width, height);
    }
}
