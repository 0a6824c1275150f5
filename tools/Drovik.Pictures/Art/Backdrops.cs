using SkiaSharp;

namespace Drovik.Pictures.Art;

/// <summary>
/// The three backgrounds a user can pick on More, in their own colours and dark enough under light text: a night
/// over block hills, a deep cave lit by ore, a forest canopy. Half the canvas, like the themed background.
/// </summary>
public static class Backdrops
{
    private const int W = 540, H = 960, Cell = 30;

    public static SKBitmap Night() => Draw.Paint(W, H, c =>
    {
        using (var sky = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, H), new SKColor(0x0B, 0x10, 0x2E), new SKColor(0x2A, 0x1A, 0x4A), new SKColor(0x4A, 0x24, 0x40)))
        {
            c.DrawRect(0, 0, W, H, sky);
        }

        for (var i = 0; i < 140; i++)
        {
            float x = Noise.H01(i, 1, 0, 11) * W, y = Noise.H01(i, 2, 0, 11) * H * 0.7f;
            var a = (byte)(90 + Noise.H01(i, 3, 0, 11) * 150);
            float s = Noise.H01(i, 4, 0, 11) < 0.15f ? 4 : 2;
            using var star = Draw.Fill(new SKColor(255, 250, 235, a));
            c.DrawRect(x, y, s, s, star);
        }
        Moon(c, new SKPoint(MoonX, MoonY), MoonRadius);
        // Two ridges of blocks, the nearer darker.
        Ridge(c, 0.70f, 5, new SKColor(0x1E, 0x16, 0x36), 21);
        Ridge(c, 0.80f, 4, new SKColor(0x12, 0x0E, 0x22), 22);
    });

    public static SKBitmap Cave() => Draw.Paint(W, H, c =>
    {
        c.Clear(new SKColor(0x16, 0x17, 0x1C));
        for (var y = 0; y < H; y += Cell)
        {
            for (var x = 0; x < W; x += Cell)
            {
                var n = Noise.H01(x / Cell, y / Cell, 0, 31);
                var g = (byte)(0x1E + n * 0x16);
                using (var p = Draw.Fill(new SKColor(g, g, (byte)(g + 6))))
                {
                    c.DrawRect(x, y, Cell, Cell, p);
                }

                using (var hi = Draw.Fill(new SKColor(255, 255, 255, 14))) { c.DrawRect(x, y, Cell, 3, hi); c.DrawRect(x, y, 3, Cell, hi); }
                var ore = Noise.H01(x / Cell, y / Cell, 1, 31);
                if (ore > 0.93f)
                {
                    var colour = ore > 0.975f ? new SKColor(0x5C, 0xE1, 0xE6) : new SKColor(0xF2, 0xC1, 0x4E);
                    using var glow = Draw.Radial(new SKPoint(x + Cell / 2, y + Cell / 2), Cell * 1.6f, colour.WithAlpha(70), colour.WithAlpha(0));
                    c.DrawRect(x - Cell, y - Cell, Cell * 3, Cell * 3, glow);
                    using var fleck = Draw.Fill(colour);
                    c.DrawRect(x + 8, y + 9, 6, 6, fleck);
                    c.DrawRect(x + 17, y + 16, 5, 5, fleck);
                }
            }
        }

        Draw.Vignette(c, W, H, 150);
    });

    public static SKBitmap Forest() => Draw.Paint(W, H, c =>
    {
        c.Clear(new SKColor(0x0C, 0x1F, 0x12));
        for (var y = 0; y < H; y += Cell)
        {
            for (var x = 0; x < W; x += Cell)
            {
                var n = Noise.H01(x / Cell, y / Cell, 0, 41);
                var leaf = Draw.Mix(new SKColor(0x12, 0x33, 0x1C), new SKColor(0x24, 0x4D, 0x26), n);
                using (var p = Draw.Fill(leaf))
                {
                    c.DrawRect(x, y, Cell, Cell, p);
                }

                for (var k = 0; k < 3; k++)
                {
                    float fx = Noise.H01(x + k, y, 1, 41) * (Cell - 6), fy = Noise.H01(x, y + k, 2, 41) * (Cell - 6);
                    using var fleck = Draw.Fill(new SKColor(0x3A, 0x6B, 0x34, 120));
                    c.DrawRect(x + fx, y + fy, 6, 6, fleck);
                }
            }
        }
        // Light falling through the canopy.
        for (var i = 0; i < 3; i++)
        {
            float x = 90 + i * 170;
            using var ray = Draw.Linear(new SKPoint(x, 0), new SKPoint(x + 120, H), new SKColor(0xE8, 0xF5, 0xB0, 40), new SKColor(0xE8, 0xF5, 0xB0, 0));
            using var path = new SKPath();
            path.MoveTo(x, 0); path.LineTo(x + 50, 0); path.LineTo(x + 190, H); path.LineTo(x + 110, H); path.Close();
            c.DrawPath(path, ray);
        }
        Draw.Vignette(c, W, H, 140);
    });

    // The moon sits in the top right-hand corner, where no screen puts a title, a button or a picture (titles are
    // centred, back buttons are top left, the home logo is in the middle); under the download strip when it shows.
    private const float MoonX = 502, MoonY = 40, MoonRadius = 20;

    /// <summary>A round moon with a soft glow and a few darker seas.</summary>
    private static void Moon(SKCanvas c, SKPoint centre, float radius)
    {
        using (var glow = Draw.Radial(centre, radius * 1.8f, new SKColor(0xF4, 0xEE, 0xD8, 60), new SKColor(0xF4, 0xEE, 0xD8, 0)))
        {
            c.DrawCircle(centre, radius * 1.8f, glow);
        }

        using (var disc = Draw.Radial(new SKPoint(centre.X - radius * 0.3f, centre.Y - radius * 0.3f), radius * 1.3f, new SKColor(0xFB, 0xF7, 0xE6), new SKColor(0xDD, 0xD4, 0xB4)))
        {
            c.DrawCircle(centre, radius, disc);
        }

        using var sea = Draw.Fill(new SKColor(0xC9, 0xBF, 0x9E, 150));
        c.DrawCircle(centre.X - radius * 0.35f, centre.Y - radius * 0.2f, radius * 0.28f, sea);
        c.DrawCircle(centre.X + radius * 0.3f, centre.Y + radius * 0.35f, radius * 0.2f, sea);
        c.DrawCircle(centre.X + radius * 0.15f, centre.Y - radius * 0.45f, radius * 0.12f, sea);
    }

    /// <summary>A skyline of block columns from <paramref name="top"/> (a share of the height) down to the bottom.</summary>
    private static void Ridge(SKCanvas c, float top, int rise, SKColor colour, int seed)
    {
        using var p = Draw.Fill(colour);
        var height = 0;
        for (var x = 0; x < W; x += Cell)
        {
            height = Math.Clamp(height + (int)(Noise.H01(x / Cell, 0, 0, seed) * 3) - 1, 0, rise);
            var y = H * top - height * Cell;
            c.DrawRect(x, y, Cell, H - y, p);
        }
    }
}
