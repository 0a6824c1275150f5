/*
 * Draws the interface bitmaps in greys, white and translucent black so that a tint can colour them
 * later. Background and Panel share Blocks and differ only in size, cell, seed and contrast, while
 * Button, Card and Toast each stack their own rounded shapes. Layers are painted from back to
 * front, so the order of the drawing calls decides what stays visible.
 */
using Drovik.Pictures;
using SkiaSharp;

namespace Drovik.Pictures.Art;

/// <summary>Backgrounds, panels, buttons, cards and the toast: light, neutral, made to be tinted.</summary>
public static class Ui
{
    /// <summary>A light block pattern: squares of slightly different greys with a soft bevel.</summary>
    private static SKBitmap Blocks(int w, int h, int cell, int seed, byte baseGrey, int spread, byte bevel)
    {
        return Draw.Paint(w, h, c =>
        {
            c.Clear(new SKColor(baseGrey, baseGrey, baseGrey));
            // Cells start at multiples of the cell size and the canvas cuts off what does not fit.
            // Panel divides evenly into 9 by 16 cells; Background gets 12 across, and its last
            // row, from y 945, shows only 15 of 45 pixels.
            for (var y = 0; y < h; y += cell)
            {
                for (var x = 0; x < w; x += cell)
                {
                    // Centres the noise on the base grey. With spread 14 and noise from 0 up to 1,
                    // k runs from -7 to 6, or greys 229 to 242 on a base of 236.
                    var k = (int)(Noise.H01(x / cell, y / cell, 0, seed) * spread) - spread / 2;
                    var g = (byte)Math.Clamp(baseGrey + k, 0, 255);
                    using (var p = Draw.Fill(new SKColor(g, g, g)))
                    {
                        c.DrawRect(x, y, cell, cell, p);
                    }

                    using (var hi = Draw.Fill(new SKColor(255, 255, 255, bevel))) { c.DrawRect(x, y, cell, 4, hi); c.DrawRect(x, y, 4, cell, hi); }
                    using var lo = Draw.Fill(new SKColor(0, 0, 0, (byte)(bevel / 2)));
                    // The dark edges have half the alpha of the light ones, 35 against 70 for
                    // Background.
                    c.DrawRect(x, y + cell - 4, cell, 4, lo); c.DrawRect(x + cell - 4, y, 4, cell, lo);
                }
            }
            // a soft light from the top keeps the pattern from looking flat when tinted
            using var glow = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, h), new SKColor(255, 255, 255, 60), new SKColor(255, 255, 255, 0), new SKColor(0, 0, 0, 18));
            c.DrawRect(0, 0, w, h, glow);
        });
    }

    // Half the canvas: a soft pattern stretched to fit, and a quarter of the pixels to decode and upload at start.
    public static SKBitmap Background() => Blocks(540, 960, 45, 1, 236, 14, 70);

    public static SKBitmap Panel() => Blocks(1080, 1920, 120, 2, 246, 6, 40);

    public static SKBitmap Button() => Draw.Paint(600, 160, c =>
    {
        // Outline of face and lip together. The lip ends at y 156 and the face at 144, so 12
        // pixels of the darker shape stay visible below the face.
        var r = SKRect.Create(6, 4, 588, 148);
        const float rad = 30;
        using (var bottom = Draw.Fill(new SKColor(0xB4, 0xB4, 0xB8)))
        {
            c.DrawRoundRect(SKRect.Create(6, 12, 588, 144), rad, rad, bottom);
        }

        using (var face = Draw.Linear(new SKPoint(0, 4), new SKPoint(0, 142), new SKColor(255, 255, 255), new SKColor(0xE6, 0xE6, 0xEA)))
        {
            c.DrawRoundRect(SKRect.Create(6, 4, 588, 140), rad, rad, face);
        }

        using (var shine = Draw.Fill(new SKColor(255, 255, 255, 110)))
        {
            // The radius of 17 is half the height of 34, which gives fully rounded ends.
            c.DrawRoundRect(SKRect.Create(22, 12, 556, 34), 17, 17, shine);
        }

        using var edge = Draw.Stroke(new SKColor(0, 0, 0, 30), 2);
        c.DrawRoundRect(r, rad, rad, edge);
    });

    public static SKBitmap Card() => Draw.Paint(900, 300, c =>
    {
        // The margin is larger below, 24 pixels against 14 above, which leaves room for the
        // shadow.
        var r = SKRect.Create(20, 14, 860, 262);
        Draw.Shadow(c, r, 30, 10, 6, 60);
        using var face = Draw.Fill(SKColors.White);
        c.DrawRoundRect(r, 30, 30, face);
        using var edge = Draw.Stroke(new SKColor(0, 0, 0, 18), 2);
        c.DrawRoundRect(r, 30, 30, edge);
    });

    public static SKBitmap Toast() => Draw.Paint(800, 140, c =>
    {
        var r = SKRect.Create(10, 10, 780, 120);
        Draw.Shadow(c, r, 60, 6, 3, 50);
        using var face = Draw.Fill(new SKColor(0x18, 0x14, 0x16, 215));
        c.DrawRoundRect(r, 60, 60, face);
        using var edge = Draw.Stroke(new SKColor(255, 255, 255, 36), 2);
        // Inset by one pixel with the radius reduced to match, so a stroke 2 wide stays inside the
        // dark shape.
        c.DrawRoundRect(SKRect.Create(11, 11, 778, 118), 59, 59, edge);
    });
}
