using SkiaSharp;

namespace Drovik.Pictures.Art;

public static class Posterize
{
    /// <summary>Rounds every colour channel to the given number of bits: noisy renders compress far better, and
    /// at 6 bits the steps are below what the eye picks out in these pictures.</summary>
    public static SKBitmap Apply(SKBitmap b, int bits = 6)
    {
        var step = 1 << (8 - bits);
        var px = b.Pixels;
        for (var i = 0; i < px.Length; i++)
        {
            var c = px[i];
            if (c.Alpha != 255)
            {
                continue;
            }

            px[i] = new SKColor(Q(c.Red, step), Q(c.Green, step), Q(c.Blue, step), 255);
        }
        b.Pixels = px;
        return b;
    }

    private static byte Q(byte v, int step) => (byte)Math.Min(255, (v + step / 2) / step * step);
}
