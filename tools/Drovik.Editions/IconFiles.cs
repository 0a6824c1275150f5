using SkiaSharp;

namespace Drovik.Editions;

/// <summary>
/// The app's icon in each system's file: a Windows .ico and a macOS .icns, both containers of PNG pictures of the
/// logo at the sizes the system looks for, and a PNG for the Linux menu.
/// </summary>
internal static class IconFiles
{
    // .ico: 16 to 256 pixels; Windows draws the nearest size for each view.
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // .icns: the PNG types by size (ic11-ic14 are the Retina doubles of 16, 32, 128 and 256).
    private static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512),
    ];

    /// <summary>The logo as a square PNG of the size given.</summary>
    public static byte[] Png(string logo, int size)
    {
        using var source = SKBitmap.Decode(logo) ?? throw new InvalidOperationException($"{logo} is not a picture.");
        if (source.Width == size && source.Height == size)
        {
            return File.ReadAllBytes(logo);
        }

        using var scaled = source.Resize(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul), new SKSamplingOptions(SKCubicResampler.Mitchell))
            ?? throw new InvalidOperationException($"{logo} could not be scaled to {size} pixels.");
        using var data = scaled.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>An .ico: a header, one directory entry a picture, then the PNGs (Windows Vista and later read PNG entries).</summary>
    public static byte[] Ico(string logo)
    {
        var pictures = IcoSizes.Select(s => (Size: s, Png: Png(logo, s))).ToArray();
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)pictures.Length);
        var offset = 6 + 16 * pictures.Length;
        foreach (var (size, png) in pictures)
        {
            // A width or height of 256 is written as 0.
            writer.Write((byte)(size % 256));
            writer.Write((byte)(size % 256));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in pictures)
        {
            writer.Write(png);
        }

        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>An .icns: the magic "icns" and the file's length, then each picture as a type, its length and its PNG (all big-endian).</summary>
    public static byte[] Icns(string logo)
    {
        var bySize = IcnsTypes.Select(t => t.Size).Distinct().ToDictionary(s => s, s => Png(logo, s));
        using var stream = new MemoryStream();
        var length = 8 + IcnsTypes.Sum(t => 8 + bySize[t.Size].Length);
        WriteTag(stream, "icns", length);
        foreach (var (type, size) in IcnsTypes)
        {
            WriteTag(stream, type, 8 + bySize[size].Length);
            stream.Write(bySize[size]);
        }

        return stream.ToArray();
    }

    private static void WriteTag(Stream stream, string type, int length)
    {
        stream.Write(System.Text.Encoding.ASCII.GetBytes(type));
        stream.Write([(byte)(length >> 24), (byte)(length >> 16), (byte)(length >> 8), (byte)length]);
    }
}
