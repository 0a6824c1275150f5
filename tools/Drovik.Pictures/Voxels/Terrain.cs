using System.Numerics;

namespace Drovik.Pictures.Voxels;

public static class Terrain
{
    /// <summary>Columns from a height function, with a surface block, a few layers below it, then stone.</summary>
    public static void Fill(Grid g, Func<int, int, float> height, Func<int, int, int, byte> surface, byte sub, byte deep, int subDepth = 3)
    {
        for (var x = 0; x < g.SX; x++)
        {
            for (var z = 0; z < g.SZ; z++)
            {
                var h = Math.Clamp((int)MathF.Round(height(x, z)), 0, g.SY - 1);
                for (var y = 0; y <= h; y++)
                {
                    g[x, y, z] = y == h ? surface(x, y, z) : y > h - subDepth ? sub : deep;
                }
            }
        }
    }

    public static void Tree(Grid g, int x, int y, int z, int trunk, int crown, byte log, byte leaves, int seed)
    {
        for (var i = 0; i < trunk; i++)
        {
            g[x, y + i, z] = log;
        }

        var top = y + trunk;
        for (var dx = -crown; dx <= crown; dx++)
        {
            for (var dy = -crown; dy <= crown; dy++)
            {
                for (var dz = -crown; dz <= crown; dz++)
                {
                    var d = MathF.Sqrt(dx * dx + dy * dy * 1.6f + dz * dz);
                    if (d <= crown + 0.3f && (d < crown - 0.6f || Noise.H01(x + dx, top + dy, z + dz, seed) > 0.35f)
                        && g[x + dx, top + dy, z + dz] == 0)
                    {
                        g[x + dx, top + dy, z + dz] = leaves;
                    }
                }
            }
        }

        g[x, top, z] = log;
    }

    public static void Pine(Grid g, int x, int y, int z, int height, byte log, byte leaves, byte? snowCap = null)
    {
        for (var i = 0; i < height; i++)
        {
            g[x, y + i, z] = log;
        }

        for (var i = 2; i <= height; i++)
        {
            var r = Math.Max(0, (height - i) / 2 - ((i % 2 == 0) ? 0 : 1));
            for (var dx = -r; dx <= r; dx++)
            {
                for (var dz = -r; dz <= r; dz++)
                {
                    if (Math.Abs(dx) + Math.Abs(dz) <= r + 1 && g[x + dx, y + i, z + dz] == 0)
                    {
                        g[x + dx, y + i, z + dz] = leaves;
                    }
                }
            }
        }
        g[x, y + height, z] = leaves;
        if (snowCap is byte s)
        {
            g[x, y + height + 1, z] = s;
        }
    }

    public static void Clouds(Grid g, int y, int seed, float cover = 0.62f, int cell = 6)
    {
        for (var x = 0; x < g.SX; x++)
        {
            for (var z = 0; z < g.SZ; z++)
            {
                if (Noise.Fbm(x / (float)cell / 3f, z / (float)cell, seed, 3) > cover)
                {
                    g[x, y, z] = Blocks.Cloud;
                }
            }
        }
    }

    /// <summary>A floating island: a grass disc over a tapering rock root.</summary>
    public static void Island(Grid g, Vector3 c, float radius, float depth, int seed, byte top, byte sub, byte rock)
    {
        for (var x = 0; x < g.SX; x++)
        {
            for (var z = 0; z < g.SZ; z++)
            {
                float dx = x + 0.5f - c.X, dz = z + 0.5f - c.Z;
                var r = MathF.Sqrt(dx * dx + dz * dz) / radius;
                var wob = Noise.Value2(x * 0.25f, z * 0.25f, seed) * 0.25f;
                if (r > 1 - wob * 0.5f)
                {
                    continue;
                }

                var bottom = depth * (1 - r * r) * (0.8f + wob);
                int y0 = (int)(c.Y - bottom), y1 = (int)c.Y;
                for (var y = y0; y <= y1; y++)
                {
                    g[x, y, z] = y == y1 ? top : y > y1 - 3 ? sub : rock;
                }
            }
        }
    }
}
