using System.Numerics;
using Drovik.Pictures.Voxels;
using SkiaSharp;
using Drovik.Pictures;

namespace Drovik.Pictures.Art;

/// <summary>The "next steps" guide illustrations and the house-ad creatives.</summary>
public static class Promo
{
    private static readonly SKColor Red = Col.Sk(0x6C0808), Rose = Col.Sk(0xE3C4C4), Salmon = Col.Sk(0xEC8484);

    private static SKBitmap Cube(byte block, int px)
    {
        var s = new Scene { Sky = null, FogDensity = 0, Shadows = false, Bloom = 0.5f, SunDir = Vector3.Normalize(new Vector3(0.35f, 0.85f, 0.55f)), SunColour = new Vector3(0.75f) };
        var g = s.Add(new Grid(1, 1, 1));
        g[0, 0, 0] = block;
        return s.Render(Camera.Iso(new Vector3(0.5f), 2.05f, 45, 30), px, px, 3);
    }

    private static void GuideBackdrop(SKCanvas c)
    {
        using var bg = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, 500), Col.Sk(0xFFF5F2), Col.Sk(0xF6D6CF));
        c.DrawRect(0, 0, 800, 500, bg);
        var rng = new Rng(77);
        for (int i = 0; i < 18; i++)
        {
            float s = rng.Int(2, 5) * 10;
            using var p = Draw.Fill(new SKColor(0xEC, 0x84, 0x84, (byte)rng.Int(18, 50)));
            c.DrawRect(MathF.Round(rng.Range(0, 780) / 10) * 10, MathF.Round(rng.Range(0, 480) / 10) * 10, s, s, p);
        }
        using var floor = Draw.Fill(new SKColor(0x6C, 0x08, 0x08, 26));
        c.DrawOval(new SKRect(120, 400, 680, 460), floor);
    }

    private static void Arrow(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        using var p = Draw.Stroke(Red, 18);
        p.PathEffect = SKPathEffect.CreateDash([30, 18], 0);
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
        using var shape = palette.Op(hole, SKPathOp.Difference);
        Draw.Shadow(c, new SKRect(100, 130, 420, 400), 150, 12, 10, 50);
        using (var wood = Draw.Linear(new SKPoint(90, 110), new SKPoint(430, 400), Col.Sk(0xF7E0C4), Col.Sk(0xE0B48A)))
            c.DrawPath(shape, wood);
        uint[] paints = [0xFF3BD4, 0x2BF2FF, 0xF2C230, 0x5DA83A, 0x6C0808];
        (float x, float y)[] spots = [(170, 190), (250, 160), (335, 185), (150, 280), (225, 335)];
        for (int i = 0; i < paints.Length; i++)
        {
            using var p = Draw.Fill(Col.Sk(paints[i]));
            c.DrawCircle(spots[i].x, spots[i].y, 34, p);
            using var hi = Draw.Fill(new SKColor(255, 255, 255, 90));
            c.DrawCircle(spots[i].x - 10, spots[i].y - 10, 10, hi);
        }
        using var a = Cube(Blocks.NeonMagenta, 170);
        using var b = Cube(Blocks.NeonCyan, 170);
        using var d = Cube(Blocks.Stone, 170);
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
        c.Save();
        using (var clip = new SKPath()) { clip.AddCircle(centre.X, centre.Y, 150); c.ClipPath(clip, SKClipOperation.Intersect, true); }
        using (var sea = Draw.Fill(Col.Sk(0x3F7FD6))) c.DrawRect(90, 90, 320, 320, sea);
        for (int y = 100; y < 400; y += 20)
            for (int x = 100; x < 400; x += 20)
            {
                float n = Noise.Fbm(x / 90f, y / 90f, 4, 3);
                if (n < 0.52f) continue;
                using var land = Draw.Fill(Col.Sk(n > 0.64f ? 0x3E8C2Eu : 0x5DA83Au));
                c.DrawRect(x, y, 20, 20, land);
            }
        using (var shade = Draw.Radial(new SKPoint(200, 190), 230, new SKColor(255, 255, 255, 60), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 90)))
            c.DrawCircle(centre.X, centre.Y, 150, shade);
        c.Restore();
        // a door standing on the right
        var door = SKRect.Create(500, 120, 180, 280);
        Draw.Shadow(c, door, 12, 12, 10, 70);
        using (var frame = Draw.Fill(Col.Sk(0x4A3552))) c.DrawRoundRect(door, 12, 12, frame);
        using (var panel = Draw.Fill(Col.Sk(0x6A4A5A)))
        {
            c.DrawRect(520, 140, 62, 110, panel); c.DrawRect(598, 140, 62, 110, panel);
            c.DrawRect(520, 266, 62, 114, panel); c.DrawRect(598, 266, 62, 114, panel);
        }
        using (var glow = Draw.Fill(Col.Sk(0xB77CFF))) { c.DrawRect(530, 150, 42, 40, glow); c.DrawRect(608, 150, 42, 40, glow); }
        using (var knob = Draw.Fill(Col.Sk(0xF2C230))) c.DrawCircle(660, 270, 9, knob);
    });

    private static void Button(SKCanvas c, SKRect r, string text, SKColor face, SKColor ink)
    {
        Draw.Shadow(c, r, r.Height / 2, 8, 6, 70);
        using var p = Draw.Fill(face);
        c.DrawRoundRect(r, r.Height / 2, r.Height / 2, p);
        Draw.Text(c, text, r.MidX, r.MidY, r.Height * 0.42f, ink, r.Width * 0.85f);
    }

    private static void Backdrop(SKCanvas c, int w, int h)
    {
        using var bg = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, h), Col.Sk(0xA3141A), Red, Col.Sk(0x3A0404));
        c.DrawRect(0, 0, w, h, bg);
        int cell = Math.Max(40, h / 24);
        var rng = new Rng((ulong)(w * 31 + h));
        for (int y = 0; y < h; y += cell)
            for (int x = 0; x < w; x += cell)
            {
                using var p = Draw.Fill(new SKColor(255, 255, 255, (byte)rng.Int(0, 14)));
                c.DrawRect(x, y, cell, cell, p);
            }
    }

    public static SKBitmap Banner() => Draw.Paint(1080, 170, c =>
    {
        Backdrop(c, 1080, 170);
        using (var logo = Dioramas.Logo()) Draw.Image(c, logo, SKRect.Create(20, 15, 140, 140));
        Draw.Text(c, "Drovik Mods", 180, 62, 52, SKColors.White, 560, true, SKTextAlign.Left);
        Draw.Text(c, "Dragons, ores, frost & neon: 5 packs free", 180, 118, 30, Rose, 580, false, SKTextAlign.Left);
        Button(c, SKRect.Create(810, 45, 240, 80), "GET", SKColors.White, Red);
        using var tag = Draw.Fill(new SKColor(255, 255, 255, 200));
        c.DrawRoundRect(SKRect.Create(1030, 6, 44, 26), 6, 6, tag);
        Draw.Text(c, "AD", 1052, 19, 18, Red);
    });

    public static SKBitmap Interstitial() => Posterize.Apply(Draw.Paint(1080, 1920, c =>
    {
        Backdrop(c, 1080, 1920);
        Draw.Text(c, "Drovik Mods", 540, 170, 110, SKColors.White, 960);
        Draw.Text(c, "New worlds for your blocky game", 540, 270, 48, Rose, 960, false);
        using (var splash = Dioramas.Splash()) Draw.Image(c, splash, SKRect.Create(90, 300, 900, 900));
        Func<SKBitmap>[] packs = [Dioramas.SkyDragons, Dioramas.DeepMiner, Dioramas.WildForest, Dioramas.FrostArsenal, Dioramas.NeonGlow, Dioramas.HorrorMap];
        string[] names = ["Sky Dragons", "Deep Miner", "Wild Forest", "Frost Arsenal", "Neon Glow", "Horror Map"];
        for (int i = 0; i < 6; i++)
        {
            var r = SKRect.Create(60 + (i % 3) * 330, 1180 + (i / 3) * 260, 300, 200);
            Draw.Shadow(c, r, 24, 10, 6, 80);
            c.Save();
            using (var clip = new SKPath()) { clip.AddRoundRect(r, 24, 24); c.ClipPath(clip, SKClipOperation.Intersect, true); }
            using (var pic = packs[i]()) Draw.Image(c, pic, new SKRect(r.Left, r.MidY - 150, r.Right, r.MidY + 150));
            using (var band = Draw.Fill(new SKColor(0, 0, 0, 120))) c.DrawRect(r.Left, r.Bottom - 46, r.Width, 46, band);
            c.Restore();
            Draw.Text(c, names[i], r.MidX, r.Bottom - 23, 28, SKColors.White, r.Width - 20);
        }
        Button(c, SKRect.Create(190, 1720, 700, 130), "DOWNLOAD FREE", SKColors.White, Red);
    }));

    public static SKBitmap Video() => Posterize.Apply(Draw.Paint(1080, 1920, c =>
    {
        Backdrop(c, 1080, 1920);
        Draw.Text(c, "Drovik Mods", 540, 150, 100, SKColors.White, 960);
        Draw.Text(c, "Ride dragons. Mine deeper. Glow.", 540, 250, 46, Rose, 960, false);
        var r = SKRect.Create(40, 330, 1000, 562);
        Draw.Shadow(c, r, 28, 16, 10, 110);
        c.Save();
        using (var clip = new SKPath()) { clip.AddRoundRect(r, 28, 28); c.ClipPath(clip, SKClipOperation.Intersect, true); }
        using (var shot = Shots.DragonMountains()) Draw.Image(c, shot, r);
        c.Restore();
        using (var play = Draw.Fill(new SKColor(0, 0, 0, 110))) c.DrawCircle(r.MidX, r.MidY, 80, play);
        using (var tri = new SKPath())
        {
            tri.MoveTo(r.MidX - 26, r.MidY - 42); tri.LineTo(r.MidX + 44, r.MidY); tri.LineTo(r.MidX - 26, r.MidY + 42); tri.Close();
            using var w = Draw.Fill(SKColors.White);
            c.DrawPath(tri, w);
        }
        Func<SKBitmap>[] packs = [Dioramas.SkyDragons, Dioramas.DeepMiner, Dioramas.FrostArsenal];
        string[] names = ["Sky Dragons", "Deep Miner", "Frost Arsenal"];
        for (int i = 0; i < 3; i++)
        {
            var t = SKRect.Create(60 + i * 330, 980, 300, 300);
            Draw.Shadow(c, t, 30, 10, 6, 80);
            c.Save();
            using (var clip = new SKPath()) { clip.AddRoundRect(t, 30, 30); c.ClipPath(clip, SKClipOperation.Intersect, true); }
            using (var pic = packs[i]()) Draw.Image(c, pic, t);
            c.Restore();
            Draw.Text(c, names[i], t.MidX, t.Bottom + 44, 34, SKColors.White, t.Width);
        }
        Draw.Text(c, "5 packs, a haunted world and 9 skins", 540, 1470, 44, SKColors.White, 960);
        Draw.Text(c, "All free, one tap to install", 540, 1540, 40, Rose, 960, false);
        Button(c, SKRect.Create(190, 1660, 700, 130), "PLAY NOW", SKColors.White, Red);
    }));
}
