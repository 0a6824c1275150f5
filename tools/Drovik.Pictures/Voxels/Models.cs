using System.Numerics;

namespace Drovik.Pictures.Voxels;

/// <summary>
/// Voxel creatures drawn in code for the app's own art (the splash, the house ads), each in its own grid facing +z.
/// The pack pictures draw the packs' own models instead (<see cref="ModelVoxels"/>).
/// </summary>
public static class Models
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static Grid Dragon(bool wingsUp = true)
    {
        var g = new Grid(72, 48, 80);
        var scale = Blocks.Flat("dragon_scale", 0xC8321C, 0, 0.08f);
        var dark = Blocks.Flat("dragon_dark", 0x8A1E12, 0, 0.06f);
        var belly = Blocks.Flat("dragon_belly", 0xF5A033, 0, 0.06f);
        var wing = Blocks.Flat("dragon_wing", 0xE8612C, 0, 0.07f);
        var bone = Blocks.Flat("dragon_bone", 0x6E1A10, 0, 0.04f);
        var horn = Blocks.Flat("dragon_horn", 0xF4E6C8, 0, 0.03f);
        var eye = Blocks.Flat("dragon_eye", 0xFFE45C, 1f, 0f);
        var spike = Blocks.Flat("dragon_spike", 0xFFC23A, 0, 0.05f);
        float cx = 36;
        // body, neck, head
        g.Capsule(V(cx, 20, 28), V(cx, 22, 44), 5.5f, 5f, scale);
        g.Recolour(scale, belly, (x, y, z) => y < 18 && z > 24 && z < 48);
        g.Capsule(V(cx, 23, 44), V(cx, 29, 53), 3.4f, 2.6f, scale);
        g.Ellipsoid(V(cx, 30.5f, 56), V(3.4f, 2.8f, 4f), scale);
        g.Capsule(V(cx, 29.5f, 57), V(cx, 29f, 63), 2.2f, 1.7f, scale);
        g.Box((int)cx - 1, 27, 58, (int)cx + 1, 27, 63, belly);
        g.Capsule(V(cx - 2, 33, 54), V(cx - 4, 37, 49), 0.9f, 0.5f, horn);
        g.Capsule(V(cx + 2, 33, 54), V(cx + 4, 37, 49), 0.9f, 0.5f, horn);
        g[(int)cx - 3, 31, 58] = eye;
        g[(int)cx + 3, 31, 58] = eye;
        g[(int)cx - 1, 30, 63] = dark;
        g[(int)cx + 1, 30, 63] = dark;
        // tail curling away
        var tail = new[] { V(cx, 20, 28), V(cx, 18, 19), V(cx + 2, 17, 11), V(cx + 6, 18, 5), V(cx + 11, 20, 3) };
        var r = 4.6f;
        for (var i = 0; i < tail.Length - 1; i++)
        {
            g.Capsule(tail[i], tail[i + 1], r, r * 0.7f, scale);
            r *= 0.7f;
        }
        g.Triangle(V(cx + 11, 20, 3), V(cx + 14, 23, 1), V(cx + 14, 18, 5), spike, 0.5f);
        // spine ridges
        for (var z = 14; z < 54; z += 4)
        {
            var y = g.Height((int)cx, z);
            if (y > 0) { g[(int)cx, y + 1, z] = spike; g[(int)cx, y + 2, z] = spike; g[(int)cx, y + 1, z + 1] = spike; }
        }
        // legs tucked under the body
        foreach (var (lx, lz) in new[] { (-3.5f, 40f), (3.5f, 40f), (-3.5f, 30f), (3.5f, 30f) })
        {
            g.Capsule(V(cx + lx, 18, lz), V(cx + lx * 1.2f, 12, lz - 3), 2f, 1.5f, scale);
            g.Box((int)(cx + lx * 1.2f) - 1, 10, (int)lz - 5, (int)(cx + lx * 1.2f) + 1, 11, (int)lz - 3, dark);
        }
        // wings: a leading bone and a membrane of two triangles each side
        foreach (var side in new[] { -1, 1 })
        {
            var shoulder = V(cx + side * 4, 25, 40);
            var elbow = V(cx + side * 18, wingsUp ? 36 : 28, 38);
            var tip = V(cx + side * 34, wingsUp ? 44 : 24, 30);
            var back1 = V(cx + side * 26, wingsUp ? 30 : 20, 18);
            var back2 = V(cx + side * 8, 22, 24);
            g.Triangle(shoulder, elbow, back2, wing);
            g.Triangle(elbow, tip, back1, wing);
            g.Triangle(elbow, back1, back2, wing);
            g.Capsule(shoulder, elbow, 1.3f, 1.1f, bone);
            g.Capsule(elbow, tip, 1.1f, 0.6f, bone);
            g.Capsule(elbow, back1, 0.6f, 0.5f, bone);
            g.Capsule(elbow, back2, 0.6f, 0.5f, bone);
        }
        return g;
    }

    public static Grid Bear()
    {
        var g = new Grid(12, 14, 22);
        var fur = Blocks.Flat("bear_fur", 0x6B4226, 0, 0.09f);
        var snout = Blocks.Flat("bear_snout", 0xB08860, 0, 0.05f);
        var black = Blocks.Flat("black", 0x151515, 0, 0.02f);
        g.Box(1, 4, 2, 10, 12, 15, fur);
        g.Box(2, 12, 4, 9, 12, 8, fur); // shoulder hump
        g.Box(2, 6, 15, 9, 12, 19, fur);
        g.Box(4, 6, 19, 7, 9, 21, snout);
        g.Box(5, 8, 21, 6, 9, 21, black);
        g[3, 11, 19] = black; g[8, 11, 19] = black;
        g.Box(2, 13, 16, 3, 13, 17, fur); g.Box(8, 13, 16, 9, 13, 17, fur);
        foreach (var (x, z) in new[] { (1, 2), (8, 2), (1, 12), (8, 12) })
        {
            g.Box(x, 0, z, x + 2, 3, z + 2, fur);
        }

        return g;
    }

    public static Grid Fox()
    {
        var g = new Grid(8, 10, 20);
        var orange = Blocks.Flat("fox_orange", 0xE66F1E, 0, 0.07f);
        var white = Blocks.Flat("fox_white", 0xF6EEE4, 0, 0.03f);
        var black = Blocks.Flat("black", 0x151515, 0, 0.02f);
        g.Box(2, 3, 5, 5, 6, 13, orange);
        g.Box(2, 3, 11, 5, 4, 13, white);
        g.Box(1, 4, 13, 6, 8, 16, orange);
        g.Box(3, 4, 16, 4, 5, 18, white);
        g[3, 5, 18] = black; g[4, 5, 18] = black;
        g[2, 7, 16] = black; g[5, 7, 16] = black;
        g.Box(1, 9, 14, 2, 9, 15, orange); g.Box(5, 9, 14, 6, 9, 15, orange);
        g[1, 9, 14] = black; g[6, 9, 14] = black;
        g.Box(2, 4, 0, 5, 6, 4, orange);
        g.Box(2, 4, 0, 5, 6, 1, white);
        foreach (var (x, z) in new[] { (2, 5), (5, 5), (2, 12), (5, 12) })
        {
            g.Box(x, 0, z, x, 2, z, black);
        }

        return g;
    }

    /// <summary>The grid turned about the vertical axis by any angle (degrees), nearest-voxel sampling.</summary>
    public static Grid Yaw(Grid src, float degrees)
    {
        float a = degrees * MathF.PI / 180, ca = MathF.Cos(a), sa = MathF.Sin(a);
        var n = (int)MathF.Ceiling(MathF.Sqrt(src.SX * src.SX + src.SZ * src.SZ)) + 2;
        var g = new Grid(n, src.SY, n);
        float cx = src.SX / 2f, cz = src.SZ / 2f;
        for (var x = 0; x < n; x++)
        {
            for (var z = 0; z < n; z++)
            {
                float dx = x + 0.5f - n / 2f, dz = z + 0.5f - n / 2f;
                int sx = (int)MathF.Floor(ca * dx + sa * dz + cx), sz = (int)MathF.Floor(-sa * dx + ca * dz + cz);
                if (!src.In(sx, 0, sz))
                {
                    continue;
                }

                for (var y = 0; y < src.SY; y++)
                {
                    g[x, y, z] = src[sx, y, sz];
                }
            }
        }

        return g;
    }

    /// <summary>Places a model so its floor centre sits at the given world point.</summary>
    public static Grid Place(Grid g, Vector3 floorCentre, float scale)
    {
        g.Scale = scale;
        g.Origin = floorCentre - new Vector3(g.SX * scale / 2, 0, g.SZ * scale / 2);
        return g;
    }
}
