/*
 * Builds each picture in two stages: a voxel scene is filled and rendered to a bitmap, then that
 * bitmap is painted with a drop shadow over a 2D background. Each picture method starts from a new
 * scene from Lit, changes its light where needed, and adds grids, figures and point lights before
 * rendering. The pack pictures end in Card, which renders and paints the background, while Splash
 * and Logo do both themselves. Random details come from fixed seeds, so adding, removing or
 * reordering draws from a generator shifts the details drawn after them.
 */
using System.Numerics;
using Drovik.Pictures.Voxels;
using SkiaSharp;

namespace Drovik.Pictures.Art;

/// <summary>Isometric voxel dioramas: the pack pictures, the splash and the app icon.</summary>
public static class Dioramas
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Returns a new scene on every call, so a picture can dim or recolour its light without
    /// touching the others. With no sky and no fog the render stays clear around the model, which
    /// lets the painted background show through.
    /// </summary>
    private static Scene Lit()
    {
        var s = new Scene
        {
            SunDir = Vector3.Normalize(V(0.35f, 0.85f, 0.55f)),
            SunColor = new Vector3(0.72f, 0.7f, 0.66f),
            AmbientSky = new Vector3(0.62f, 0.64f, 0.7f),
            AmbientGround = new Vector3(0.4f, 0.38f, 0.38f),
            FogDensity = 0,
            Sky = null,
        };
        return s;
    }

    /// <summary>A square picture: a themed backdrop with the diorama over it.</summary>
    private static SKBitmap Card(int size, uint top, uint bottom, uint glow, Scene s, Camera cam, Action<SKCanvas>? backdrop = null, float bloom = 0.6f)
    {
        // Replaces whatever bloom the scene had, so a caller sets it through the argument; other
        // settings, such as the bloom radius, are kept from the scene.
        s.Bloom = bloom;
        using var art = s.Render(cam, size, size);
        return Draw.Paint(size, size, c =>
        {
            using (var p = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, size), Col.Sk(top), Col.Sk(bottom)))
            {
                c.DrawRect(0, 0, size, size, p);
            }

            using (var p = Draw.Radial(new SKPoint(size / 2f, size * 0.45f), size * 0.5f, Col.Sk(glow, 150), Col.Sk(glow, 0)))
            {
                c.DrawRect(0, 0, size, size, p);
            }

            // Runs after the gradient and glow but before the sparkles and the render, so what a
            // caller draws here lies behind the model and may have sparkles over it.
            backdrop?.Invoke(c);
            DrawPixelSparkles(c, size, glow);
            // The filter takes the shadow's shape from the render's own alpha, so it follows the
            // model's outline. Offset and blur scale with the card: at 512 the shadow falls about
            // 10 pixels and blurs by about 13.
            using var sh = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, size * 0.02f, size * 0.025f, size * 0.025f, new SKColor(0, 0, 0, 90)) };
            Draw.Image(c, art, SKRect.Create(0, 0, size, size), false, sh);
        });
    }

    /// <summary>
    /// Scatters 14 faint white squares over the upper 60% of the card. The glow colour is the seed,
    /// so a card gets the same pattern on each run, and changing its glow also moves its sparkles.
    /// </summary>
    private static void DrawPixelSparkles(SKCanvas c, int size, uint colour)
    {
        var rng = new Rng(colour);
        for (var i = 0; i < 14; i++)
        {
            float x = rng.Range(0, size), y = rng.Range(0, size * 0.6f), s = size / 96f * rng.Int(1, 3);
            using var p = Draw.Fill(new SKColor(255, 255, 255, (byte)rng.Int(40, 110)));
            // Snaps each square to a grid of its own size, so it looks like an enlarged pixel:
            // with s = 16, x = 100 gives 6.25, rounds to 6 and lands on 96.
            c.DrawRect(MathF.Round(x / s) * s, MathF.Round(y / s) * s, s, s, p);
        }
    }

    /// <summary>Sky Dragons: the pack's dragon flying over a snowy peak where two of its eggs lie.</summary>
    public static SKBitmap SkyDragons()
    {
        var s = Lit();
        var g = s.Add(new Grid(40, 40, 40));
        Terrain.Island(g, V(20, 10, 20), 17, 10, 3, Blocks.Grass, Blocks.Dirt, Blocks.Stone);
        for (var x = 0; x < 40; x++)
        {
            for (var z = 0; z < 40; z++)
            {
                var d = MathF.Sqrt((x - 20) * (x - 20) + (z - 20) * (z - 20));
                // Height falls with distance d from the centre, plus up to 2 of noise. At d = 0
                // the sum is 25 or more and is cut to 21, which keeps the summit flat to about d =
                // 3; at d = 8 it is 14.6 plus noise. From about d = 11.5 only the noise is left,
                // so a column gets one stone block or keeps its grass.
                var h = Math.Min(21, (int)(10 + MathF.Max(0, 15 - d * 1.3f) + Noise.H01(x, z, 0, 4) * 2));
                // Layer 10 is the island's top, so an empty cell there means the column is outside
                // the island; without this check rock would hang in the air around it.
                if (g[x, 10, z] == 0)
                {
                    continue;
                }

                for (var y = 11; y <= h; y++)
                {
                    g[x, y, z] = y > 18 ? Blocks.Snow : Blocks.Stone;
                }
            }
        }

        // Read only after the peak is built, since the eggs and dragon are placed from it. Both
        // eggs stand within the flat summit, less than 3 blocks from the centre.
        var top = g.Height(20, 20);
        var rng = new Rng(5);
        for (var i = 0; i < 8; i++)
        {
            int x = rng.Int(3, 37), z = rng.Int(3, 37), y = g.Height(x, z);
            // Eight tries, not eight trees: a spot on rock or snow, or outside the island, is
            // passed over. The test for a negative height comes first so that an empty column is
            // never used as an index.
            if (y >= 0 && g[x, y, z] == Blocks.Grass)
            {
                Terrain.Pine(g, x, y + 1, z, rng.Int(4, 7), Blocks.Log, Blocks.DarkLeaves);
            }
        }
        s.Add(Cast.Egg(V(19, top + 1, 22), 7, 20, 6));
        s.Add(Cast.Egg(V(22.5f, top + 1, 18.5f), 7, 70));
        // A beat of -0.6 turns the wings 21 degrees (35 * 0.6) towards their raised position;
        // being other than zero, it also sweeps the legs back.
        s.Add(Cast.Dragon(V(19, top + 8, 19), 8, 205, -0.6f));
        return Card(512, 0xFF8A3D, 0xB3201A, 0xFFE08A, s, Camera.Iso(V(20, 22, 20), 48, 45, 24));
    }

    /// <summary>Deep Miner: the pack's diamond drill and deep pickaxe over a cut through the ground down to deepslate and obsidian.</summary>
    public static SKBitmap DeepMiner()
    {
        var s = Lit();
        var g = s.Add(new Grid(24, 24, 24));
        var rng = new Rng(22);
        for (var x = 2; x < 22; x++)
        {
            for (var z = 2; z < 22; z++)
            {
                for (var y = 2; y < 16; y++)
                {
                    // Leaves only layers 2 to 4 in the quarter nearest the camera, so the two
                    // inner walls show the strata and the items have room to float.
                    if (x >= 12 && z >= 12 && y >= 5)
                    {
                        continue; // cut-away corner showing the layers
                    }

                    // From the top: grass at 15, dirt at 13 and 14, stone from 8 to 12, deepslate
                    // from 4 to 7, obsidian at 2 and 3. Ore may replace only the stone and
                    // deepslate.
                    var b = y == 15 ? Blocks.Grass : y > 12 ? Blocks.Dirt : y > 7 ? Blocks.Stone : y > 3 ? Blocks.Deepslate : Blocks.Obsidian;
                    if (y > 3 && y <= 12 && rng.Chance(0.1f))
                    {
                        b = rng.Chance(0.5f) ? Blocks.GoldOre : Blocks.CyanOre;
                    }

                    g[x, y, z] = b;
                }
            }
        }
        // Turned to face the camera (which looks from yaw 45), side by side in the cut.
        s.Add(Cast.Dropped(Cast.Icon(Cast.DeepMiner, "drovik:deep_pickaxe"), V(20.5f, 12, 14), 12, 225));
        // The yaw of 225 is the camera's 45 plus a half turn. The two centres mirror each other
        // across the diagonal x = z, which puts them side by side in the view.
        s.Add(Cast.Dropped(Cast.Icon(Cast.DeepMiner, "drovik:diamond_drill"), V(14, 12, 20.5f), 12, 225));
        s.Lights.Add(new PointLight(V(16, 9, 16), Col.Hex(0x5CF2FF) * 0.35f, 12));
        return Card(512, 0x6A7080, 0x2A2E38, 0x5CF2FF, s, Camera.Iso(V(12, 10, 12), 30, 45, 30));
    }

    /// <summary>Wild Forest: the pack's bear, deer and fox in a forest clearing, its owl on a stump.</summary>
    public static SKBitmap WildForest()
    {
        var s = Lit();
        var g = s.Add(new Grid(40, 40, 40));
        Terrain.Island(g, V(20, 12, 20), 17, 10, 8, Blocks.Grass, Blocks.Dirt, Blocks.Stone);
        Terrain.Tree(g, 9, 13, 12, 6, 3, Blocks.Log, Blocks.Leaves, 1);
        Terrain.Pine(g, 10, 13, 27, 10, Blocks.Log, Blocks.DarkLeaves);
        Terrain.Pine(g, 27, 13, 8, 8, Blocks.Log, Blocks.DarkLeaves);
        // A stump two blocks square and two high: it fills 13 and 14, so its top is at 15 and its
        // middle at x = z = 25, exactly where the owl's feet go.
        g.Box(24, 13, 24, 25, 14, 25, Blocks.Log);
        s.Add(Cast.Animal("bear", V(16.5f, 13, 18), 6, 200));
        s.Add(Cast.Animal("deer", V(24, 13, 14), 5.5f, 240, new Dictionary<string, Vector3> { ["neck"] = V(-10, 0, 0) }));
        s.Add(Cast.Animal("forest_fox", V(15, 13, 28), 6, 160));
        s.Add(Cast.Animal("owl", V(25, 15, 25), 6, 215));
        return Card(512, 0x7CC46A, 0x2F6B34, 0xE8F5A0, s, Camera.Iso(V(20, 18, 20), 36, 45, 28));
    }

    /// <summary>Frost Arsenal: on a snowy island, a knight in the pack's frost chestplate raises its frost sword.</summary>
    public static SKBitmap FrostArsenal()
    {
        var s = Lit();
        var g = s.Add(new Grid(40, 40, 40));
        Terrain.Island(g, V(20, 12, 20), 17, 10, 9, Blocks.Snow, Blocks.PackedIce, Blocks.Ice);
        foreach (var (x, z, h) in new[] { (9, 14, 7), (30, 10, 6), (11, 29, 5), (31, 28, 8) })
        {
            for (var k = 0; k < h; k++)
            {
                // The two lowest layers are three blocks square and the rest a single column,
                // which makes a spike with a foot. Layers 0, 3, 6 and so on are plain ice, banding
                // the packed ice.
                g.Box(x - (k < 2 ? 1 : 0), 13 + k, z - (k < 2 ? 1 : 0), x + (k < 2 ? 1 : 0), 13 + k, z + (k < 2 ? 1 : 0), k % 3 == 0 ? Blocks.Ice : Blocks.PackedIce);
            }
        }

        // The same pose turns the body, the chestplate and the arm that carries the sword, so a
        // change to rightArm moves all three together.
        s.Add(Cast.FrostKnight(V(20, 13, 20), 9, 165, new Dictionary<string, Vector3>
        {
            ["rightArm"] = V(-55, 0, 40), ["leftArm"] = V(8, 0, -10), ["rightLeg"] = V(-14, 0, 0), ["leftLeg"] = V(12, 0, 0), ["head"] = V(-5, 10, 0),
        }));
        s.Lights.Add(new PointLight(V(20, 24, 26), Col.Hex(0x9FE8FF) * 0.3f, 14));
        return Card(512, 0xBFE6FF, 0x3E7FD6, 0xFFFFFF, s, Camera.Iso(V(20, 20, 20), 38, 45, 20));
    }

    /// <summary>Neon Glow: a stepped stack of the game's light blocks in the pack's neon textures, its torches on top.</summary>
    public static SKBitmap NeonGlow()
    {
        var s = Lit();
        // Sun and ambient light are turned well down so that the glow of the neon textures stands
        // out.
        s.SunColor *= 0.3f;
        s.AmbientSky = Col.Hex(0x5A4A8A) * 0.6f;
        s.AmbientGround = Col.Hex(0x201838) * 0.5f;
        // A stepped stack rising towards the back, one block per cube, the pack's blocks in turn.
        var g = s.Add(new Grid(4, 4, 4));
        var i = 0;
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                for (var z = 0; z < 4; z++)
                {
                    // Column height is 4 less the larger of x and z: 4 blocks at the back corner
                    // (0, 0), then 3, 2 and 1 towards the camera. The counter moves on only for a
                    // filled cell, so the 30 blocks take the kinds strictly in turn.
                    if (y < 4 - Math.Max(x, z))
                    {
                        g[x, y, z] = Cast.NeonBlock(Cast.NeonCubes[i++ % Cast.NeonCubes.Length]);
                    }
                }
            }
        }

        foreach (var (torch, x, z) in new[] { ("torch_on", 3, 1), ("soul_torch", 2, 2), ("redstone_torch_on", 1, 3) })
        {
            // Repeats the stack's height rule to find the top of the column: (3, 1) gives 1 and
            // (2, 2) gives 2. Change both together, or the torches float or sink.
            s.Add(Cast.NeonTorch(torch, V(x + 0.5f, 4 - Math.Max(x, z), z + 0.5f), 1));
        }

        s.BloomRadius = 8;
        return Card(512, 0x2A1246, 0x0A0614, 0xFF3BD4, s, Camera.Iso(V(2, 1.9f, 2), 7.8f, 45, 30), c =>
        {
            using var p = Draw.Stroke(new SKColor(0x2B, 0xF2, 0xFF, 60), 2);
            // Lines fan out from the middle to look like a floor in perspective: i = 256 stays
            // vertical, i = 0 ends at -256, and the spacing grows from 32 at the top to 64 at the
            // bottom.
            for (var i = 0; i <= 512; i += 32) { c.DrawLine(i, 300, i * 2 - 256, 512, p); }
            // The gaps widen towards the viewer, giving rows at 320, 344, 372, 404, 442 and 486.
            for (var y = 320; y <= 512; y += 24 + (y - 320) / 6)
            {
                c.DrawLine(0, y, 512, y, p);
            }
        }, 1.0f);
    }

    /// <summary>Horror Map: the world's own mansion on a hill at night, block for block from its structure, its ghost beside it.</summary>
    public static SKBitmap HorrorMap()
    {
        var s = Lit();
        s.SunColor = Col.Hex(0xB0A8D8) * 0.55f;
        s.SunDir = Vector3.Normalize(V(-0.4f, 0.8f, 0.5f));
        s.AmbientSky = Col.Hex(0x5A4A80) * 0.75f;
        s.AmbientGround = Col.Hex(0x2A2038) * 0.65f;
        var g = s.Add(new Grid(40, 40, 40));
        Terrain.Island(g, V(20, 10, 20), 18, 9, 12, Blocks.HauntGrass, Blocks.Dirt, Blocks.Stone);
        // The mansion's floor (its structure's fourth layer) on the island's top.
        var mansion = Cast.Mansion(s, V(20 - 12.5f, 10 - 2, 20 - 12), 0.8f);
        s.Add(Cast.Ghost(V(33, 20, 29), 3.5f, 200));
        return Card(512, 0x3A1F5C, 0x0B0614, 0xB89CFF, s, Camera.Iso(V(20, 17, 21), 40, 45, 28), c =>
        {
            using var halo = Draw.Radial(new SKPoint(400, 90), 100, new SKColor(0xF2, 0xEE, 0xDC, 120), new SKColor(0xF2, 0xEE, 0xDC, 0));
            c.DrawCircle(400, 90, 100, halo);
            using var moon = Draw.Fill(new SKColor(0xF2, 0xEE, 0xDC));
            c.DrawCircle(400, 90, 40, moon);
            using var crater = Draw.Fill(new SKColor(0xD8, 0xD2, 0xC0));
            c.DrawCircle(386, 80, 8, crater);
            c.DrawCircle(410, 102, 6, crater);
        }, 0.8f);
    }

    /// <summary>The splash hero: a floating island with ore in its rock and a dragon overhead, on transparency.</summary>
    public static SKBitmap Splash()
    {
        var s = Lit();
        var g = s.Add(new Grid(48, 48, 48));
        Terrain.Island(g, V(24, 18, 24), 20, 17, 21, Blocks.Grass, Blocks.Dirt, Blocks.Stone);
        var rng = new Rng(900);
        for (var x = 0; x < 48; x++)
        {
            for (var y = 0; y < 16; y++)
            {
                for (var z = 0; z < 48; z++)
                {
                    // Draws a chance only for stone cells, so the island's shape also decides
                    // where the ore falls.
                    if (g[x, y, z] == Blocks.Stone && rng.Chance(0.07f))
                    {
                        g[x, y, z] = rng.Chance(0.5f) ? Blocks.GoldOre : Blocks.CyanOre;
                    }
                }
            }
        }

        Terrain.Tree(g, 16, 19, 18, 7, 3, Blocks.Log, Blocks.Leaves, 4);
        Terrain.Pine(g, 30, 19, 14, 9, Blocks.Log, Blocks.DarkLeaves);
        Terrain.Tree(g, 32, 19, 30, 5, 2, Blocks.Log, Blocks.DarkLeaves, 6);
        for (var x = 20; x <= 26; x++)
        {
            for (var z = 27; z <= 36; z++)
            {
                // Sand replaces only existing top blocks, so the beach can't reach past the
                // island's rim; cells where x + z divides by 7 keep their grass and break up the
                // edge.
                if (g[x, 18, z] != 0 && (x + z) % 7 != 0)
                {
                    g[x, 18, z] = Blocks.Sand;
                }
            }
        }

        for (var x = 22; x <= 25; x++)
        {
            for (var z = 30; z <= 34; z++)
            {
                // Must follow the sand, since it overwrites the middle of the beach and leaves a
                // sandy border around the pond.
                g[x, 18, z] = Blocks.Water;
            }
        }

        g.Box(10, 19, 30, 12, 21, 32, Blocks.Planks);
        g.Box(10, 22, 30, 12, 22, 32, Blocks.Log);
        g[13, 20, 31] = Blocks.Lantern;
        s.Add(Models.Place(Models.Yaw(Models.Dragon(), 205), V(26, 32, 22), 0.45f));
        s.Add(Models.Place(Models.Yaw(Models.Fox(), 60), V(27, 19, 22), 0.2f));
        // Set here because this picture doesn't go through Card.
        s.Bloom = 0.5f;
        using var art = s.Render(Camera.Iso(V(24, 24, 24), 66, 45, 28), 900, 900);
        return Draw.Paint(900, 900, c =>
        {
            using (var p = Draw.Radial(new SKPoint(450, 430), 440, new SKColor(255, 255, 255, 150), new SKColor(255, 240, 230, 60), new SKColor(255, 255, 255, 0)))
            {
                c.DrawCircle(450, 430, 440, p);
            }

            // A generator of its own, so the clouds stay put when the ore's draws change.
            var rngc = new Rng(901);
            for (var i = 0; i < 6; i++)
            {
                float x = rngc.Range(60, 780), y = rngc.Range(60, 300), w = rngc.Range(70, 150);
                using var p = Draw.Fill(new SKColor(255, 255, 255, 170));
                c.DrawRect(MathF.Round(x / 12) * 12, MathF.Round(y / 12) * 12, MathF.Round(w / 12) * 12, 24, p);
                // A smaller puff on top, about half as wide and one 12-pixel step up: w = 100
                // gives a base of 96 and a puff of 48.
                c.DrawRect(MathF.Round(x / 12) * 12 + 24, MathF.Round(y / 12) * 12 - 12, MathF.Round(w / 24) * 12, 12, p);
            }
            using var sh = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 18, 22, 22, new SKColor(60, 0, 0, 80)) };
            Draw.Image(c, art, SKRect.Create(0, 0, 900, 900), false, sh);
        });
    }

    /// <summary>The app icon: a grass cube on a deep red rounded square.</summary>
    public static SKBitmap Logo()
    {
        var s = Lit();
        s.SunColor = new Vector3(0.8f);
        var g = s.Add(new Grid(1, 1, 1));
        g[0, 0, 0] = Blocks.Grass;
        s.Bloom = 0;
        s.Shadows = false;
        using var art = s.Render(Camera.Iso(V(0.5f, 0.5f, 0.5f), 2.05f, 45, 30), 300, 300, 4);
        return Draw.Paint(512, 512, c =>
        {
            var r = SKRect.Create(16, 16, 480, 480);
            Draw.Shadow(c, r, 104, 8, 6, 70);
            using (var p = Draw.Linear(new SKPoint(0, 16), new SKPoint(0, 496), Col.Sk(0xB3261E), Col.Sk(0x6C0808), Col.Sk(0x4A0404)))
            {
                c.DrawRoundRect(r, 104, 104, p);
            }

            c.Save();
            // Keeps the tiles and the glow inside the rounded corners; the glow's circle reaches y
            // = 0, above the square's top at 16. The clip is lifted before the edge and the cube
            // are drawn.
            using (var clip = new SKPath()) { clip.AddRoundRect(r, 104, 104); c.ClipPath(clip, SKClipOperation.Intersect, true); }
            var rng = new Rng(512);
            for (var y = 0; y < 480; y += 40)
            {
                for (var x = 0; x < 480; x += 40)
                {
                    var a = (byte)rng.Int(0, 10);
                    using var p = Draw.Fill(new SKColor(255, 255, 255, a));
                    c.DrawRect(16 + x, 16 + y, 40, 40, p);
                }
            }

            using (var p = Draw.Radial(new SKPoint(256, 230), 230, new SKColor(255, 200, 170, 110), new SKColor(255, 200, 170, 0)))
            {
                c.DrawCircle(256, 230, 230, p);
            }

            c.Restore();
            using (var edge = Draw.Stroke(new SKColor(255, 255, 255, 40), 3))
            {
                // Inset by 2 with the radius cut by 2 as well, so the line runs parallel to the
                // outline, and its 3-pixel width stays just inside it.
                c.DrawRoundRect(SKRect.Create(18, 18, 476, 476), 102, 102, edge);
            }

            using var sh = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 14, 14, 14, new SKColor(30, 0, 0, 120)) };
            // Centred across the icon but 10 pixels above the middle, which leaves room for the
            // shadow below.
            Draw.Image(c, art, SKRect.Create(106, 96, 300, 300), false, sh);
        });
    }
}
