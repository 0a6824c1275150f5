using System.Numerics;

namespace Drovik.Pictures;

public static class Col
{
    public static Vector3 Hex(uint rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);

    public static SkiaSharp.SKColor Sk(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static SkiaSharp.SKColor Sk(Vector3 c, byte alpha = 255) =>
        new(B(c.X), B(c.Y), B(c.Z), alpha);

    public static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
