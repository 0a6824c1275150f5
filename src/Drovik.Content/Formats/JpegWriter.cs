using SkiaSharp;

namespace Drovik.Content.Formats;

/// <summary>
/// JPEG through SkiaSharp, which the program ships for drawing anyway. Full quality and no chroma subsampling, so
/// the content's pixel art keeps its colours; the encoder is deterministic, so the archives stay byte-for-byte stable.
/// </summary>
internal static class JpegWriter
{
    public static readonly byte[] Signature = [0xFF, 0xD8, 0xFF];

    private static readonly SKJpegEncoderOptions Options = new(100, SKJpegEncoderDownsample.Downsample444, SKJpegEncoderAlphaOption.Ignore);

    public static byte[] Encode(Raster raster)
    {
        var info = new SKImageInfo(raster.Width, raster.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* pixels = raster.Pixels)
            {
                using var pixmap = new SKPixmap(info, (nint)pixels, info.RowBytes);
                using var data = pixmap.Encode(Options) ?? throw new InvalidOperationException("SkiaSharp could not encode the JPEG.");
                return data.ToArray();
            }
        }
    }
}
