using Drovik.Player.Elements;
using SkiaSharp;

namespace Drovik.Window.Text;

/// <summary>
/// Shapes, wraps and rasterises text without a window: the window's texture cache uploads what this returns.
/// Safe to call from several threads at once, so it can warm up while the window opens and rasterise a new
/// screen's strings in parallel.
/// </summary>
internal sealed class TextRasterizer : IDisposable
{
    /// <summary>The largest texture side the rasteriser produces; longer text is cut off there.</summary>
    public const int MaxSide = 8192;

    private readonly FontSet _fonts;
    private readonly TextLayouter _layouter;

    public TextRasterizer(string? preferredFamily)
    {
        _fonts = new FontSet(preferredFamily);
        _layouter = new TextLayouter(_fonts);
    }

    /// <summary>Whether a preferred family was asked for and found.</summary>
    public bool HasPreferredFamily => _fonts.HasPreferred;

    /// <summary>
    /// Loads the font machinery and the fonts of the scripts the app shows, so the first frame does not; in parallel,
    /// as the first frame rasterises its strings, so that machinery is ready too.
    /// </summary>
    public void WarmUp() => WarmUp(LatinSample, "Установить", "تثبيت الإضافة");

    /// <summary>Loads the font machinery and the fonts the sample strings need.</summary>
    public void WarmUp(params string[] samples) =>
        Parallel.For(0, samples.Length, i => Rasterize(TextRequest.Create(samples[i], 24f, Rgba.White, 0, TextAlignment.Center, false)));

    /// <summary>Latin letters with diacritics and digits: what a start screen usually shows.</summary>
    public const string LatinSample = "Drovik Mods 0123 Instalação";

    public TextLayout Layout(string text, float pixelSize, float maxWidth, bool wrap) =>
        _layouter.Layout(text, pixelSize, maxWidth, wrap);

    public RasterizedText Rasterize(TextRequest request) =>
        Paint(_layouter.Layout(request.Text, request.PixelSize, request.BoxWidth, request.Wrap), request);

    public void Dispose() => _fonts.Dispose();

    private static RasterizedText Paint(TextLayout layout, TextRequest request)
    {
        var boxWidth = MathF.Max(request.BoxWidth, layout.Width);
        var margin = (int)MathF.Ceiling(request.PixelSize * 0.25f) + 2;
        var width = Math.Clamp((int)MathF.Ceiling(boxWidth) + 2 * margin, 1, MaxSide);
        var height = Math.Clamp((int)MathF.Ceiling(layout.Height) + 2 * margin, 1, MaxSide);

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < layout.Lines.Count; i++)
            {
                var line = layout.Lines[i];
                var x = margin + Indent(request.Alignment, boxWidth, line.Width);
                // Whole-pixel baselines keep horizontal strokes sharp.
                var baseline = MathF.Round(margin + i * layout.LineHeight + layout.Ascent);
                foreach (var run in line.Runs)
                {
                    using var font = new SKFont(run.Typeface, request.PixelSize)
                    {
                        Edging = SKFontEdging.Antialias,
                        Subpixel = true,
                        Hinting = SKFontHinting.Slight,
                    };
                    using var builder = new SKTextBlobBuilder();
                    builder.AddPositionedRun(run.Glyphs, font, run.Positions);
                    using var blob = builder.Build();
                    if (blob is not null)
                    {
                        canvas.DrawText(blob, x, baseline, paint);
                    }
                }
            }
        }

        return new RasterizedText(Color(bitmap, request.Color), width, height, margin, margin, boxWidth, layout.Height, layout.Lines.Count);
    }

    /// <summary>Where a line starts inside the box for the alignment's column.</summary>
    internal static float Indent(TextAlignment alignment, float boxWidth, float lineWidth) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => boxWidth - lineWidth,
        _ => (boxWidth - lineWidth) / 2f,
    };

    // Painted in white, the premultiplied alpha is the coverage; the colour goes on unpremultiplied.
    private static byte[] Color(SKBitmap bitmap, Rgba colour)
    {
        var source = bitmap.GetPixelSpan();
        var pixels = new byte[source.Length];
        for (var i = 0; i < source.Length; i += 4)
        {
            pixels[i] = colour.R;
            pixels[i + 1] = colour.G;
            pixels[i + 2] = colour.B;
            pixels[i + 3] = (byte)((source[i + 3] * colour.A + 127) / 255);
        }

        return pixels;
    }
}
