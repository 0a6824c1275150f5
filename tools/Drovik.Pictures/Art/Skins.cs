/*
 * Builds nine 64x64 character textures in memory and turns one, picked by number, into a bitmap or
 * an enlarged front view. Texture looks the number up in Characters and runs that method, which
 * paints a new Skin and hands it to ToBitmap; Preview starts from the same texture. A later paint
 * call replaces what an earlier one left, so each character goes from base coat to detail and the
 * order of its calls matters. Part converts a box face to texture coordinates, which lets the
 * characters be written in columns and rows local to a face.
 */
using Drovik.Pictures;
using SkiaSharp;

namespace Drovik.Pictures.Art;

/// <summary>
/// The nine character skins in the game's 64x64 layout, and a front-view render of each.
/// Every box part is unfolded the usual way: top and bottom above, then right, front, left and back.
/// </summary>
public static class Skins
{
    public enum Face { Top, Bottom, Right, Front, Left, Back }

    /// <summary>
    /// Ox and Oy are the upper left corner of the unfolded box, which spans 2D + 2W texels across
    /// and D + H down. For Body (16, 16, 8, 12, 4) that is 24 by 16, with the front at x 20, y 20
    /// and the back at x 32, y 20.
    /// </summary>
    public readonly record struct Part(int Ox, int Oy, int W, int H, int D)
    {
        public SKRectI Rect(Face f) => f switch
        {
            Face.Top => SKRectI.Create(Ox + D, Oy, W, D),
            Face.Bottom => SKRectI.Create(Ox + D + W, Oy, W, D),
            Face.Right => SKRectI.Create(Ox, Oy + D, D, H),
            Face.Front => SKRectI.Create(Ox + D, Oy + D, W, H),
            Face.Left => SKRectI.Create(Ox + D + W, Oy + D, D, H),
            _ => SKRectI.Create(Ox + 2 * D + W, Oy + D, W, H),
        };
    }

    /// <summary>
    /// Each part is paired with an overlay of the same size elsewhere in the texture. Preview
    /// places both at one spot, so the two sizes must stay equal.
    /// </summary>
    public static readonly Part Head = new(0, 0, 8, 8, 8), Hat = new(32, 0, 8, 8, 8);
    public static readonly Part Body = new(16, 16, 8, 12, 4), Jacket = new(16, 32, 8, 12, 4);
    public static readonly Part RightArm = new(40, 16, 4, 12, 4), RightSleeve = new(40, 32, 4, 12, 4);
    public static readonly Part RightLeg = new(0, 16, 4, 12, 4), RightPants = new(0, 32, 4, 12, 4);
    public static readonly Part LeftLeg = new(16, 48, 4, 12, 4), LeftPants = new(0, 48, 4, 12, 4);
    public static readonly Part LeftArm = new(32, 48, 4, 12, 4), LeftSleeve = new(48, 48, 4, 12, 4);

    private static readonly Face[] AllFaces = [Face.Top, Face.Bottom, Face.Right, Face.Front, Face.Left, Face.Back];

    /// <summary>A 64x64 skin being painted; colours are 0xRRGGBB, 0 alpha means empty.</summary>
    public sealed class Skin(int seed)
    {
        /// <summary>
        /// Row by row, texel (x, y) at y * 64 + x. A new array holds SKColor values of zero, which
        /// are fully transparent, so unpainted texels need no clearing.
        /// </summary>
        public readonly SKColor[] Px = new SKColor[64 * 64];
        private readonly int _seed = seed;

        /// <summary>
        /// Replaces the texel with an opaque colour; nothing is blended. There is no bounds check:
        /// an x above 63 lands in the next row, and an index outside the array throws.
        /// </summary>
        public void Set(int x, int y, uint rgb, float shade = 1)
        {
            // Small brightness grain: a noise value from 0 to 1 gives a factor from 0.94 to 1.06.
            // It depends only on position and seed, so repainting a texel in another colour keeps
            // its grain.
            var n = 1 + (Noise.H01(x, y, 0, _seed) - 0.5f) * 0.12f;
            var k = shade * n;
            Px[y * 64 + x] = new SKColor(C((rgb >> 16) & 255, k), C((rgb >> 8) & 255, k), C(rgb & 255, k));
        }

        /// <summary>
        /// Scales one channel, dropping the fraction. The clamp comes before the cast because a
        /// bright channel can pass 255: 255 * 1.06 is 270, which would wrap to 14 as a byte.
        /// </summary>
        private static byte C(uint v, float k) => (byte)Math.Clamp((int)(v * k), 0, 255);

        /// <summary>Paints every face of a part; colour(face, u, v, w, h) returns null to leave a texel empty.</summary>
        public void Paint(Part p, Func<Face, int, int, int, int, uint?> colour)
        {
            // The callback gets coordinates that restart at 0 on each face. A null skips Set, so
            // the texel keeps its earlier colour, and that is how the characters lay one pattern
            // over another.
            foreach (var f in AllFaces)
            {
                var r = p.Rect(f);
                // Fixed light per face: the top is brightest, the underside darkest, and the two
                // sides share 0.94.
                var faceShade = f switch { Face.Top => 1.06f, Face.Bottom => 0.8f, Face.Front => 1f, Face.Back => 0.9f, _ => 0.94f };
                for (var v = 0; v < r.Height; v++)
                {
                    for (var u = 0; u < r.Width; u++)
                    {
                        if (colour(f, u, v, r.Width, r.Height) is uint c)
                        {
                            // The last row of the four upright faces is darkened further, so the
                            // foot of the back face gets 0.9 * 0.88 = 0.792. Top and bottom faces
                            // have no such edge.
                            Set(r.Left + u, r.Top + v, c, faceShade * (v == r.Height - 1 && f != Face.Top && f != Face.Bottom ? 0.88f : 1f));
                        }
                    }
                }
            }
        }

        public void Fill(Part p, uint rgb) => Paint(p, (_, _, _, _, _) => rgb);

        /// <summary>Rows of colour from the top of the side faces down (top/bottom faces take the first/last row).</summary>
        public void Bands(Part p, params (int rows, uint rgb)[] bands) => Paint(p, (f, u, v, w, h) =>
        {
            // Reduces each face to one row number, then walks down the bands, subtracting the
            // height of each one passed. With bands of 8, 1 and 3 rows, row 9 becomes 1, then 0,
            // and takes the third colour.
            var row = f == Face.Top ? 0 : f == Face.Bottom ? p.H - 1 : v;
            foreach (var (rows, rgb) in bands)
            {
                if (row < rows)
                {
                    return rgb;
                }

                row -= rows;
            }
            // Reached when the bands add up to fewer rows than the part has; the last colour then
            // fills the rest. At least one band is required, since indexing an empty array from
            // the end throws.
            return bands[^1].rgb;
        });

        /// <summary>
        /// Sets one texel at shade 1, so details drawn here get the grain but not the darker bottom
        /// row that Paint applies.
        /// </summary>
        public void Front(Part p, int u, int v, uint rgb) { var r = p.Rect(Face.Front); Set(r.Left + u, r.Top + v, rgb); }

        /// <summary>
        /// Fills a rectangle local to one face. It also uses shade 1 whatever the face, so a patch
        /// on the back is not dimmed to 0.9 as a painted one would be. The rectangle is not clipped
        /// and must fit the face, or it runs into neighbouring texels.
        /// </summary>
        public void FaceRect(Part p, Face f, int u, int v, int w, int h, uint rgb)
        {
            var r = p.Rect(f);
            for (var y = v; y < v + h; y++)
            {
                for (var x = u; x < u + w; x++)
                {
                    Set(r.Left + x, r.Top + y, rgb);
                }
            }
        }

        /// <summary>Paints both arms (or legs) alike.</summary>
        public static void Pair(Part a, Part b, Action<Part> paint) { paint(a); paint(b); }

        /// <summary>
        /// Turns the index back into coordinates, for example 130 into x 2, y 2. The caller owns
        /// the new bitmap and disposes it.
        /// </summary>
        public SKBitmap ToBitmap()
        {
            var bmp = Draw.New(64, 64);
            for (var i = 0; i < Px.Length; i++)
            {
                bmp.SetPixel(i % 64, i / 64, Px[i]);
            }

            return bmp;
        }
    }

    /// <summary>
    /// Mirrors the two colours about the middle of the face: columns 1 and 6 get white, 2 and 5 get
    /// iris. Call it after Hair or Fill on the head, since both would paint over it.
    /// </summary>
    private static void Eyes(Skin s, uint white, uint iris, int row = 4)
    {
        s.Front(Head, 1, row, white); s.Front(Head, 2, row, iris);
        s.Front(Head, 5, row, iris); s.Front(Head, 6, row, white);
    }

    /// <summary>
    /// Covers the whole head, so it has to be the first step on it. With a fringe of 2, the front
    /// has hair in rows 0 and 1 and also at columns 0 and 7 of row 2, which frames the face.
    /// </summary>
    private static void Hair(Skin s, uint skin, uint hair, int fringe = 2)
    {
        s.Paint(Head, (f, u, v, w, h) => f switch
        {
            Face.Top => hair,
            Face.Back => v < 7 ? hair : skin,
            Face.Bottom => skin,
            Face.Front => v < fringe || (v < fringe + 1 && (u == 0 || u == 7)) ? hair : skin,
            _ => v < 5 || (v < 6 && u < 3) ? hair : skin,
        });
    }

    /// <summary>
    /// The fill comes first, then the dark slit in rows 3 and 4, then the two light texels inside
    /// it. The red strip is on the top face of the hat layer, so the front view does not show it.
    /// </summary>
    private static Skin Knight()
    {
        var s = new Skin(1);
        const uint steel = 0xA9B0BA, dark = 0x4A4F58, red = 0xB3261E, gold = 0xE8B838;
        s.Fill(Head, steel);
        s.FaceRect(Head, Face.Front, 1, 3, 6, 2, dark);
        s.Front(Head, 2, 3, 0x8FD8FF); s.Front(Head, 5, 3, 0x8FD8FF);
        s.FaceRect(Head, Face.Front, 3, 5, 2, 2, dark);
        s.FaceRect(Hat, Face.Top, 3, 1, 2, 6, red);
        s.Bands(Body, (10, steel), (2, 0x6B4A2E));
        s.FaceRect(Body, Face.Front, 2, 0, 4, 10, red);
        s.FaceRect(Body, Face.Front, 3, 2, 2, 6, gold);
        // Crosses the upright gold bar of the line above, in rows 4 and 5, to form a plus sign on
        // the red.
        s.FaceRect(Body, Face.Front, 2, 4, 4, 2, gold);
        s.Front(Body, 3, 10, gold); s.Front(Body, 4, 10, gold);
        Skin.Pair(RightArm, LeftArm, p => s.Bands(p, (4, 0xC4CAD2), (6, steel), (2, dark)));
        Skin.Pair(RightLeg, LeftLeg, p => s.Bands(p, (8, steel), (1, dark), (3, 0x3A3E46)));
        return s;
    }

    private static Skin Miner()
    {
        var s = new Skin(2);
        const uint skin = 0xE2A57A, yellow = 0xF2C230, orange = 0xF07A1E, blue = 0x3A5E9C, denim = 0x2E3E66;
        Hair(s, skin, 0x5A3A22, 3);
        // Covers rows 0 to 2 of the hair and returns null below, so of the fringe only the corner
        // texels in row 3 remain on the front.
        s.Paint(Head, (f, u, v, w, h) => f == Face.Bottom || v >= 3 ? null : yellow);
        Eyes(s, 0xFFFFFF, 0x3A2A1A);
        s.FaceRect(Head, Face.Front, 3, 6, 2, 1, 0xA0604A);
        s.FaceRect(Head, Face.Front, 1, 7, 6, 1, 0x6A4426);
        // Only row 2 of the four upright faces is painted. The rest of the overlay stays
        // transparent and lets the head show through.
        s.Paint(Hat, (f, u, v, w, h) => f == Face.Bottom || f == Face.Top ? null : v == 2 ? 0xD9A820 : null);
        s.FaceRect(Hat, Face.Front, 3, 0, 2, 2, 0xFFF6B0);
        s.Bands(Body, (9, orange), (1, 0x3A3A3A), (2, denim));
        s.FaceRect(Body, Face.Front, 3, 0, 2, 9, blue);
        s.FaceRect(Body, Face.Front, 0, 5, 8, 1, 0xE8E8E0);
        // Puts the blue strip back where the light line in row 5 has just crossed it, leaving the
        // line on both sides only.
        s.FaceRect(Body, Face.Front, 3, 5, 2, 1, blue);
        Skin.Pair(RightArm, LeftArm, p => s.Bands(p, (4, orange), (5, blue), (3, 0x8A5A36)));
        Skin.Pair(RightLeg, LeftLeg, p => s.Bands(p, (9, denim), (3, 0x5C3B1E)));
        return s;
    }

    private static Skin Ninja()
    {
        var s = new Skin(3);
        const uint black = 0x20222A, cloth = 0x2C2F3A, red = 0xC8281E, skin = 0xD9A07A;
        s.Fill(Head, cloth);
        s.FaceRect(Head, Face.Front, 0, 3, 8, 2, skin);
        Eyes(s, 0xFFFFFF, 0x101010, 3);
        s.FaceRect(Head, Face.Front, 1, 4, 6, 1, 0xB8845E);
        // The or-pattern is grouped before the &&, so the row test applies to all three faces:
        // each gets a red band in row 2. The front is left out, and the next call hangs a red tail
        // below the band at the back.
        s.Paint(Head, (f, u, v, w, h) => f is Face.Left or Face.Right or Face.Back && v == 2 ? red : null);
        s.FaceRect(Head, Face.Back, 3, 3, 2, 3, red);
        s.Bands(Body, (7, cloth), (2, red), (3, black));
        s.FaceRect(Body, Face.Front, 3, 0, 2, 7, black);
        Skin.Pair(RightArm, LeftArm, p => s.Bands(p, (6, cloth), (4, 0x5A5E6A), (2, black)));
        Skin.Pair(RightLeg, LeftLeg, p => s.Bands(p, (8, cloth), (4, black)));
        return s;
    }

    /// <summary>
    /// The visor is painted over the white fill and its reflections over the visor. The grey chest
    /// panel must likewise come before its four coloured lights.
    /// </summary>
    private static Skin Astronaut()
    {
        var s = new Skin(4);
        const uint white = 0xEEF0F4, grey = 0xA8AEB8, orange = 0xF08A24, glass = 0x1E3A6E;
        s.Fill(Head, white);
        s.FaceRect(Head, Face.Front, 1, 2, 6, 5, glass);
        s.FaceRect(Head, Face.Front, 2, 3, 2, 1, 0x8FC8FF);
        s.Front(Head, 2, 4, 0x5A8AD0);
        s.FaceRect(Head, Face.Left, 3, 3, 2, 2, grey);
        s.FaceRect(Head, Face.Right, 3, 3, 2, 2, grey);
        s.Bands(Body, (10, white), (2, grey));
        s.FaceRect(Body, Face.Front, 2, 2, 4, 4, grey);
        s.Front(Body, 3, 3, 0xE03030); s.Front(Body, 4, 3, 0x30C050); s.Front(Body, 3, 4, 0x3080E0); s.Front(Body, 4, 4, 0xF2C230);
        s.FaceRect(Body, Face.Back, 1, 1, 6, 8, grey);
        Skin.Pair(RightArm, LeftArm, p => s.Bands(p, (3, white), (1, orange), (6, white), (2, grey)));
        Skin.Pair(RightLeg, LeftLeg, p => s.Bands(p, (5, white), (1, orange), (3, white), (3, 0x6A707A)));
        return s;
    }

    private static Skin Ghoul()
    {
        var s = new Skin(5);
        const uint skin = 0x6E9A5A, darkSkin = 0x4F7440, shirt = 0x6A5A3E, pants = 0x4A3E6A;
        Hair(s, skin, 0x3A4A30, 1);
        s.FaceRect(Head, Face.Front, 1, 3, 2, 2, 0x1E2A18);
        s.FaceRect(Head, Face.Front, 5, 3, 2, 2, 0x1E2A18);
        s.Front(Head, 2, 4, 0xD8F070); s.Front(Head, 5, 4, 0xD8F070);
        s.FaceRect(Head, Face.Front, 2, 6, 4, 1, 0x2A3A22);
        s.Front(Head, 3, 7, 0xE8E0C8);
        s.FaceRect(Head, Face.Front, 4, 1, 2, 1, darkSkin);
        // The diagonal test breaks up the lower rows. In row 9, columns 0, 3 and 6 show skin; in
        // row 10, columns 2 and 5. The remaining texels of row 11 take the dark hem colour.
        s.Paint(Body, (f, u, v, w, h) => v > 8 && (u + v) % 3 == 0 && f != Face.Top ? skin : v > 10 ? 0x3A2E22 : shirt);
        s.FaceRect(Body, Face.Front, 5, 3, 2, 2, skin);
        // Below the three sleeve rows, darker spots fall where u + v divides by 5, such as column
        // 2 in row 3 and column 1 in row 4.
        Skin.Pair(RightArm, LeftArm, p => s.Paint(p, (f, u, v, w, h) => v < 3 && f != Face.Bottom ? shirt : (u + v) % 5 == 0 ? darkSkin : skin));
        // Rows 10 and 11 form a checkerboard: row 10 alternates skin with pants, row 11 skin with
        // the darker tone.
        Skin.Pair(RightLeg, LeftLeg, p => s.Paint(p, (f, u, v, w, h) => v > 9 && (u + v) % 2 == 0 ? skin : v > 10 ? darkSkin : pants));
        return s;
    }

    private static Skin Pirate()
    {
        var s = new Skin(6);
        const uint skin = 0xD89A6A, beard = 0x5A3418, red = 0xC0282A, shirt = 0xF0EAD8, vest = 0x6A3E1E;
        Hair(s, skin, beard, 2);
        // Replaces the hair on the top and in the two upper rows of the sides with red. Light dots
        // appear only on the top face, where u + v divides by 3.
        s.Paint(Head, (f, u, v, w, h) => f == Face.Top || (f != Face.Bottom && v < 2) ? ((u + v) % 3 == 0 && f == Face.Top ? 0xF0F0F0 : red) : null);
        s.FaceRect(Head, Face.Back, 3, 2, 2, 2, red);
        s.Front(Head, 1, 4, 0xFFFFFF); s.Front(Head, 2, 4, 0x2A4A8A);
        s.FaceRect(Head, Face.Front, 5, 3, 2, 2, 0x151515);
        // Resets all of row 3 to skin, including the upper half of the dark patch. The next call
        // redraws that row from column 4 to 6, one texel wider than the patch left in row 4.
        s.FaceRect(Head, Face.Front, 0, 3, 8, 1, skin);
        s.FaceRect(Head, Face.Front, 4, 3, 3, 1, 0x151515);
        s.FaceRect(Head, Face.Front, 1, 6, 6, 2, beard);
        s.FaceRect(Head, Face.Front, 3, 6, 2, 1, 0x8A3A2A);
        s.Bands(Body, (8, shirt), (2, 0x2A1A10), (2, 0x3A2A1E));
        // On the front the vest leaves columns 2 to 5 as shirt; the sides and back are covered
        // fully. It stops at row 8, where the belt band begins.
        s.Paint(Body, (f, u, v, w, h) => f == Face.Front && v < 8 && (u < 2 || u > 5) ? vest : f is Face.Left or Face.Right or Face.Back && v < 8 ? vest : null);
        s.FaceRect(Body, Face.Front, 3, 8, 2, 2, 0xE8B838);
        Skin.Pair(RightArm, LeftArm, p => s.Bands(p, (10, shirt), (2, skin)));
        Skin.Pair(RightLeg, LeftLeg, p => s.Bands(p, (8, 0x3A2A1E), (4, 0x151515)));
        return s;
    }

    private static Skin Wizard()
    {
        var s = new Skin(7);
        const uint skin = 0xE8B894, robe = 0x5A2E9A, trim = 0xE8B838, beard = 0xEDEDF2;
        Hair(s, skin, beard, 1);
        Eyes(s, 0xFFFFFF, 0x2A6AC8, 3);
        s.FaceRect(Head, Face.Front, 0, 2, 8, 1, 0xDADADF);
        s.FaceRect(Head, Face.Front, 1, 5, 6, 3, beard);
        s.FaceRect(Head, Face.Front, 3, 4, 2, 1, 0xD89A7A);
        // Rows 0 to 2 of the upright faces are opaque and hide the head beneath them: trim at
        // columns 1, 4 and 7 of row 0, and a full trim line in row 2. Lower rows stay empty so
        // that the face shows.
        s.Paint(Hat, (f, u, v, w, h) => f == Face.Bottom ? null : f == Face.Top ? robe : v < 2 ? (u % 3 == 1 && v == 0 ? trim : robe) : v == 2 ? trim : null);
        s.Bands(Body, (12, robe));
        // Continues the beard from the head onto the body, four texels wide and then two in the
        // row below.
        s.FaceRect(Body, Face.Front, 2, 0, 4, 5, beard);
        s.FaceRect(Body, Face.Front, 3, 5, 2, 1, beard);
        s.FaceRect(Body, Face.Front, 0, 7, 8, 1, trim);
        s.FaceRect(Body, Face.Front, 3, 8, 2, 4, trim);
        Skin.Pair(RightArm, LeftArm, p => s.Bands(p, (8, robe), (1, trim), (3, skin)));
        Skin.Pair(RightLeg, LeftLeg, p => s.Bands(p, (10, robe), (1, trim), (1, 0x2A1A40)));
        s.FaceRect(Jacket, Face.Front, 1, 2, 1, 1, trim);
        s.FaceRect(Jacket, Face.Front, 6, 9, 1, 1, trim);
        return s;
    }

    private static Skin Robot()
    {
        var s = new Skin(8);
        const uint metal = 0x9AA2AE, dark = 0x4A505C, cyan = 0x3DF0FF, light = 0xC8CED8;
        s.Fill(Head, metal);
        s.FaceRect(Head, Face.Front, 0, 2, 8, 3, dark);
        s.FaceRect(Head, Face.Front, 1, 3, 2, 1, cyan);
        s.FaceRect(Head, Face.Front, 5, 3, 2, 1, cyan);
        // Alternates dark and light over columns 2 to 5 of row 6, starting with dark.
        for (var u = 2; u < 6; u++)
        {
            s.Front(Head, u, 6, u % 2 == 0 ? dark : light);
        }

        s.FaceRect(Head, Face.Left, 3, 3, 2, 2, 0xE84A3A);
        s.FaceRect(Head, Face.Right, 3, 3, 2, 2, 0xE84A3A);
        s.FaceRect(Hat, Face.Top, 3, 3, 2, 2, dark);
        s.Bands(Body, (1, light), (10, metal), (1, dark));
        s.FaceRect(Body, Face.Front, 2, 2, 4, 5, dark);
        s.Front(Body, 3, 3, cyan); s.Front(Body, 4, 3, 0x30E070); s.Front(Body, 3, 5, 0xF2C230); s.Front(Body, 4, 5, cyan);
        Skin.Pair(RightArm, LeftArm, p => s.Bands(p, (4, metal), (1, dark), (5, metal), (2, dark)));
        Skin.Pair(RightLeg, LeftLeg, p => s.Bands(p, (5, metal), (1, dark), (4, metal), (2, dark)));
        return s;
    }

    private static Skin Explorer()
    {
        var s = new Skin(9);
        const uint skin = 0xC98A5E, hair = 0x3A2414, khaki = 0xC8B07A, brown = 0x7A5230, green = 0x3E7A4A;
        Hair(s, skin, hair, 2);
        Eyes(s, 0xFFFFFF, 0x3A7A4A);
        s.FaceRect(Head, Face.Front, 3, 6, 2, 1, 0x9A5A40);
        // Paints over the hair on the top and in rows 0 and 1, which leaves hair visible from row
        // 2 down. The overlay then adds a darker line in row 2.
        s.Paint(Head, (f, u, v, w, h) => f == Face.Top || (f != Face.Bottom && v < 2) ? brown : null);
        s.Paint(Hat, (f, u, v, w, h) => f is Face.Top or Face.Bottom ? null : v == 2 ? 0x5A3A20 : null);
        s.Bands(Body, (1, green), (8, khaki), (1, brown), (2, 0x9A8A5E));
        s.FaceRect(Body, Face.Front, 1, 1, 1, 8, brown);
        s.FaceRect(Body, Face.Front, 6, 1, 1, 8, brown);
        s.FaceRect(Body, Face.Front, 2, 3, 2, 2, 0xB09A66);
        s.FaceRect(Body, Face.Back, 1, 1, 6, 8, 0x5A6A3A);
        Skin.Pair(RightArm, LeftArm, p => s.Bands(p, (5, khaki), (7, skin)));
        Skin.Pair(RightLeg, LeftLeg, p => s.Bands(p, (5, 0x9A8A5E), (4, skin), (3, brown)));
        return s;
    }

    /// <summary>
    /// The order fixes the public numbers: Knight is 1 and Explorer is 9, matching the seeds used
    /// above. Entries are methods, so nothing is painted until one is called.
    /// </summary>
    private static readonly Func<Skin>[] Characters = [Knight, Miner, Ninja, Astronaut, Ghoul, Pirate, Wizard, Robot, Explorer];

    /// <summary>
    /// Paints the skin afresh on each call. A number outside 1 to 9 throws an index error.
    /// </summary>
    public static SKBitmap Texture(int n) => Characters[n - 1]().ToBitmap();

    /// <summary>The front view, 16x32 texels from the skin, each drawn as a 16-pixel square.</summary>
    public static SKBitmap Preview(int n)
    {
        using var skin = Texture(n);
        // Where each front face goes on the 16x32 figure. The right arm is at x 0 because the
        // figure faces the viewer. Heights add up as 8 for the head, 12 for the body and 12 for
        // the legs.
        var parts = new (Part inner, Part outer, int x, int y)[]
        {
            (Head, Hat, 4, 0), (Body, Jacket, 4, 8),
            (RightArm, RightSleeve, 0, 8), (LeftArm, LeftSleeve, 12, 8),
            (RightLeg, RightPants, 4, 20), (LeftLeg, LeftPants, 8, 20),
        };
        using var flat = Draw.New(16, 32);
        using (var c = new SKCanvas(flat))
        {
            c.Clear(SKColors.Transparent);
            using var img = SKImage.FromBitmap(skin);
            foreach (var (inner, outer, x, y) in parts)
            {
                // The inner part is drawn first, so the opaque texels of the overlay cover it and
                // the transparent ones leave it visible.
                foreach (var p in new[] { inner, outer })
                {
                    var r = p.Rect(Face.Front);
                    c.DrawImage(img, SKRect.Create(r.Left, r.Top, r.Width, r.Height), SKRect.Create(x, y, r.Width, r.Height),
                        new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None));
                }
            }
        }
        return Draw.Paint(256, 512, c => Draw.Image(c, flat, SKRect.Create(0, 0, 256, 512), pixelated: true));
    }
}
