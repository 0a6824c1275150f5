using System.Numerics;

namespace Drovik.Pictures.Voxels;

/// <summary>Procedural 16x16 pixel-art block textures.</summary>
public static class TexGen
{
    private const int N = Tex.N;

    private static float J(int x, int y, int seed) => Drovik.Pictures.Noise.H01(x, y, 0, seed) - 0.5f;

    public static Tex Noise(uint rgb, float amount, int seed)
    {
        var t = new Tex();
        var c = Col.Hex(rgb);
        for (var y = 0; y < N; y++)
        {
            for (var x = 0; x < N; x++)
            {
                t[x, y] = c * (1 + J(x, y, seed) * amount * 2);
            }
        }

        return t;
    }

    public static Tex GrassSide(uint top, uint dirt, int seed)
    {
        var t = Noise(dirt, 0.18f, seed);
        var g = Col.Hex(top);
        for (var x = 0; x < N; x++)
        {
            var depth = 3 + (int)(Drovik.Pictures.Noise.H01(x, 0, 1, seed) * 3);
            for (var y = 0; y < depth; y++)
            {
                t[x, y] = g * (1 + J(x, y, seed + 7) * 0.25f) * (y == depth - 1 ? 0.85f : 1f);
            }
        }
        return t;
    }

    public static Tex Stone(uint rgb, int seed)
    {
        var t = new Tex();
        var c = Col.Hex(rgb);
        for (var y = 0; y < N; y++)
        {
            for (var x = 0; x < N; x++)
            {
                var n = Drovik.Pictures.Noise.Value2(x * 0.45f, y * 0.45f, seed);
                var k = 0.86f + n * 0.24f + J(x, y, seed) * 0.08f;
                if (n < 0.22f)
                {
                    k *= 0.84f;
                }

                t[x, y] = c * k;
            }
        }

        return t;
    }

    public static Tex Ore(uint stone, uint ore, int seed)
    {
        var t = Stone(stone, seed);
        var o = Col.Hex(ore);
        var rng = new Rng((ulong)seed);
        for (var i = 0; i < 5; i++)
        {
            int cx = rng.Int(2, 14), cy = rng.Int(2, 14);
            for (var k = 0; k < 4; k++)
            {
                int x = Math.Clamp(cx + rng.Int(-1, 2), 0, 15), y = Math.Clamp(cy + rng.Int(-1, 2), 0, 15);
                t[x, y] = o * rng.Range(0.8f, 1.1f);
                if (k == 0)
                {
                    t[x, y] = Vector3.Lerp(o, Vector3.One, 0.45f);
                }

                if (y + 1 < N && t[x, y + 1] != o)
                {
                    t[x, y + 1] *= 0.7f;
                }
            }
        }
        return t;
    }

    public static Tex LogTop(uint inner, uint bark, int seed)
    {
        var t = new Tex();
        var a = Col.Hex(inner);
        var b = Col.Hex(bark);
        for (var y = 0; y < N; y++)
        {
            for (var x = 0; x < N; x++)
            {
                float dx = x - 7.5f, dy = y - 7.5f;
                var r = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
                if (r > 6.5f)
                {
                    t[x, y] = b * (1 + J(x, y, seed) * 0.2f);
                }
                else
                {
                    t[x, y] = a * (((int)r % 2 == 0) ? 0.9f : 1.0f) * (1 + J(x, y, seed) * 0.1f);
                }
            }
        }

        return t;
    }

    public static Tex Bark(uint rgb, int seed)
    {
        var t = new Tex();
        var c = Col.Hex(rgb);
        for (var x = 0; x < N; x++)
        {
            var col = 0.85f + Drovik.Pictures.Noise.H01(x, 0, 0, seed) * 0.3f;
            for (var y = 0; y < N; y++)
            {
                t[x, y] = c * col * (1 + J(x, y, seed) * 0.16f) * ((x % 4 == 0) ? 0.78f : 1f);
            }
        }
        return t;
    }

    public static Tex Leaves(uint rgb, int seed)
    {
        var t = new Tex();
        var c = Col.Hex(rgb);
        for (var y = 0; y < N; y++)
        {
            for (var x = 0; x < N; x++)
            {
                var h = Drovik.Pictures.Noise.H01(x, y, 0, seed);
                t[x, y] = c * (h < 0.18f ? 0.55f : h > 0.85f ? 1.25f : 0.9f + h * 0.2f);
            }
        }

        return t;
    }

    public static Tex Ice(uint rgb, int seed)
    {
        var t = Noise(rgb, 0.05f, seed);
        var rng = new Rng((ulong)seed);
        for (var i = 0; i < 4; i++)
        {
            int x = rng.Int(0, 16), y = rng.Int(0, 16), len = rng.Int(3, 7);
            for (var k = 0; k < len; k++)
            {
                int px = (x + k) % N, py = (y + k) % N;
                t[px, py] = Vector3.Lerp(t[px, py], Vector3.One, 0.6f);
            }
        }
        for (var k = 0; k < N; k++) { t[k, 0] *= 1.06f; t[0, k] *= 1.06f; }
        return t;
    }

    public static Tex Glowing(Tex t, float e)
    {
        for (var y = 0; y < N; y++)
        {
            for (var x = 0; x < N; x++)
            {
                t.Glow(x, y, e);
            }
        }

        return t;
    }

    public static Tex Lantern(uint rgb, int seed)
    {
        var t = Noise(rgb, 0.1f, seed);
        var frame = Col.Hex(0x3A2A22);
        for (var k = 0; k < N; k++)
        {
            t[k, 0] = t[k, 15] = t[0, k] = t[15, k] = frame;
            t[k, 1] = t[k, 14] = t[1, k] = t[14, k] = frame * 1.3f;
        }
        for (var y = 2; y < 14; y++)
        {
            for (var x = 2; x < 14; x++)
            {
                t.Glow(x, y, 1f);
            }
        }

        return t;
    }

    public static Tex Planks(uint rgb, int seed)
    {
        var t = new Tex();
        var c = Col.Hex(rgb);
        for (var y = 0; y < N; y++)
        {
            var board = y / 4;
            var tone = 0.9f + Drovik.Pictures.Noise.H01(board, 0, 0, seed) * 0.18f;
            var seam = (board * 7 + 3) % N;
            for (var x = 0; x < N; x++)
            {
                var k = tone * (1 + J(x, y, seed) * 0.08f);
                if (y % 4 == 3 || x == seam)
                {
                    k *= 0.72f;
                }

                t[x, y] = c * k;
            }
        }
        return t;
    }

    public static Tex Cobble(uint rgb, int seed)
    {
        var t = new Tex();
        var c = Col.Hex(rgb);
        // Voronoi cells: each texel takes the tone of its nearest seed, edges darken.
        var pts = new List<(float x, float y, float k)>();
        var rng = new Rng((ulong)seed);
        for (var i = 0; i < 9; i++)
        {
            pts.Add((rng.Range(0, 16), rng.Range(0, 16), rng.Range(0.85f, 1.15f)));
        }

        for (var y = 0; y < N; y++)
        {
            for (var x = 0; x < N; x++)
            {
                float best = 1e9f, second = 1e9f, k = 1;
                foreach (var p in pts)
                {
                    for (var ox = -16; ox <= 16; ox += 16)
                    {
                        for (var oy = -16; oy <= 16; oy += 16)
                        {
                            var d = MathF.Sqrt((x - p.x - ox) * (x - p.x - ox) + (y - p.y - oy) * (y - p.y - oy));
                            if (d < best) { second = best; best = d; k = p.k; }
                            else if (d < second)
                            {
                                second = d;
                            }
                        }
                    }
                }

                t[x, y] = c * k * (second - best < 1.1f ? 0.62f : 1f) * (1 + J(x, y, seed) * 0.06f);
            }
        }

        return t;
    }

    public static Tex Neon(uint dark, uint glow, int seed)
    {
        var t = Noise(dark, 0.15f, seed);
        var g = Col.Hex(glow);
        for (var k = 0; k < N; k++)
        {
            foreach (var (x, y) in new[] { (k, 1), (k, 14), (1, k), (14, k) })
            {
                t[x, y] = g;
                t.Glow(x, y, 1.0f);
            }
        }

        for (var k = 5; k < 11; k++)
        {
            t[k, 7] = t[k, 8] = g * 0.9f;
            t.Glow(k, 7, 0.8f);
            t.Glow(k, 8, 0.8f);
        }
        return t;
    }

    public static Tex Window(uint wall, uint light, int seed)
    {
        var t = Planks(wall, seed);
        var l = Col.Hex(light);
        for (var y = 3; y < 14; y++)
        {
            for (var x = 3; x < 13; x++)
            {
                if (x == 7 || x == 8 || y == 8) { t[x, y] = Col.Hex(0x1A1420); continue; }
                t[x, y] = l * (0.85f + Drovik.Pictures.Noise.H01(x, y, 0, seed) * 0.2f);
                t.Glow(x, y, 0.95f);
            }
        }

        return t;
    }

    public static Tex Shingles(uint rgb, int seed)
    {
        var t = new Tex();
        var c = Col.Hex(rgb);
        for (var y = 0; y < N; y++)
        {
            for (var x = 0; x < N; x++)
            {
                var row = y / 4;
                var off = (row % 2) * 2;
                var k = 0.9f + Drovik.Pictures.Noise.H01((x + off) / 4, row, 0, seed) * 0.2f;
                if (y % 4 == 3 || (x + off) % 4 == 0)
                {
                    k *= 0.7f;
                }

                t[x, y] = c * k;
            }
        }

        return t;
    }

    public static Tex Metal(uint rgb, int seed)
    {
        var t = new Tex();
        var c = Col.Hex(rgb);
        for (var y = 0; y < N; y++)
        {
            for (var x = 0; x < N; x++)
            {
                var k = 0.92f + (15 - y) * 0.008f + J(x, y, seed) * 0.04f;
                if (x == 0 || y == 0)
                {
                    k *= 1.12f;
                }

                if (x == 15 || y == 15)
                {
                    k *= 0.75f;
                }

                if ((x == 3 || x == 12) && (y == 3 || y == 12))
                {
                    k *= 0.7f;
                }

                t[x, y] = c * k;
            }
        }

        return t;
    }

    public static Tex Stripes(uint a, uint b, int seed)
    {
        var t = new Tex();
        var ca = Col.Hex(a);
        var cb = Col.Hex(b);
        for (var y = 0; y < N; y++)
        {
            for (var x = 0; x < N; x++)
            {
                t[x, y] = (x % 3 == 0 ? cb : ca) * (1 + J(x, y, seed) * 0.15f);
            }
        }

        return t;
    }
}
