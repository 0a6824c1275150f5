/*
 * Makes the bitmaps, paints, text and sky colour functions that picture code builds on. Paint runs
 * the drawing sequence: it makes a bitmap with New, clears it, lends a canvas to a callback and
 * returns the bitmap for the caller to dispose. Fill, Stroke, Linear and Radial create a new
 * SKPaint on each call, so the caller owns it and may change it. SkyGradient and WithDisc draw
 * nothing: they return functions from a direction to a colour, and WithDisc wraps another such
 * function.
 */
using System.Numerics;
using SkiaSharp;

namespace Drovik.Pictures.Art;

/// <summary>Skia helpers shared by the 2D pictures.</summary>
public static class Draw
{
    public static SKBitmap New(int w, int h) => new(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));

    public static SKBitmap Paint(int w, int h, Action<SKCanvas> draw)
    {
        var bmp = New(w, h);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        draw(c);
        c.Flush();
        return bmp;
    }

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Linear(SKPoint a, SKPoint b, params SKColor[] colours) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(a, b, colours, null, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint c, float r, params SKColor[] colours) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(c, r, colours, null, SKShaderTileMode.Clamp),
    };

    public static void Shadow(SKCanvas c, SKRect r, float radius, float blur, float dy, byte alpha)
    {
        using var p = new SKPaint
        {
            IsAntialias = true, Color = new SKColor(0, 0, 0, alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        var s = r;
        s.Offset(0, dy);
        c.DrawRoundRect(s, radius, radius, p);
    }

    public static SKTypeface Face(bool bold = true) =>
        SKFontManager.Default.MatchFamily("DejaVu Sans", bold ? SKFontStyle.Bold : SKFontStyle.Normal)
        ?? SKTypeface.Default;

    /// <summary>Draws text with its centre at (x, y), shrinking it to fit maxWidth.</summary>
    public static void Text(SKCanvas c, string s, float x, float y, float size, SKColor colour, float maxWidth = 1e9f, bool bold = true, SKTextAlign align = SKTextAlign.Center)
    {
        using var font = new SKFont(Face(bold), size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var w = font.MeasureText(s);
        // Text width grows about in step with font size, so one scaling is enough: size 40
        // measuring 800 against a limit of 600 becomes 30.
        if (w > maxWidth) { font.Size = size * maxWidth / w; }
        font.GetFontMetrics(out var m);
        // Skia's ascent is negative, so with ascent -30 and descent 10 the baseline lands 10 below
        // y. The metrics are read after the shrink so that they match the final size.
        var baseline = y - (m.Ascent + m.Descent) / 2;
        using var p = Fill(colour);
        c.DrawText(s, x, baseline, align, font, p);
    }

    public static void Image(SKCanvas c, SKBitmap b, SKRect dest, bool pixelated = false, SKPaint? paint = null)
    {
        using var img = SKImage.FromBitmap(b);
        var sampling = pixelated ? new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None) : new SKSamplingOptions(SKCubicResampler.Mitchell);
        c.DrawImage(img, dest, sampling, paint);
    }

    /// <summary>
    /// The casts drop the fraction, so 0 to 255 at t = 0.5 gives 127. Keep t within 0 to 1, or a
    /// channel can leave the byte range.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static Func<Vector3, Vector3> SkyGradient(uint zenith, uint horizon, uint? ground = null)
    {
        var z = Col.Hex(zenith);
        var h = Col.Hex(horizon);
        var gr = Col.Hex(ground ?? horizon);
        // Expects a unit direction. The 0.6 power moves away from the horizon colour quickly just
        // above it; below, the factor 4 reaches the ground colour at Y = -0.25.
        return d => d.Y >= 0 ? Vector3.Lerp(h, z, MathF.Pow(d.Y, 0.6f)) : Vector3.Lerp(h, gr, MathF.Min(1, -d.Y * 4));
    }

    /// <summary>Adds a sun or moon disc with a halo to a sky.</summary>
    public static Func<Vector3, Vector3> WithDisc(Func<Vector3, Vector3> sky, Vector3 dir, uint colour, float size, float halo)
    {
        dir = Vector3.Normalize(dir);
        var c = Col.Hex(colour);
        return d =>
        {
            var s = sky(d);
            var k = Vector3.Dot(d, dir);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos would
            // return NaN.
            var ang = MathF.Acos(Math.Clamp(k, -1, 1));
            if (ang < size)
            {
                return c;
            }

            // The halo is added to the sky, not blended, and falls to about 37% for each 1/14
            // radian (some 4 degrees) beyond the disc's edge.
            return s + c * (halo * MathF.Exp(-(ang - size) * 14));
        };
    }

    public static void Vignette(SKCanvas c, int w, int h, byte alpha)
    {
        using var p = Radial(new SKPoint(w / 2f, h / 2f), MathF.Max(w, h) * 0.75f,
            new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, alpha));
        // Explicit stops keep the centre clear out to 55% of the radius, where Radial would space
        // them evenly. For 960x540 the radius is 720 and a corner lies 551 away, so it gets a
        // little under half of alpha.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), MathF.Max(w, h) * 0.75f,
            [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, alpha)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, p);
    }
}
