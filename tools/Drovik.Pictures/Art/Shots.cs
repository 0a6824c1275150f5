/*
 * Builds voxel scenes and renders them to finished screenshots. A picture method usually fills a
 * Grid with terrain or boxes, adds it to a Scene with figures from Cast, sets light, fog and sky,
 * aims a camera, renders, and passes the bitmap through Finish. Ground must be complete before
 * figures are placed, because OnGround and Floor read positions from the blocks already there.
 * Layouts come from constant seeds, and many positions and camera aims are tuned to them, so a
 * changed seed or an extra random draw can move scenery into view. The methods share no mutable
 * state and can be called in any order.
 */
using System.Numerics;
using Drovik.Pictures.Voxels;
using SkiaSharp;

namespace Drovik.Pictures.Art;

/// <summary>In-game-like screenshots: ray-traced voxel worlds, 960x540.</summary>
public static class Shots
{
    public const int W = 960, H = 540;
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Changes the given bitmap and returns that same one. The vignette goes on before the rounding
    /// so that its smooth darkening is rounded too; the other way round it would bring back the
    /// many in-between shades that Posterize removes.
    /// </summary>
    private static SKBitmap Finish(SKBitmap b, byte vignette = 70)
    {
        using (var c = new SKCanvas(b))
        {
            Draw.Vignette(c, b.Width, b.Height, vignette);
        }

        return Posterize.Apply(b);
    }

    /// <summary>
    /// Folds noise about its midpoint to make sharp crests: 0.5 gives 1, 0.25 and 0.75 both give
    /// 0.5, and 0 and 1 give 0. The result is non-negative only while the noise stays within 0 to
    /// 1, which the fractional power in Mountains relies on.
    /// </summary>
    private static float Ridge(float x, float z, int seed)
    {
        var n = Noise.Fbm(x, z, seed, 5);
        return 1 - MathF.Abs(n * 2 - 1);
    }

    private static Grid Mountains(int seed, out Func<int, int, float> height)
    {
        var g = new Grid(240, 96, 280);
        height = (x, z) =>
        {
            // Mountains grow with distance from the camera, which stands at low z. A full ridge (m
            // = 1) adds 18 blocks up to z 40, 49 at z 140 and 80 from z 240 on.
            var far = Math.Clamp((z - 40) / 200f, 0, 1);
            // The power narrows the crests and flattens the slopes between them: a ridge value of
            // 0.5 drops to about 0.22, while 1 stays 1.
            var m = MathF.Pow(Ridge(x / 70f, z / 70f, seed), 2.2f);
            return 10 + Noise.Fbm(x / 25f, z / 25f, seed + 3, 3) * 6 + m * (18 + 62 * far);
        };
        var h = height;
        // The snow line starts at 52 and is shifted by a hash of the column, so its edge is ragged
        // instead of a level contour. The tests run from the top down, so stone covers what lies
        // between 36 and the snow.
        Terrain.Fill(g, h, (x, y, z) => y > 52 + Noise.H01(x, z, 0, seed) * 4 ? Blocks.Snow : y > 36 ? Blocks.Stone : Blocks.Grass,
            Blocks.Dirt, Blocks.Stone);
        // Above 36 the surface is snow or stone, so the dirt beneath it becomes stone as well;
        // otherwise steep sides would show brown bands.
        g.Recolour(Blocks.Dirt, Blocks.Stone, (x, y, z) => y > 36);
        var rng = new Rng((ulong)seed);
        for (var i = 0; i < 900; i++)
        {
            int x = rng.Int(2, g.SX - 2), z = rng.Int(2, g.SZ - 2);
            var y = g.Height(x, z);
            // The 900 tries are an upper limit, not a tree count. A column whose top is snow,
            // stone or an earlier tree is passed over, which also keeps pines from growing on one
            // another.
            if (g[x, y, z] == Blocks.Grass && y < 32)
            {
                Terrain.Pine(g, x, y + 1, z, rng.Int(5, 9), Blocks.Log, Blocks.DarkLeaves);
            }
        }
        // Clouds go in after the trees because they are blocks in the same grid: over a column
        // they would count as its top, and the grass test would turn it down.
        Terrain.Clouds(g, 88, seed + 9, 0.64f);
        return g;
    }

    public static SKBitmap DragonMountains()
    {
        var s = new Scene();
        var world = s.Add(Mountains(101, out var h));
        s.Add(Cast.Dragon(V(114, 33, 40), 7, 200, -0.3f, Matrix4x4.CreateRotationZ(0.25f)));
        s.Add(Cast.Dragon(V(168, 74, 190), 6, 130, 0.6f));
        // The camera looks towards +z and the light comes from behind it, so the sides in view are
        // lit. The glow in the sky is set separately, ahead of the camera.
        s.SunDir = Vector3.Normalize(V(-0.6f, 0.55f, -0.5f));
        s.SunColor = Col.Hex(0xFFC48A) * 1.1f;
        s.AmbientSky = Col.Hex(0x8A86B8) * 0.8f;
        s.AmbientGround = Col.Hex(0x6A4A40) * 0.7f;
        s.Sky = Draw.WithDisc(Draw.SkyGradient(0x3F6BC0, 0xFFB47A), V(0.7f, 0.12f, 0.7f), 0xFFE6B0, 0.0f, 0.35f);
        s.FogDensity = 0.003f;
        s.FogColor = Col.Hex(0xF4BC94);
        var cam = Camera.LookAt(V(120, 54, 2), V(120, 40, 120), 62);
        return Finish(s.Render(cam, W, H));
    }

    /// <summary>High on a peak at sunset: a rider on a grown, tamed dragon, a hatchling, and an egg about to hatch.</summary>
    public static SKBitmap DragonRider()
    {
        var s = new Scene();
        var g = s.Add(new Grid(160, 90, 160));
        Terrain.Fill(g, (x, z) =>
        {
            // A cone around (80, 90) that loses 1.1 blocks per block of distance, roughened by
            // noise and held between 6 and 60. Without noise, a distance of 20 gives 44 and a
            // distance of 60 gives 0, which is raised to 6. The cap at 60 leaves a level summit
            // for the figures.
            var d = MathF.Sqrt((x - 80) * (x - 80) + (z - 90) * (z - 90));
            return MathF.Min(60, MathF.Max(6, 66 - d * 1.1f + Noise.Fbm(x / 9f, z / 9f, 5, 3) * 10));
        }, (x, y, z) => y > 52 ? Blocks.Snow : y > 20 ? Blocks.Stone : Blocks.Grass, Blocks.Stone, Blocks.Stone);
        Terrain.Clouds(g, 40, 77, 0.6f);
        // One above the cap of 60 in the height function, so feet rest on the top face of the
        // summit blocks. Change the two together.
        var top = 61;
        // Everything at three times life size, so the pack's dragon and its rider keep their proportions.
        const float size = 3;
        const float yaw = 62;
        var dragonFeet = V(81, top, 93);
        s.Add(Cast.Dragon(dragonFeet, size, yaw, 0, headTurn: -15));
        // The rider sits astride the back, hips on it and legs forward, where the pack's seat is.
        var seat = dragonFeet + Vector3.Transform(V(0, (20 - 12) / 16f * size, 0.1f * size), Matrix4x4.CreateRotationY(yaw * MathF.PI / 180));
        // At size 3 the seat is 1.5 above the dragon's feet and 0.3 along its back before turning.
        // Yaw 62 puts it near (81.26, 62.5, 93.14). The rider takes the same size and yaw, so
        // changing either constant moves both figures together.
        s.Add(Cast.Person(seat, size, yaw, 9, new Dictionary<string, Vector3>
        {
            ["rightLeg"] = V(-80, 0, 12), ["leftLeg"] = V(-80, 0, -12), ["rightArm"] = V(-40, 0, 0), ["leftArm"] = V(-40, 0, 0),
        }));
        s.Add(Cast.Dragon(V(86, top, 84), size * 0.4f, 20, 0, headTurn: 20));
        s.Add(Cast.Egg(V(89.5f, top, 86.5f), size, 25, 8));
        s.SunDir = Vector3.Normalize(V(-0.7f, 0.5f, -0.4f));
        s.SunColor = Col.Hex(0xFFC890) * 1.1f;
        s.AmbientSky = Col.Hex(0x9A8AC0) * 0.8f;
        s.AmbientGround = Col.Hex(0x7A5048) * 0.7f;
        s.Sky = Draw.SkyGradient(0x2F4C9C, 0xFF9A5C, 0xE7845A);
        s.FogDensity = 0.004f;
        s.FogColor = Col.Hex(0xF7A878);
        var cam = Camera.LookAt(V(88, top + 6, 70), V(83, top + 2.5f, 90), 50);
        return Finish(s.Render(cam, W, H));
    }

    private static Grid CaveRock(int sx, int sy, int sz, int seed)
    {
        var g = new Grid(sx, sy, sz);
        var rng = new Rng((ulong)seed);
        for (var x = 0; x < sx; x++)
        {
            for (var y = 0; y < sy; y++)
            {
                for (var z = 0; z < sz; z++)
                {
                    // One draw per block is tested against rising limits, so the bands do not
                    // overlap: below 0.035 gold ore, then cyan ore up to 0.06, then gravel up to
                    // 0.07. A draw of 0.05 gives cyan ore, and the rest keep the base rock,
                    // deepslate below y 12 and stone above.
                    var r = rng.Next();
                    g[x, y, z] = y < 12 ? Blocks.Deepslate : Blocks.Stone;
                    if (r < 0.035f)
                    {
                        g[x, y, z] = Blocks.GoldOre;
                    }
                    else if (r < 0.06f)
                    {
                        g[x, y, z] = Blocks.CyanOre;
                    }
                    else if (r < 0.07f)
                    {
                        g[x, y, z] = Blocks.Gravel;
                    }
                }
            }
        }

        return g;
    }

    public static SKBitmap Cave()
    {
        var s = new Scene();
        var g = s.Add(CaveRock(80, 44, 140, 202));
        for (var z = 0; z < g.SZ; z++)
        {
            // The tunnel's centre line sways 8 blocks about x 40 and 2 about y 20. The lantern
            // loop and the tool placement below repeat the x formula, so they must change with it
            // or they will start inside rock.
            float cx = 40 + MathF.Sin(z / 22f) * 8, cy = 20 + MathF.Sin(z / 15f) * 2;
            for (var x = 0; x < g.SX; x++)
            {
                for (var y = 0; y < g.SY; y++)
                {
                    // The radii vary with noise around a minimum of 9, which makes the walls
                    // uneven. A block is opened when its centre, hence the added 0.5, falls inside
                    // the ellipse.
                    float rx = 9 + Noise.Value2(z / 6f, y / 5f, 3) * 5, ry = 9 + Noise.Value2(z / 6f, x / 5f, 4) * 4;
                    float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                    if (dx * dx + dy * dy < 1)
                    {
                        g[x, y, z] = 0;
                    }
                }
            }
        }
        // a pool of lava in a floor pit further in
        for (var x = 0; x < g.SX; x++)
        {
            for (var z = 60; z < 80; z++)
            {
                var y = Floor(g, x, z);
                // Checking y first keeps a result of -1 from being used as an index. The limit of
                // 16 keeps lava out of columns at the tunnel's sides, where the first open block
                // is higher up. Lava replaces the floor block itself, so the pool lies level with
                // the floor.
                if (y > 0 && y < 16 && g[x, y + 1, z] == 0 && Noise.Value2(x / 4f, z / 4f, 9) > 0.35f)
                {
                    g[x, y, z] = Blocks.Lava;
                }
            }
        }
        // Where lava meets the tunnel floor it has set to obsidian.
        for (var x = 0; x < g.SX; x++)
        {
            for (var z = 56; z < 84; z++)
            {
                var y = Floor(g, x, z);
                // Runs after the lava pass, on the same noise with a lower limit and a few more
                // rows at each end, so the obsidian forms a rim. Noise of 0.3 gives obsidian,
                // while 0.4 has already become lava where the first pass applied.
                if (y > 0 && g[x, y, z] != Blocks.Lava && g[x, y + 1, z] == 0 && Noise.Value2(x / 4f, z / 4f, 9) > 0.22f)
                {
                    g[x, y, z] = Blocks.Obsidian;
                }
            }
        }

        var lights = new List<(int x, int y, int z)>();
        for (var z = 8; z < 120; z += 14)
        {
            var cx = 40 + MathF.Sin(z / 22f) * 8;
            // Lanterns alternate sides: z 8 gives 0 and goes left, z 22 gives 1 and goes right.
            // The search starts on the centre line, which is already carved open, and the lantern
            // replaces the first wall block it meets.
            var wallX = (z / 14) % 2 == 0 ? WallLeft(g, (int)cx, 22, z) : WallRight(g, (int)cx, 22, z);
            g[wallX, 22, z] = Blocks.Lantern;
            lights.Add((wallX, 22, z));
        }
        // The pack's two tools where the tunnel floor is level, floating as dropped items do, turned to the camera.
        var mid = 40 + MathF.Sin(20 / 22f) * 8;
        // One floor reading, at the centre line for z 20 (x about 46.3), sets the height of both
        // tools, their light and the camera, so the group keeps its framing if the floor moves.
        var floor = Floor(g, (int)mid, 20);
        s.Add(Cast.Dropped(Cast.Icon(Cast.DeepMiner, "drovik:diamond_drill"), V(mid + 2.1f, floor + 2.9f, 21), 3.8f, 172, 0));
        s.Add(Cast.Dropped(Cast.Icon(Cast.DeepMiner, "drovik:deep_pickaxe"), V(mid - 2.1f, floor + 2.7f, 20.5f), 3.8f, 190, 0));
        s.Lights.Add(new PointLight(V(mid, floor + 4, 16), Col.Hex(0xFFE8C8) * 1.2f, 12));
        foreach (var (x, y, z) in lights)
        {
            s.Lights.Add(new PointLight(V(x + 0.5f, y + 0.5f, z + 0.5f), Col.Hex(0xFFB060) * 1.6f, 26));
        }

        // An orange light over the middle of the lava rows, z 60 to 79, gives the pool its glow on
        // the rock around it.
        s.Lights.Add(new PointLight(V(40, 16, 70), Col.Hex(0xFF6A20) * 1.8f, 30));
        s.Lights.Add(new PointLight(V(40, 22, 8), Col.Hex(0xBFD8FF) * 0.8f, 30));
        s.SunColor = Vector3.Zero;
        s.Shadows = false;
        s.AmbientSky = Col.Hex(0x3A4660) * 0.45f;
        s.AmbientGround = Col.Hex(0x2A2A34) * 0.4f;
        s.FogDensity = 0.012f;
        s.FogColor = Col.Hex(0x101018);
        // The sky has the same colour as the fog, so a ray that leaves the rock ends in the same
        // dark as the far end of the tunnel.
        s.Sky = _ => Col.Hex(0x101018);
        var cam = Camera.LookAt(V(mid - 0.5f, floor + 4.2f, 12.5f), V(mid, floor + 2.3f, 24), 60);
        return Finish(s.Render(cam, W, H), 110);
    }

    /// <summary>
    /// Climbs from y 1 and returns the block just under the first open one, so with several hollows
    /// in a column the lowest counts. Returns -1 when the column has no opening, and callers that
    /// scan whole areas must rule that out before indexing.
    /// </summary>
    private static int Floor(Grid g, int x, int z)
    {
        for (var y = 1; y < g.SY; y++)
        {
            if (g[x, y, z] == 0)
            {
                return y - 1;
            }
        }

        return -1;
    }

    /// <summary>
    /// Steps towards x 0 until it meets a solid block and returns that block's x. If there is none
    /// it stops at 0, which keeps the index inside the grid, and a solid starting block is returned
    /// as it is.
    /// </summary>
    private static int WallLeft(Grid g, int x, int y, int z)
    {
        while (x > 0 && g[x, y, z] == 0)
        {
            x--;
        }

        return x;
    }

    /// <summary>
    /// The mirror of WallLeft, stopping at the last column, SX - 1.
    /// </summary>
    private static int WallRight(Grid g, int x, int y, int z)
    {
        while (x < g.SX - 1 && g[x, y, z] == 0)
        {
            x++;
        }

        return x;
    }

    /// <summary>A miner bores into a face of deepslate and obsidian with the pack's diamond drill, the deep pickaxe at hand.</summary>
    public static SKBitmap Drill()
    {
        var s = new Scene();
        var g = s.Add(CaveRock(60, 30, 60, 303));
        g.Ellipsoid(V(30, 12, 30), V(24, 14, 22), 0);
        // The hollow above reaches below y 0, so its bottom is refilled up to y 7. That gives a
        // level floor with feet at y 8, and it has to come after the carving.
        g.Box(0, 0, 0, 59, 7, 59, Blocks.Deepslate);
        for (var x = 0; x < 60; x++)
        {
            for (var z = 0; z < 60; z++)
            {
                // Only floor blocks with open space above them can turn to gravel, so the patches
                // appear just where someone could walk.
                if (g[x, 8, z] == 0 && g[x, 7, z] != 0 && Noise.H01(x, z, 0, 5) < 0.2f)
                {
                    g[x, 7, z] = Blocks.Gravel;
                }
            }
        }
        // The face being mined: deepslate and obsidian, a block already bored out.
        for (var x = 18; x <= 42; x++)
        {
            for (var y = 8; y <= 20; y++)
            {
                for (var z = 44; z <= 47; z++)
                {
                    g[x, y, z] = Noise.H01(x, y, z, 41) < 0.5f ? Blocks.Obsidian : Blocks.Deepslate;
                }
            }
        }

        // Opens a recess 2 wide, 2 high and 1 deep in the front of the face. It must follow the
        // loops that fill the face, which would close it again.
        g.Box(29, 8, 44, 30, 9, 44, 0);
        const float mz = 42.6f;
        s.Add(Cast.Person(V(30.5f, 8, mz), 1, 180, 2, new Dictionary<string, Vector3> { ["rightArm"] = V(-15, 0, 0), ["head"] = V(10, 0, 0) },
            holding: Cast.Icon(Cast.DeepMiner, "drovik:diamond_drill")));
        s.Add(Cast.Dropped(Cast.Icon(Cast.DeepMiner, "drovik:deep_pickaxe"), V(28.9f, 9.3f, 41), 1.4f, 225, 0));
        g[26, 11, 43] = Blocks.Lantern;
        // Half a block in front of the lantern rather than at its centre, which puts the light in
        // open air on the camera's side.
        s.Lights.Add(new PointLight(V(26.5f, 11.5f, 42.5f), Col.Hex(0xFFB060) * 1.4f, 14));
        s.Lights.Add(new PointLight(V(34, 11.5f, 38), Col.Hex(0xFFE8D0) * 1.7f, 13));
        s.SunColor = Vector3.Zero;
        s.Shadows = false;
        s.AmbientSky = Col.Hex(0x5A6480) * 0.85f;
        s.AmbientGround = Col.Hex(0x3A3A44) * 0.7f;
        s.FogDensity = 0.01f;
        s.FogColor = Col.Hex(0x12121A);
        s.Sky = _ => Col.Hex(0x12121A);
        var cam = Camera.LookAt(V(33.4f, 10.1f, 39.2f), V(30.4f, 9.1f, 43), 56);
        return Finish(s.Render(cam, W, H), 100);
    }

    private static Grid Forest(int seed, bool river, out Func<int, int, float> h)
    {
        var g = new Grid(200, 64, 220);
        h = (x, z) => 12 + Noise.Fbm(x / 40f, z / 40f, seed, 4) * 16;
        // A lambda cannot capture an out parameter, so the terrain callback uses this local copy.
        // The function handed out gives the base height before any river is cut.
        var hh = h;
        static float riverX(int z) => 100 + MathF.Sin(z / 30f) * 18;
        Terrain.Fill(g, (x, z) =>
        {
            var b = hh(x, z);
            if (river)
            {
                var d = MathF.Abs(x - riverX(z)); if (d < 9)
                {
                    // The river cuts in two steps: within 9 of its centre the ground is held to
                    // 12, within 6 to 10. Base ground of 20 becomes 12 at a distance of 7 and 10
                    // at a distance of 3.
                    b = MathF.Min(b, 12 - (d < 6 ? 2 : 0));
                }
            }
            return b;
        }, (x, y, z) => Blocks.Grass, Blocks.Dirt, Blocks.Stone);
        if (river)
        {
            for (var z = 0; z < g.SZ; z++)
            {
                for (var x = 0; x < g.SX; x++)
                {
                    // Uses the same distance of 6 as the deeper cut above. Water replaces the
                    // bed's top block at y 10 and so lies below the banks at 12; widening one
                    // without the other would put water into the bank.
                    if (MathF.Abs(x - riverX(z)) < 6) { g[x, 10, z] = Blocks.Water; g[x, 11, z] = 0; }
                }
            }
        }

        var rng = new Rng((ulong)seed);
        for (var i = 0; i < 2600; i++)
        {
            int x = rng.Int(3, g.SX - 3), z = rng.Int(3, g.SZ - 3);
            // Trees keep 2 blocks back from the bank's edge at 9. Skipped spots use no further
            // random draws, so altering any of these tests rearranges all the trees that follow.
            if (river && MathF.Abs(x - riverX(z)) < 11)
            {
                continue;
            }

            if (MathF.Abs(x - 100) < 26 && z < 60)
            {
                continue; // the clearing in front of the camera
            }

            var y = g.Height(x, z);
            // A top that is not grass means a tree already stands over this column, so the 2600
            // tries yield fewer trees.
            if (g[x, y, z] != Blocks.Grass)
            {
                continue;
            }

            if (rng.Chance(0.65f))
            {
                Terrain.Tree(g, x, y + 1, z, rng.Int(4, 8), rng.Int(2, 4), Blocks.Log, rng.Chance(0.5f) ? Blocks.Leaves : Blocks.DarkLeaves, seed);
            }
            else
            {
                Terrain.Pine(g, x, y + 1, z, rng.Int(7, 12), Blocks.Log, Blocks.DarkLeaves);
            }
        }
        for (var i = 0; i < 300; i++)
        {
            int x = rng.Int(3, g.SX - 3), z = rng.Int(3, g.SZ - 3);
            var y = g.Height(x, z);
            // Bushes are single leaf blocks on grass. The strip 14 either side of x 100, up to z
            // 50, stays bare so that none stands between the camera and the animals.
            if (g[x, y, z] == Blocks.Grass && (MathF.Abs(x - 100) > 14 || z > 50))
            {
                g[x, y + 1, z] = Blocks.Leaves;
            }
        }
        return g;
    }

    /// <summary>
    /// Drops the fraction to find the column but keeps it in the result, so a figure can stand
    /// between blocks. The height is the top face of the highest block, so anything built there
    /// beforehand counts as ground. The position must lie inside the grid.
    /// </summary>
    private static Vector3 OnGround(Grid g, float x, float z) => V(x, g.Height((int)x, (int)z) + 1, z);

    public static SKBitmap ForestAnimals()
    {
        var s = new Scene();
        var g = s.Add(Forest(404, false, out _));
        // The pack's animals at twice life size, so they read from the clearing's edge.
        s.Add(Cast.Animal("bear", OnGround(g, 96, 33), 2.5f, 30));
        s.Add(Cast.Animal("deer", OnGround(g, 106, 37), 2.5f, -40));
        s.Add(Cast.Animal("forest_fox", OnGround(g, 101.5f, 27), 2.5f, 70));
        s.SunDir = Vector3.Normalize(V(0.4f, 0.8f, -0.5f));
        s.SunColor = Col.Hex(0xFFF0D0) * 0.85f;
        s.Sky = Draw.SkyGradient(0x5C9EE8, 0xCDE8F5);
        s.FogDensity = 0.006f;
        s.FogColor = Col.Hex(0xC6E0D8);
        var p = OnGround(g, 100, 18);
        // Both ends of the view are measured from the ground beneath them, so the camera stays 3.2
        // above its own spot whatever the terrain does.
        var cam = Camera.LookAt(p + V(0, 3.2f, 0), OnGround(g, 101, 33) + V(0, 1.6f, 0), 52);
        return Finish(s.Render(cam, W, H));
    }

    /// <summary>Evening in another clearing: the pack's owl on a stump in front, a fox and a deer behind, a bear at the trees.</summary>
    public static SKBitmap ForestOwl()
    {
        var s = new Scene();
        var g = s.Add(Forest(505, true, out _));
        var stump = OnGround(g, 88, 30);
        // The stump is two logs high, starting at the ground height read before it was built. The
        // owl's offset of (0.5, 2, 0.5) is therefore the middle of the upper log's top face.
        g.Box((int)stump.X, (int)stump.Y, (int)stump.Z, (int)stump.X, (int)stump.Y + 1, (int)stump.Z, Blocks.Log);
        s.Add(Cast.Animal("owl", stump + V(0.5f, 2, 0.5f), 2.5f, 330, new Dictionary<string, Vector3> { ["left_wing"] = V(0, 0, -40), ["right_wing"] = V(0, 0, 40) }));
        s.Add(Cast.Animal("forest_fox", OnGround(g, 84, 36), 2.5f, 60));
        s.Add(Cast.Animal("deer", OnGround(g, 94, 40), 2.5f, -30));
        s.Add(Cast.Animal("bear", OnGround(g, 80, 46), 2.5f, 20));
        s.SunDir = Vector3.Normalize(V(-0.6f, 0.45f, -0.4f));
        s.SunColor = Col.Hex(0xFFD8A0);
        s.Sky = Draw.SkyGradient(0x6FA6E0, 0xFCE3B8);
        s.FogDensity = 0.007f;
        s.FogColor = Col.Hex(0xE6E2C8);
        var cam = Camera.LookAt(stump + V(3.5f, 3.6f, -7), OnGround(g, 87, 37) + V(0, 2.2f, 0), 56);
        return Finish(s.Render(cam, W, H));
    }

    private static Grid Tundra(int seed)
    {
        var g = new Grid(200, 70, 220);
        // Ridges are absent up to z 90 and reach full height at z 190, which leaves gentle ground
        // near the camera. A full ridge at z 140 adds 20 blocks. The cubed ridge value keeps only
        // the strongest crests.
        Terrain.Fill(g, (x, z) => 10 + Noise.Fbm(x / 35f, z / 35f, seed, 4) * 10 + MathF.Pow(Ridge(x / 60f, z / 60f, seed + 1), 3) * 40 * Math.Clamp((z - 90) / 100f, 0, 1),
            (x, y, z) => Noise.H01(x, z, 0, seed) < 0.1f ? Blocks.Ice : Blocks.Snow, Blocks.Snow, Blocks.PackedIce);
        var rng = new Rng((ulong)seed);
        for (var i = 0; i < 40; i++)
        {
            int x = rng.Int(10, 190), z = rng.Int(50, 210), y = g.Height(x, z);
            var hgt = rng.Int(6, 18);
            for (var k = 0; k < hgt; k++)
            {
                // The lowest third of a spike is 3 by 3 blocks and the rest a single column. A
                // height of 12 gives 4 wide layers and 8 narrow ones, with plain ice at every
                // fifth layer starting from the bottom.
                var r = k < hgt / 3 ? 1 : 0;
                g.Box(x - r, y + k, z - r, x + r, y + k, z + r, k % 5 == 0 ? Blocks.Ice : Blocks.PackedIce);
            }
        }
        for (var i = 0; i < 300; i++)
        {
            int x = rng.Int(3, 197), z = rng.Int(40, 217), y = g.Height(x, z);
            // Spikes end in ice, so asking for snow keeps pines off them, and the height limit
            // keeps pines off the ridges.
            if (g[x, y, z] == Blocks.Snow && y < 26)
            {
                Terrain.Pine(g, x, y + 1, z, rng.Int(6, 10), Blocks.Log, Blocks.DarkLeaves, Blocks.Snow);
            }
        }
        return g;
    }

    /// <summary>
    /// Paints square flakes straight onto the given bitmap, at random places across its whole size.
    /// They have no depth, so they lie over near and far things alike.
    /// </summary>
    private static void Snowfall(SKBitmap b, int seed, int count)
    {
        using var c = new SKCanvas(b);
        var rng = new Rng((ulong)seed);
        for (var i = 0; i < count; i++)
        {
            float x = rng.Range(0, b.Width), y = rng.Range(0, b.Height), sz = rng.Range(1.5f, 4.5f);
            using var p = Draw.Fill(new SKColor(255, 255, 255, (byte)rng.Int(110, 220)));
            c.DrawRect(x, y, sz, sz, p);
        }
    }

    /// <summary>On the ice fields, a knight in the pack's frost chestplate with its frost sword drawn.</summary>
    public static SKBitmap IceField()
    {
        var s = new Scene();
        var g = s.Add(Tundra(606));
        // The knight and both ends of the camera's view are offsets from this one point, so the
        // framing holds if the ground height changes.
        var feet = OnGround(g, 100, 24);
        s.Add(Cast.FrostKnight(feet, 1, 335, new Dictionary<string, Vector3>
        {
            ["rightArm"] = V(-60, 0, 30), ["leftArm"] = V(10, 0, -12), ["rightLeg"] = V(-16, 0, 0), ["leftLeg"] = V(14, 0, 0), ["head"] = V(0, 15, 0),
        }));
        s.SunDir = Vector3.Normalize(V(0.5f, 0.6f, -0.6f));
        s.SunColor = Col.Hex(0xF4FAFF);
        s.AmbientSky = Col.Hex(0x9CC4F0) * 0.8f;
        s.AmbientGround = Col.Hex(0x8AA8C8) * 0.6f;
        s.Sky = Draw.SkyGradient(0x3E7FD6, 0xDDEEFF);
        s.FogDensity = 0.006f;
        s.FogColor = Col.Hex(0xD8E8FA);
        var cam = Camera.LookAt(feet + V(-2.3f, 1.6f, -3.3f), feet + V(-0.3f, 1.2f, 0), 50);
        return Finish(s.Render(cam, W, H), 50);
    }

    /// <summary>The pack's two pieces laid out as dropped items over blue ice in the snow: the frost sword and the frost chestplate.</summary>
    public static SKBitmap FrostItems()
    {
        var s = new Scene();
        var g = s.Add(Tundra(707));
        var a = OnGround(g, 98, 30);
        var b = OnGround(g, 103, 31);
        foreach (var p in new[] { a, b })
        {
            int x = (int)p.X, y = (int)p.Y, z = (int)p.Z;
            // The ground's top block is at y - 1, so this pad of 3 by 3 replaces it and rises one
            // block above it. The next box clears 8 blocks over the pad so that no slope or tree
            // hides the item. Both heights were read before the loop, so the pads do not shift
            // them.
            g.Box(x - 1, y - 1, z - 1, x + 1, y, z + 1, Blocks.PackedIce);
            g.Box(x - 1, y + 1, z - 1, x + 1, y + 8, z + 1, 0);
        }
        s.Add(Cast.Dropped(Cast.Icon(Cast.FrostArsenal, "drovik:frost_sword"), V((int)a.X + 0.5f, a.Y + 2.9f, (int)a.Z + 0.5f), 3.6f, 180));
        s.Add(Cast.Dropped(Cast.Icon(Cast.FrostArsenal, "drovik:frost_chestplate"), V((int)b.X + 0.5f, b.Y + 2.9f, (int)b.Z + 0.5f), 3.6f, 180));
        s.SunDir = Vector3.Normalize(V(-0.5f, 0.6f, -0.6f));
        s.SunColor = Col.Hex(0xE4EEFF) * 0.9f;
        s.AmbientSky = Col.Hex(0x9CB4E0) * 0.85f;
        s.AmbientGround = Col.Hex(0x7A90B8) * 0.65f;
        s.Sky = Draw.SkyGradient(0x6B86B8, 0xE4ECF6);
        s.FogDensity = 0.012f;
        s.FogColor = Col.Hex(0xDCE6F2);
        var mid = (a + b) / 2;
        var cam = Camera.LookAt(mid + V(0, 3.4f, -7.5f), mid + V(0, 2.5f, 0), 55);
        var bmp = s.Render(cam, W, H);
        // Snow goes on after rendering but before Finish, so the flakes are darkened at the edges
        // and rounded like the rest of the picture.
        Snowfall(bmp, 9, 500);
        return Finish(bmp, 60);
    }

    private static Func<Vector3, Vector3> NightSky(uint zenith, uint horizon, int seed)
    {
        var sky = Draw.SkyGradient(zenith, horizon);
        return d =>
        {
            var c = sky(d);
            // Stars are left out near and below the horizon.
            if (d.Y > 0.05f)
            {
                // Projects the direction onto a flat plane and cuts it into cells, so a given
                // direction always meets the same star. With X 0.3 and Y 0.4 the divisor is 1 and
                // sx is 90. The added 0.6 keeps the divisor well above zero, which stops cells
                // from shrinking sharply near the horizon.
                int sx = (int)(d.X / (d.Y + 0.6f) * 300), sz = (int)(d.Z / (d.Y + 0.6f) * 300);
                if (Noise.H01(sx, sz, 0, seed) > 0.995f)
                {
                    c += new Vector3(0.8f);
                }
            }
            return c;
        };
    }

    /// <summary>A post of cobblestone topped with one of the pack's light blocks, and the light it casts.</summary>
    private static void NeonPost(Scene s, Grid g, int x, int y, int z, int height, string block)
    {
        // The box includes both ends, so the post fills y to y + height - 1 and the light block
        // sits at y + height. A post of height 3 from y 1 has cobble at 1 to 3 and its light at 4.
        g.Box(x, y, z, x, y + height - 1, z, Blocks.Cobble);
        g[x, y + height, z] = Cast.NeonBlock(block);
        s.Lights.Add(new PointLight(V(x + 0.5f, y + height + 0.5f, z + 0.5f), Cast.NeonLight(block) * 1.3f, 11));
    }

    /// <summary>A village street at night, lit by the game's light blocks in the pack's neon: posts, windows and torches.</summary>
    public static SKBitmap NeonStreet()
    {
        var s = new Scene();
        var g = s.Add(new Grid(80, 40, 140));
        g.Box(0, 0, 0, 79, 0, 139, Blocks.Grass);
        g.Box(36, 0, 0, 44, 0, 139, Blocks.Cobble);
        var rng = new Rng(808);
        var n = 0;
        for (var z = 14; z < 130; z += 16)
        {
            foreach (var side in new[] { -1, 1 })
            {
                // A cottage of cobblestone and planks, its windows lit by the pack's blocks.
                int w = rng.Int(8, 12), d = rng.Int(8, 11), h = rng.Int(6, 9);
                // Left houses always end at x 32 and right ones start at 48, whatever their width,
                // leaving 3 blocks between each front and the road at 36 to 44.
                var x0 = side < 0 ? 33 - w : 48;
                g.Box(x0, 1, z, x0 + w - 1, h, z + d - 1, Blocks.Planks);
                g.Box(x0, 1, z, x0 + w - 1, 2, z + d - 1, Blocks.Cobble);
                // Each roof layer is one block higher and one narrower on both sides in x, but
                // keeps the full depth, so the ridge runs along the street.
                for (var k = 0; k <= Math.Min(w, d) / 2; k++)
                {
                    g.Box(x0 + k, h + 1 + k, z, x0 + w - 1 - k, h + 1 + k, z + d - 1, Blocks.Roof);
                }

                var wx = side < 0 ? x0 + w - 1 : x0;
                // The counter runs on from house to house so that colours rotate. It has already
                // moved on when the post below is built, so the post's colour lies four places
                // after the window's in the list.
                var light = Cast.NeonCubes[n++ % Cast.NeonCubes.Length];
                g[wx, 4, z + 2] = Cast.NeonBlock(light);
                g[wx, 4, z + d - 3] = Cast.NeonBlock(light);
                // One light serves both windows. Subtracting side * 1.5 moves it out of the wall
                // towards the road on either side: x 34 for a left house, 47 for a right one.
                s.Lights.Add(new PointLight(V(wx + 0.5f - side * 1.5f, 4.5f, z + d / 2f), Cast.NeonLight(light) * 0.9f, 8));
                NeonPost(s, g, side < 0 ? 35 : 45, 1, z + d + 2, 3, Cast.NeonCubes[(n + 3) % Cast.NeonCubes.Length]);
            }
        }

        NeonPost(s, g, 37, 1, 9, 2, "glowstone");
        NeonPost(s, g, 43, 1, 12, 2, "sea_lantern");
        foreach (var (torch, x, z) in new[] { ("torch_on", 38.5f, 7.5f), ("soul_torch", 41.5f, 9.5f), ("redstone_torch_on", 39.5f, 14.5f) })
        {
            s.Add(Cast.NeonTorch(torch, V(x, 1, z), 1));
            s.Lights.Add(new PointLight(V(x, 1.8f, z), Cast.NeonLight(torch) * 0.8f, 5));
        }
        s.SunColor = Col.Hex(0x6A5AA0) * 0.25f;
        s.SunDir = Vector3.Normalize(V(0.3f, 0.8f, -0.4f));
        s.AmbientSky = Col.Hex(0x40306A) * 0.8f;
        s.AmbientGround = Col.Hex(0x201838) * 0.7f;
        s.Sky = NightSky(0x07061A, 0x3A1450, 11);
        s.FogDensity = 0.012f;
        s.FogColor = Col.Hex(0x1A0C2C);
        s.Bloom = 0.9f;
        var cam = Camera.LookAt(V(40, 3.4f, 3), V(39.6f, 2.6f, 14), 58);
        return Finish(s.Render(cam, W, H), 90);
    }

    /// <summary>A square at night ringed with posts, each topped with one of the pack's light blocks, a stack of them in the middle.</summary>
    public static SKBitmap NeonPlaza()
    {
        var s = new Scene();
        var g = s.Add(new Grid(100, 40, 100));
        g.Box(0, 0, 0, 99, 0, 99, Blocks.Grass);
        for (var x = 0; x < 100; x++)
        {
            for (var z = 0; z < 100; z++)
            {
                if ((x - 50) * (x - 50) + (z - 56) * (z - 56) < 27 * 27)
                {
                    g[x, 0, z] = Blocks.Cobble;
                }
            }
        }

        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI * 2 / 12;
            // The offset is cut to a whole number before the centre is added, so it shrinks
            // towards the centre on both sides and the ring stays balanced. Radius 22 keeps the
            // posts on the cobble disc of radius 27.
            int x = 50 + (int)(MathF.Cos(a) * 22), z = 56 + (int)(MathF.Sin(a) * 22);
            NeonPost(s, g, x, 1, z, 4, Cast.NeonCubes[i % Cast.NeonCubes.Length]);
        }
        var k = 0;
        for (var y = 0; y < 3; y++)
        {
            // Layers of 5 by 5, 3 by 3 and 1 block make a stepped pyramid of 35 blocks. k is not
            // reset between layers, so the colours carry on through the whole stack.
            for (var x = 48 + y; x <= 52 - y; x++)
            {
                for (var z = 54 + y; z <= 58 - y; z++)
                {
                    g[x, 1 + y, z] = Cast.NeonBlock(Cast.NeonCubes[k++ % Cast.NeonCubes.Length]);
                }
            }
        }

        s.Lights.Add(new PointLight(V(50.5f, 5, 56.5f), Cast.NeonLight("sea_lantern") * 1.2f, 16));
        string[] torches = ["torch_on", "soul_torch", "redstone_torch_on"];
        for (var i = 0; i < 9; i++)
        {
            // Nine torches stand 40 degrees apart, starting at 20, with three of each kind. At
            // radius 4.5 they clear the pyramid's lowest layer, whose corners reach about 3.5 from
            // the centre.
            var a = (i + 0.5f) * MathF.PI * 2 / 9;
            var p = V(50.5f + MathF.Cos(a) * 4.5f, 1, 56.5f + MathF.Sin(a) * 4.5f);
            s.Add(Cast.NeonTorch(torches[i % 3], p, 1));
            s.Lights.Add(new PointLight(p + V(0, 0.8f, 0), Cast.NeonLight(torches[i % 3]) * 0.7f, 4));
        }
        s.SunColor = Vector3.Zero;
        s.Shadows = false;
        s.AmbientSky = Col.Hex(0x3A2C66) * 0.75f;
        s.AmbientGround = Col.Hex(0x1A1430) * 0.7f;
        s.Sky = NightSky(0x050414, 0x2A0E44, 12);
        s.FogDensity = 0.01f;
        s.FogColor = Col.Hex(0x1E0C34);
        s.Bloom = 0.9f;
        var cam = Camera.LookAt(V(50.5f, 6.5f, 45), V(50.5f, 2.6f, 56.5f), 52);
        return Finish(s.Render(cam, W, H), 90);
    }

    /// <summary>
    /// Pass the same direction as the scene's SunDir, so that the light falls from where the moon
    /// is seen.
    /// </summary>
    public static Func<Vector3, Vector3> HorrorSky(Vector3 moon) =>
        Draw.WithDisc(NightSky(0x0B0618, 0x4A2A6A, 21), moon, 0xF2EEDC, 0.07f, 0.6f);

    /// <summary>The world's mansion on its hill under the moon, seen from the path to its door, the ghost drifting by.</summary>
    public static SKBitmap MansionHill()
    {
        var s = new Scene();
        var g = new Grid(140, 60, 140);
        // These are constants so that the static local function below can use them; it could not
        // capture ordinary locals.
        const int cx = 70, cz = 60;
        static float hill(int x, int z)
        {
            // The mound adds 14 blocks at the centre and fades to nothing at a distance of 50,
            // where only the base of 8 and the noise remain.
            var d = MathF.Sqrt((x - cx) * (x - cx) + (z - cz) * (z - cz));
            return 8 + MathF.Max(0, 14 - d * 0.28f) + Noise.Fbm(x / 12f, z / 12f, 31, 3) * 4;
        }
        var b = (int)MathF.Round(hill(cx, cz));
        // Level ground under the mansion and its path (it faces +z, towards the camera).
        Terrain.Fill(g, (x, z) => Math.Abs(x - cx) <= 13 && z >= cz - 10 && z <= cz + 13 ? b : hill(x, z),
            (x, y, z) => Blocks.HauntGrass, Blocks.Dirt, Blocks.Stone);
        s.Add(g);
        // The level ground's top block is at b. Placing the structure at b - 2 sinks its three
        // lowest layers into the ground and puts its floor layer at b + 1.
        Cast.Mansion(s, V(cx - 12.5f, b - 2, cz - 12));
        s.Add(Cast.Ghost(V(cx + 9, b + 4, cz + 17), 2, 200));
        var moon = Vector3.Normalize(V(-0.35f, 0.35f, -1));
        s.SunDir = moon;
        s.SunColor = Col.Hex(0xB8B0E0) * 0.6f;
        s.AmbientSky = Col.Hex(0x4A3A78) * 0.75f;
        s.AmbientGround = Col.Hex(0x20182E) * 0.7f;
        s.Sky = HorrorSky(moon);
        s.FogDensity = 0.01f;
        s.FogColor = Col.Hex(0x3A2454);
        s.Bloom = 0.9f;
        var cam = Camera.LookAt(V(cx + 11, b + 5, cz + 31), V(cx + 1, b + 8, cz), 60);
        return Finish(s.Render(cam, W, H), 110);
    }

    /// <summary>Inside the mansion's hall, block for block from the world's structure, its ghost drifting towards the door.</summary>
    public static SKBitmap MansionHall()
    {
        var s = new Scene();
        // The structure's floor is its fourth layer; the hall runs from the front door (+z) to the back wall.
        var mansion = Cast.Mansion(s, Vector3.Zero, 1.4f);
        // The mansion stands at the origin, so this and the positions below are the structure's
        // own coordinates. Ghost, light and camera share x 12.5, which lines them up along the
        // hall.
        s.Add(Cast.Ghost(V(12.5f, 4.6f, 10.5f), 1.3f, 10));
        s.Lights.Add(new PointLight(V(12.5f, 6, 11), Col.Hex(0xC8C0FF) * 0.7f, 8));
        s.SunColor = Vector3.Zero;
        s.Shadows = false;
        s.AmbientSky = Col.Hex(0x2A2040) * 0.6f;
        s.AmbientGround = Col.Hex(0x150F20) * 0.6f;
        s.FogDensity = 0.03f;
        s.FogColor = Col.Hex(0x0E0818);
        s.Sky = _ => Col.Hex(0x0E0818);
        s.Bloom = 0.8f;
        var cam = Camera.LookAt(V(12.5f, 5.9f, 16.4f), V(12.5f, 5.3f, 8), 64);
        return Finish(s.Render(cam, W, H), 120);
    }
}
