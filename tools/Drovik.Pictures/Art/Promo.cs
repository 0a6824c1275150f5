/*
 * Paints three guide pictures, each 800 by 500 pixels: an add-on file turning into a block, a
 * paint palette beside some blocks, and a blocky globe beside a door. Each public method hands a
 * callback to Draw.Paint. The callback starts with GuideBackdrop, which covers the whole canvas,
 * and then layers its shapes from back to front. The blocks come from Cube, which renders a tiny
 * voxel scene to a bitmap that the caller pastes in and disposes. Positions are fixed pixels for
 * that canvas size, so a new size means moving every shape.
 */
using System.Numerics;
using Drovik.Pictures;
using Drovik.Pictures.Voxels;
using SkiaSharp;

namespace Drovik.Pictures.Art;

/// <summary>The "next steps" guide illustrations.</summary>
public static class Promo
{
    private static readonly SKColor Red = Col.Sk(0x6C0808), Rose = Col.Sk(0xE3C4C4), Salmon = Col.Sk(0xEC8484);

    /// <summary>
    /// Puts one voxel in a 1 by 1 by 1 grid and aims at (0.5, 0.5, 0.5), its middle, so the block
    /// stays centred at any pixel size. Shadows are off because nothing else is in the scene to
    /// receive one. The caller owns the bitmap and must dispose it.
    /// </summary>
    private static SKBitmap Cube(byte block, int px)
    {
        var s = new Scene { Sky = null, FogDensity = 0, Shadows = false, Bloom = 0.5f, SunDir = Vector3.Normalize(new Vector3(0.35f, 0.85f, 0.55f)), SunColor = new Vector3(0.75f) };
        var g = s.Add(new Grid(1, 1, 1));
        g[0, 0, 0] = block;
        return s.Render(Camera.Iso(new Vector3(0.5f), 2.05f, 45, 30), px, px, 3);
    }

    private static void GuideBackdrop(SKCanvas c)
    {
        using var bg = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, 500), Col.Sk(0xFFF5F2), Col.Sk(0xF6D6CF));
        c.DrawRect(0, 0, 800, 500, bg);
        // The constant seed gives each guide picture the same scatter of squares. Every square
        // draws its size, opacity, x and y in that order, so adding or moving a draw changes all
        // the squares after it.
        var rng = new Rng(77);
        for (var i = 0; i < 18; i++)
        {
            float s = rng.Int(2, 5) * 10;
            using var p = Draw.Fill(new SKColor(0xEC, 0x84, 0x84, (byte)rng.Int(18, 50)));
            // Dividing by 10, rounding and multiplying back snaps the corner to a 10 pixel grid:
            // 123.4 becomes 120. A square near the right or bottom edge may run past the canvas
            // and is simply cut off there.
            c.DrawRect(MathF.Round(rng.Range(0, 780) / 10) * 10, MathF.Round(rng.Range(0, 480) / 10) * 10, s, s, p);
        }
        using var floor = Draw.Fill(new SKColor(0x6C, 0x08, 0x08, 26));
        c.DrawOval(new SKRect(120, 400, 680, 460), floor);
    }

    /// <summary>
    /// The head is built from the end point alone and points right, so the arrow must run level
    /// from left to right.
    /// </summary>
    private static void Arrow(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        using var p = Draw.Stroke(Red, 18);
        p.PathEffect = SKPathEffect.CreateDash([30, 18], 0);
        // The shaft stops 30 short of x1 while the head starts 36 short of it, and that overlap of
        // 6 hides the shaft's end. For x1 = 440 the shaft ends at 410 and the head spans 404 to
        // 450.
        c.DrawLine(x0, y0, x1 - 30, y1, p);
        using var head = new SKPath();
        head.MoveTo(x1 + 10, y1); head.LineTo(x1 - 36, y1 - 32); head.LineTo(x1 - 36, y1 + 32); head.Close();
        using var f = Draw.Fill(Red);
        f.PathEffect = SKPathEffect.CreateCorner(6);
        c.DrawPath(head, f);
    }

    private static void FileIcon(SKCanvas c, float x, float y, uint band)
    {
        var r = SKRect.Create(x, y, 170, 220);
        Draw.Shadow(c, r, 18, 10, 8, 60);
        using var page = new SKPath();
        // The outline skips the top right corner, cutting it off along a 50 pixel diagonal. The
        // triangle drawn afterwards fills the page side of that cut, which makes it read as a
        // folded corner.
        page.MoveTo(x, y); page.LineTo(x + 120, y); page.LineTo(x + 170, y + 50); page.LineTo(x + 170, y + 220); page.LineTo(x, y + 220); page.Close();
        using var white = Draw.Fill(SKColors.White);
        white.PathEffect = SKPathEffect.CreateCorner(14);
        c.DrawPath(page, white);
        using var fold = Draw.Fill(Rose);
        using var fp = new SKPath();
        fp.MoveTo(x + 120, y); fp.LineTo(x + 170, y + 50); fp.LineTo(x + 120, y + 50); fp.Close();
        c.DrawPath(fp, fold);
        using var b = Draw.Fill(Col.Sk(band));
        c.DrawRoundRect(SKRect.Create(x + 22, y + 130, 126, 44), 10, 10, b);
        // Rendered at the 80 pixels it is drawn at, so it needs no scaling. Its left edge at x +
        // 45 centres it on the page, which is 170 wide.
        using var cube = Cube(Blocks.Grass, 80);
        Draw.Image(c, cube, SKRect.Create(x + 45, y + 40, 80, 80));
        Draw.Text(c, "ADD-ON", x + 85, y + 152, 24, SKColors.White, 116);
    }

    public static SKBitmap GuideAddon() => Draw.Paint(800, 500, c =>
    {
        GuideBackdrop(c);
        FileIcon(c, 90, 130, 0x6C0808);
        Arrow(c, 300, 250, 440, 250);
        using var cube = Cube(Blocks.Grass, 300);
        // The filter works from the cube's own opacity, so the shadow follows its outline and not
        // the square bitmap around it.
        using var sh = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 12, 12, 12, new SKColor(60, 0, 0, 90)) };
        Draw.Image(c, cube, SKRect.Create(450, 95, 300, 300), false, sh);
    });

    public static SKBitmap GuidePack() => Draw.Paint(800, 500, c =>
    {
        GuideBackdrop(c);
        using var palette = new SKPath();
        palette.AddOval(new SKRect(90, 110, 430, 400));
        using var hole = new SKPath();
        hole.AddCircle(330, 330, 28);
        // Subtracting the hole from the oval, instead of painting a disc over it, lets whatever
        // was drawn beneath show through.
        using var shape = palette.Op(hole, SKPathOp.Difference);
        Draw.Shadow(c, new SKRect(100, 130, 420, 400), 150, 12, 10, 50);
        using (var wood = Draw.Linear(new SKPoint(90, 110), new SKPoint(430, 400), Col.Sk(0xF7E0C4), Col.Sk(0xE0B48A)))
        {
            c.DrawPath(shape, wood);
        }

        // Paints and spots are paired by index, so a new colour needs a new position too, or the
        // loop runs off the end of spots.
        uint[] paints = [0xFF3BD4, 0x2BF2FF, 0xF2C230, 0x5DA83A, 0x6C0808];
        (float x, float y)[] spots = [(170, 190), (250, 160), (335, 185), (150, 280), (225, 335)];
        for (var i = 0; i < paints.Length; i++)
        {
            using var p = Draw.Fill(Col.Sk(paints[i]));
            c.DrawCircle(spots[i].x, spots[i].y, 34, p);
            using var hi = Draw.Fill(new SKColor(255, 255, 255, 90));
            c.DrawCircle(spots[i].x - 10, spots[i].y - 10, 10, hi);
        }
        using var a = Cube(Blocks.NeonMagenta, 170);
        using var b = Cube(Blocks.NeonCyan, 170);
        using var d = Cube(Blocks.Stone, 170);
        // The three cubes overlap, and the order of drawing decides which is in front: stone at
        // the back, then magenta, then cyan.
        Draw.Image(c, d, SKRect.Create(470, 230, 170, 170));
        Draw.Image(c, a, SKRect.Create(560, 180, 170, 170));
        Draw.Image(c, b, SKRect.Create(515, 100, 170, 170));
    });

    public static SKBitmap GuideWorld() => Draw.Paint(800, 500, c =>
    {
        GuideBackdrop(c);
        // globe made of blocks
        var centre = new SKPoint(250, 250);
        Draw.Shadow(c, new SKRect(100, 100, 400, 400), 150, 14, 10, 60);
        // The sea and land are drawn as squares and only the circular clip makes them a globe. The
        // matching Restore must come before the door, which lies wholly outside the circle and
        // would otherwise vanish.
        c.Save();
        using (var clip = new SKPath()) { clip.AddCircle(centre.X, centre.Y, 150); c.ClipPath(clip, SKClipOperation.Intersect, true); }
        using (var sea = Draw.Fill(Col.Sk(0x3F7FD6)))
        {
            c.DrawRect(90, 90, 320, 320, sea);
        }

        for (var y = 100; y < 400; y += 20)
        {
            for (var x = 100; x < 400; x += 20)
            {
                // Noise sampled at the tile's corner picks its colour: below 0.52 the sea stays
                // visible, up to 0.64 the land is light green, and above that dark green. A value
                // of 0.6 gives light green.
                var n = Noise.Fbm(x / 90f, y / 90f, 4, 3);
                if (n < 0.52f)
                {
                    continue;
                }

                using var land = Draw.Fill(Col.Sk(n > 0.64f ? 0x3E8C2Eu : 0x5DA83Au));
                c.DrawRect(x, y, 20, 20, land);
            }
        }

        // The gradient's centre sits up and left of the globe's, so the bright spot is off centre
        // and the far rim darkens, which makes the flat disc look round.
        using (var shade = Draw.Radial(new SKPoint(200, 190), 230, new SKColor(255, 255, 255, 60), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 90)))
        {
            c.DrawCircle(centre.X, centre.Y, 150, shade);
        }

        c.Restore();
        // a door standing on the right
        var door = SKRect.Create(500, 120, 180, 280);
        Draw.Shadow(c, door, 12, 12, 10, 70);
        using (var frame = Draw.Fill(Col.Sk(0x4A3552)))
        {
            c.DrawRoundRect(door, 12, 12, frame);
        }

        using (var panel = Draw.Fill(Col.Sk(0x6A4A5A)))
        {
            c.DrawRect(520, 140, 62, 110, panel); c.DrawRect(598, 140, 62, 110, panel);
            c.DrawRect(520, 266, 62, 114, panel); c.DrawRect(598, 266, 62, 114, panel);
        }
        using (var glow = Draw.Fill(Col.Sk(0xB77CFF))) { c.DrawRect(530, 150, 42, 40, glow); c.DrawRect(608, 150, 42, 40, glow); }
        using var knob = Draw.Fill(Col.Sk(0xF2C230)); c.DrawCircle(660, 270, 9, knob);
    });
}
