/*
 * Decodes an encoded picture into one packed uint per texel and turns such texels back into a Skia
 * bitmap. Decode reorders the RGBA bytes, lookups then work on the packed values, and ToBitmap
 * enlarges them and premultiplies. The array is shared with whoever passed it in, not copied.
 */
using SkiaSharp;

namespace Drovik.Pictures.Packs;

/// <summary>A pack's picture as texels: straight (not premultiplied) RGBA, row by row from the top left.</summary>
public sealed class Texture(int width, int height, uint[] texels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>0xAARRGGBB per texel.</summary>
    public uint[] Texels { get; } = texels;

    /// <summary>
    /// The uint casts turn negative coordinates into huge values, so one comparison rejects both
    /// sides; outside reads as clear.
    /// </summary>
    public uint this[int x, int y] => (uint)x < (uint)Width && (uint)y < (uint)Height ? Texels[y * Width + x] : 0;

    public static bool Opaque(uint argb) => argb >> 24 >= 128;

    public static Texture Decode(byte[] png)
    {
        using var decoded = SKBitmap.Decode(png) ?? throw new InvalidDataException("not a picture the decoder reads");
        var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bmp = new SKBitmap(info);
        if (!decoded.CopyTo(bmp, SKColorType.Rgba8888))
        {
            decoded.ScalePixels(bmp, SKSamplingOptions.Default);
        }

        var bytes = bmp.Bytes;
        var texels = new uint[bmp.Width * bmp.Height];
        for (var i = 0; i < texels.Length; i++)
        {
            // Bytes 10 20 30 FF (hex, R G B A) become 0xFF102030.
            texels[i] = (uint)bytes[i * 4 + 3] << 24 | (uint)bytes[i * 4] << 16 | (uint)bytes[i * 4 + 1] << 8 | bytes[i * 4 + 2];
        }

        return new Texture(bmp.Width, bmp.Height, texels);
    }

    /// <summary>The texture as a bitmap, each texel <paramref name="scale"/> pixels square, clear where it is clear.</summary>
    public SKBitmap ToBitmap(int scale = 1)
    {
        var bmp = new SKBitmap(new SKImageInfo(Width * scale, Height * scale, SKColorType.Rgba8888, SKAlphaType.Premul));
        var bytes = new byte[bmp.Width * bmp.Height * 4];
        for (var y = 0; y < bmp.Height; y++)
        {
            for (var x = 0; x < bmp.Width; x++)
            {
                // Integer division repeats texels: at scale 3, pixels 3 to 5 read texel 1.
                var c = Texels[y / scale * Width + x / scale];
                var a = c >> 24;
                var i = (y * bmp.Width + x) * 4;
                // The bitmap is premultiplied, so red 200 at alpha 128 is stored as 100, rounded
                // down.
                bytes[i] = (byte)(((c >> 16) & 255) * a / 255);
                bytes[i + 1] = (byte)(((c >> 8) & 255) * a / 255);
                bytes[i + 2] = (byte)((c & 255) * a / 255);
                bytes[i + 3] = (byte)a;
            }
        }

        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bmp.GetPixels(), bytes.Length);
        return bmp;
    }
}
