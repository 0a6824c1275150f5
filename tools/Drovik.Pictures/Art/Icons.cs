/*
 * Draws a set of interface glyphs in white, where only alpha carries the shape. Each public method
 * passes its drawing to Icon, which runs it through Draw.Paint on a transparent 128x128 canvas and
 * returns a new bitmap for the caller to dispose. Solid parts use Draw.Fill and outlines use Line,
 * both creating a fresh paint, so a path effect set on one stays with that glyph. Holes are made
 * by drawing with the Clear blend mode, which must come after the shape it cuts.
 */
using SkiaSharp;

namespace Drovik.Pictures.Art;

/// <summary>White 128x128 glyphs on transparency, tinted at run time.</summary>
public static class Icons
{
    private const int S = 128;
    private static readonly SKColor White = SKColors.White;

    private static SKBitmap Icon(Action<SKCanvas> draw) => Draw.Paint(S, S, draw);

    private static SKPaint Line(float w = 11) => Draw.Stroke(White, w);

    /// <summary>An isometric cube outline with its three faces in different whites.</summary>
    private static void Cube(SKCanvas c, float cx, float cy, float r)
    {
        // 0.866 and 0.5 are the cosine and sine of 30 degrees. With r = 26 the cube is about 45
        // wide and 52 high, which leaves some 3 pixels between neighbours in a row in Packs.
        float a = r * 0.866f, b = r * 0.5f;
        var top = Poly((cx, cy - r), (cx + a, cy - b), (cx, cy), (cx - a, cy - b));
        var left = Poly((cx - a, cy - b), (cx, cy), (cx, cy + r), (cx - a, cy + b));
        var right = Poly((cx + a, cy - b), (cx + a, cy + b), (cx, cy + r), (cx, cy));
        using var p1 = Draw.Fill(White);
        // The faces differ in alpha and not in colour, so the shading survives a tint.
        using var p2 = Draw.Fill(new SKColor(255, 255, 255, 200));
        using var p3 = Draw.Fill(new SKColor(255, 255, 255, 150));
        c.DrawPath(top, p1);
        c.DrawPath(left, p2);
        c.DrawPath(right, p3);
    }

    /// <summary>
    /// Needs at least one point, as the first is read without a check; the rest become lines and
    /// Close adds the last side. The caller owns the path.
    /// </summary>
    private static SKPath Poly(params (float x, float y)[] pts)
    {
        var p = new SKPath();
        p.MoveTo(pts[0].x, pts[0].y);
        foreach (var (x, y) in pts.Skip(1))
        {
            p.LineTo(x, y);
        }

        p.Close();
        return p;
    }

    public static SKBitmap Packs() => Icon(c =>
    {
        Cube(c, 40, 40, 26);
        Cube(c, 88, 40, 26);
        Cube(c, 40, 90, 26);
        Cube(c, 88, 90, 26);
    });

    public static SKBitmap World() => Icon(c =>
    {
        using var p = Line(9);
        c.DrawCircle(64, 64, 48, p);
        c.DrawOval(new SKRect(40, 16, 88, 112), p);
        c.DrawLine(64, 16, 64, 112, p);
        // At 16 above or below the centre the ring lies 45 to either side, so lines from 20 to 108
        // end within the ring's stroke.
        c.DrawLine(20, 48, 108, 48, p);
        c.DrawLine(20, 80, 108, 80, p);
    });

    public static SKBitmap Skins() => Icon(c =>
    {
        using var p = Draw.Fill(White);
        c.DrawRoundRect(SKRect.Create(44, 10, 40, 40), 6, 6, p);
        c.DrawRoundRect(SKRect.Create(40, 56, 48, 44), 8, 8, p);
        c.DrawRoundRect(SKRect.Create(20, 56, 16, 40), 6, 6, p);
        c.DrawRoundRect(SKRect.Create(92, 56, 16, 40), 6, 6, p);
        c.DrawRoundRect(SKRect.Create(42, 100, 20, 22), 5, 5, p);
        c.DrawRoundRect(SKRect.Create(66, 100, 20, 22), 5, 5, p);
        // Clear erases what is beneath and ignores the colour, so the eyes are real holes that
        // show the background under any tint.
        using var eye = new SKPaint { Color = SKColors.Transparent, BlendMode = SKBlendMode.Clear, IsAntialias = true };
        c.DrawRect(52, 26, 7, 7, eye);
        c.DrawRect(69, 26, 7, 7, eye);
    });

    public static SKBitmap More() => Icon(c =>
    {
        using var p = Draw.Fill(White);
        foreach (var x in (ReadOnlySpan<int>)[28, 64, 100])
        {
            c.DrawCircle(x, 64, 12, p);
        }
    });

    public static SKBitmap Back() => Icon(c =>
    {
        using var p = Line(13);
        c.DrawLine(100, 64, 30, 64, p);
        using var path = new SKPath();
        path.MoveTo(62, 30); path.LineTo(28, 64); path.LineTo(62, 98);
        c.DrawPath(path, p);
    });

    /// <summary>
    /// The inner argument is a fraction of r, not a length. Ten corners alternate between the two
    /// radii, starting at the top and turning 36 degrees each time.
    /// </summary>
    private static SKPath StarPath(float cx, float cy, float r, float inner)
    {
        var p = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? r : r * inner;
            float x = cx + MathF.Cos(a) * rr, y = cy + MathF.Sin(a) * rr;
            if (i == 0)
            {
                p.MoveTo(x, y);
            }
            else
            {
                p.LineTo(x, y);
            }
        }
        p.Close();
        return p;
    }

    public static SKBitmap Star() => Icon(c =>
    {
        // The lower points reach down only 0.81 of the radius, so the centre sits at 68 and not
        // 64: the star spans about 12 to 113 and looks centred.
        using var path = StarPath(64, 68, 56, 0.45f);
        using var p = Draw.Fill(White);
        p.PathEffect = SKPathEffect.CreateCorner(6);
        c.DrawPath(path, p);
    });

    public static SKBitmap StarEmpty() => Icon(c =>
    {
        // Radius 52 plus half of the 9-pixel stroke comes close to the 56 of the filled star, so
        // the glyph keeps its size when one is swapped for the other.
        using var path = StarPath(64, 68, 52, 0.45f);
        using var p = Line(9);
        p.PathEffect = SKPathEffect.CreateCorner(6);
        c.DrawPath(path, p);
    });

    public static SKBitmap Share() => Icon(c =>
    {
        using var l = Line(9);
        // The lines stop inside the dots, which have radius 17 and hide the ends.
        c.DrawLine(36, 64, 92, 30, l);
        c.DrawLine(36, 64, 92, 98, l);
        using var p = Draw.Fill(White);
        c.DrawCircle(34, 64, 17, p);
        c.DrawCircle(94, 28, 17, p);
        c.DrawCircle(94, 100, 17, p);
    });

    /// <summary>Four app tiles: the publisher's other apps.</summary>
    public static SKBitmap Apps() => Icon(c =>
    {
        using var p = Draw.Fill(White);
        // Tiles of 42 at 16 and 70 leave a gap of 12 between them and a margin of 16 on every
        // side.
        foreach (var (x, y) in new[] { (16f, 16f), (70f, 16f), (16f, 70f), (70f, 70f) })
        {
            c.DrawRoundRect(SKRect.Create(x, y, 42, 42), 11, 11, p);
        }
    });

    public static SKBitmap Policy() => Icon(c =>
    {
        using var shield = new SKPath();
        shield.MoveTo(64, 10);
        shield.LineTo(108, 26);
        // The two curves mirror each other about x = 64 (108 with 20, 92 with 36), so a change to
        // one side needs the same change on the other.
        shield.CubicTo(108, 70, 92, 100, 64, 118);
        shield.CubicTo(36, 100, 20, 70, 20, 26);
        shield.Close();
        using var p = Draw.Fill(White);
        c.DrawPath(shield, p);
        using var cut = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var tick = new SKPath();
        tick.MoveTo(44, 62); tick.LineTo(58, 78); tick.LineTo(86, 46);
        c.DrawPath(tick, cut);
    });

    public static SKBitmap Download() => Icon(c =>
    {
        using var p = Line(12);
        c.DrawLine(64, 14, 64, 76, p);
        using var head = new SKPath();
        head.MoveTo(38, 52); head.LineTo(64, 78); head.LineTo(90, 52);
        c.DrawPath(head, p);
        using var tray = new SKPath();
        // Left open on purpose of its shape: without Close the stroke has no top edge, and the
        // arrow points into the tray.
        tray.MoveTo(18, 82); tray.LineTo(18, 110); tray.LineTo(110, 110); tray.LineTo(110, 82);
        c.DrawPath(tray, p);
    });

    public static SKBitmap Install() => Icon(c =>
    {
        using var p = Line(10);
        c.DrawRoundRect(SKRect.Create(18, 18, 92, 92), 16, 16, p);
        using var tick = new SKPath();
        tick.MoveTo(40, 64); tick.LineTo(58, 82); tick.LineTo(90, 46);
        using var t = Line(12);
        c.DrawPath(tick, t);
    });

    public static SKBitmap Open() => Icon(c =>
    {
        using var folder = new SKPath();
        folder.MoveTo(14, 30); folder.LineTo(50, 30); folder.LineTo(60, 40); folder.LineTo(114, 40);
        folder.LineTo(114, 104); folder.LineTo(14, 104); folder.Close();
        using var p = Draw.Fill(White);
        p.PathEffect = SKPathEffect.CreateCorner(8);
        c.DrawPath(folder, p);
        // One erasing stroke cuts both the arrow's shaft and its head, and its round caps merge
        // them at the upper right into a single hole.
        using var cut = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        c.DrawLine(50, 88, 80, 58, cut);
        using var head = new SKPath();
        head.MoveTo(60, 56); head.LineTo(82, 56); head.LineTo(82, 78);
        c.DrawPath(head, cut);
    });

    /// <summary>A play triangle in a ring: watch a video.</summary>
    public static SKBitmap Play() => Icon(c =>
    {
        using var ring = Line(10);
        c.DrawCircle(64, 64, 50, ring);
        using var p = Draw.Fill(White);
        p.PathEffect = SKPathEffect.CreateCorner(5);
        using var triangle = new SKPath();
        // The triangle's box runs from 50 to 90, right of the ring's centre, but its centre of
        // mass is at x = 63.3, so it looks centred.
        triangle.MoveTo(50, 38); triangle.LineTo(90, 64); triangle.LineTo(50, 90); triangle.Close();
        c.DrawPath(triangle, p);
    });

    /// <summary>A padlock, open at one side of its shackle: something to unlock.</summary>
    public static SKBitmap Unlock() => Icon(c =>
    {
        using var shackle = Line(12);
        using var arc = new SKPath();
        arc.MoveTo(38, 58); arc.LineTo(38, 40);
        // The arc starts at (38, 40), where the left leg ends, and sweeps over the top to (90,
        // 40); false carries on the same contour instead of starting another.
        arc.ArcTo(SKRect.Create(38, 14, 52, 52), 180, 180, false);
        // The right leg stops at 44, and its round cap at 50, so 8 pixels stay open above the body
        // at 58, while the left leg runs into it.
        arc.LineTo(90, 44);
        c.DrawPath(arc, shackle);
        using var p = Draw.Fill(White);
        c.DrawRoundRect(SKRect.Create(22, 58, 84, 60), 12, 12, p);
        using var cut = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        c.DrawCircle(64, 82, 9, cut);
        // The slot starts at 84, inside the circle that reaches down to 91, so the two cuts form
        // one keyhole.
        c.DrawRect(60, 84, 8, 20, cut);
    });
}
