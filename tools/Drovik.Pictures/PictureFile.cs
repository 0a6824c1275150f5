using System.Globalization;
using SkiaSharp;

namespace Drovik.Pictures;

/// <summary>
/// Draws one catalogue entry and encodes it as the PNG that is committed, shared by the generator and by the test
/// that checks the committed pictures still come out of it byte for byte.
/// </summary>
public static class PictureFile
{
    public static byte[] Render(string name, int w, int h, Func<SKBitmap> make)
    {
        using var bmp = make();
        if (bmp.Width != w || bmp.Height != h)
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"{name} came out {bmp.Width}x{bmp.Height}, expected {w}x{h}"));
        }

        return Encode(bmp);
    }

    public static byte[] Encode(SKBitmap bmp)
    {
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
