using System.Globalization;
using Drovik.Content.Formats;

namespace Drovik.Content.Textures;

/// <summary>
/// Paints textures in the neon style: a near-black body, tubes of one vivid colour with a white-hot core, and a soft
/// glow around each tube. A face is a 16-cell character map ('#' tube, '+' hot core, anything else body); strips
/// stack frames top to bottom, the layout the game's flipbook reads, each frame at its own brightness so the tubes
/// pulse.
/// </summary>
internal static class NeonTextures
{
    /// <summary>The game's block textures are 16 pixels a side (a strip is 16 wide, 16 a frame).</summary>
    public const int Tile = 16;

    /// <summary>Brightness of each frame of a pulse: full, dimming and back, so a looping strip has no jump.</summary>
    public static readonly double[] Pulse = [1.0, 0.86, 0.72, 0.66, 0.78, 0.92];

    private const uint Body = 0x0B0A12;
    private const uint Metal = 0x24232E;
    private const uint White = 0xFFFFFF;

    /// <summary>One opaque face at full brightness.</summary>
    public static Raster Face(IReadOnlyList<string> art, uint colour) => Strip(art, colour, [1.0]);

    /// <summary>Opaque frames of one face, one per brightness in <paramref name="glows"/>, stacked top to bottom.</summary>
    public static Raster Strip(IReadOnlyList<string> art, uint colour, IReadOnlyList<double> glows)
    {
        CheckArt(art);
        var raster = new Raster(Tile, Tile * glows.Count);
        for (var frame = 0; frame < glows.Count; frame++)
        {
            PaintFace(raster, frame * Tile, art, colour, glows[frame]);
        }
        return raster;
    }

    /// <summary>
    /// A torch: clear but for the two-pixel stick in the middle (columns 7 and 8, rows 6 to 15), which the game
    /// draws as the torch; its top two rows are the flame end, its bottom two the holder.
    /// </summary>
    public static Raster Torch(uint colour)
    {
        var raster = new Raster(Tile, Tile);
        for (var y = 6; y < Tile; y++)
        {
            var (lit, shade) = y switch
            {
                < 8 => (Mix(colour, White, 0.65), Mix(colour, White, 0.4)),
                < 14 => (colour, Scale(colour, 0.7)),
                _ => (Mix(Metal, colour, 0.2), Metal),
            };
            raster[7, y] = Pixel(lit);
            raster[8, y] = Pixel(shade);
        }
        return raster;
    }

    /// <summary>
    /// An end rod, from the fixed places the game cuts it: the rod's sides (columns 0-1, rows 0-14) a tube with a
    /// white-hot edge, its ends (2-3, 0-1) hot, and the base's top (2-5, 2-5) and sides (2-5, 6) dark metal glowing
    /// round the rod's foot; the rest is clear.
    /// </summary>
    public static Raster EndRod(uint colour)
    {
        var raster = new Raster(Tile, Tile);
        var core = Mix(colour, White, 0.6);
        raster.Fill(0, 0, 1, 15, core);
        raster.Fill(1, 0, 1, 15, colour);
        raster.Fill(2, 0, 2, 2, core);
        raster.Fill(2, 2, 4, 5, Metal);
        raster.Fill(3, 3, 2, 2, Mix(Metal, colour, 0.5));
        return raster;
    }

    /// <summary>
    /// A lantern sheet, one frame per brightness: the game cuts the lantern from fixed places in each frame, so
    /// only those are painted and the rest is clear. Body sides (columns 0-5, rows 2-8) are glass glowing in the
    /// colour inside a dark frame; body top and bottom (0-5, 9-14) are a dark rim round a glowing centre, which is
    /// also the lid's top; lid sides (1-4, 0-1) and the handle and chain (11-13, 1-11) are dark metal.
    /// </summary>
    public static Raster Lantern(uint colour, IReadOnlyList<double> glows)
    {
        var raster = new Raster(Tile, Tile * glows.Count);
        for (var frame = 0; frame < glows.Count; frame++)
        {
            var top = frame * Tile;
            var glow = glows[frame];
            var tube = Scale(colour, glow);
            var core = Scale(Mix(colour, White, 0.6), glow);
            var rim = Mix(Metal, colour, 0.25 * glow);

            raster.Fill(1, top, 4, 2, Metal);
            raster.Fill(1, top + 1, 4, 1, rim);

            raster.Fill(0, top + 2, 6, 7, Metal);
            raster.Fill(1, top + 3, 4, 5, tube);
            raster.Fill(2, top + 4, 2, 3, core);

            raster.Fill(0, top + 9, 6, 6, Metal);
            raster.Fill(1, top + 10, 4, 4, rim);
            raster.Fill(2, top + 11, 2, 2, core);

            // Chain links: a full row, then only the two sides, so the handle reads as a loop.
            for (var y = 1; y <= 11; y++)
            {
                if (y % 2 == 1)
                {
                    raster.Fill(11, top + y, 3, 1, Metal);
                }
                else
                {
                    raster.Fill(11, top + y, 1, 1, Metal);
                    raster.Fill(13, top + y, 1, 1, Metal);
                }
            }
        }
        return raster;
    }

    /// <summary>
    /// Several faces side by side and row under row, each drawn <paramref name="scale"/> pixels a cell: the pack
    /// icon, showing the blocks as they look in the game.
    /// </summary>
    public static Raster Mosaic(IReadOnlyList<IReadOnlyList<Raster>> rows, int scale)
    {
        var cell = Tile * scale;
        var raster = new Raster(rows.Max(r => r.Count) * cell, rows.Count * cell);
        for (var row = 0; row < rows.Count; row++)
        {
            for (var column = 0; column < rows[row].Count; column++)
            {
                var face = rows[row][column];
                for (var y = 0; y < Tile; y++)
                {
                    for (var x = 0; x < Tile; x++)
                    {
                        var pixel = face[x, y];
                        for (var dy = 0; dy < scale; dy++)
                        {
                            for (var dx = 0; dx < scale; dx++)
                            {
                                raster[column * cell + x * scale + dx, row * cell + y * scale + dy] = pixel;
                            }
                        }
                    }
                }
            }
        }
        return raster;
    }

    private static void PaintFace(Raster raster, int top, IReadOnlyList<string> art, uint colour, double glow)
    {
        var body = Mix(Body, colour, 0.05);
        // The glow is strongest beside a tube and fainter across its corners, so the body stays dark between tubes.
        var beside = Mix(body, colour, 0.24 * glow);
        var across = Mix(body, colour, 0.12 * glow);
        var tube = Scale(colour, 0.7 + 0.3 * glow);
        var core = Scale(Mix(colour, White, 0.6), 0.8 + 0.2 * glow);
        for (var y = 0; y < Tile; y++)
        {
            for (var x = 0; x < Tile; x++)
            {
                var shade = art[y][x] switch
                {
                    '#' => tube,
                    '+' => core,
                    _ when Lit(art, x - 1, y) || Lit(art, x + 1, y) || Lit(art, x, y - 1) || Lit(art, x, y + 1) => beside,
                    _ when Lit(art, x - 1, y - 1) || Lit(art, x + 1, y - 1) || Lit(art, x - 1, y + 1) || Lit(art, x + 1, y + 1) => across,
                    _ => body,
                };
                raster[x, top + y] = Pixel(shade);
            }
        }
    }

    private static bool Lit(IReadOnlyList<string> art, int x, int y) =>
        x is >= 0 and < Tile && y is >= 0 and < Tile && art[y][x] is '#' or '+';

    private static void CheckArt(IReadOnlyList<string> art)
    {
        if (art.Count != Tile || art.Any(row => row.Length != Tile))
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"A face is {Tile} rows of {Tile} cells."), nameof(art));
        }
    }

    private static uint Mix(uint from, uint to, double amount)
    {
        static uint Channel(uint a, uint b, int shift, double t) =>
            (uint)Math.Round(((a >> shift) & 0xFF) * (1 - t) + ((b >> shift) & 0xFF) * t) << shift;
        return Channel(from, to, 16, amount) | Channel(from, to, 8, amount) | Channel(from, to, 0, amount);
    }

    private static uint Scale(uint colour, double amount) => Mix(0x000000, colour, amount);

    private static (byte, byte, byte, byte) Pixel(uint colour) => ((byte)(colour >> 16), (byte)(colour >> 8), (byte)colour, 255);
}
