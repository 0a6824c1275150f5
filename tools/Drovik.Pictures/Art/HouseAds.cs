/*
 * Draws advertising pictures for the entries in Apps: a square icon, a wide banner, a tall
 * full-screen creative and two clips each. Icon and Clip are the sources that Banner and
 * FullScreen compose with text, stars and a button. The app's Key picks the artwork: "skins" is
 * drawn flat from skin textures, while the others go through Build, which fills a voxel scene and
 * returns the target and height to frame it with. Each public drawing method returns a new bitmap
 * for its caller to dispose, and coordinates are fixed pixels of each canvas.
 */
using System.Numerics;
using Drovik.Pictures.Voxels;
using SkiaSharp;

namespace Drovik.Pictures.Art;

/// <summary>
/// The house-ad creatives: the publisher's other apps, each with an icon, a banner, a full-screen creative and two
/// clips its video ads cut between. Keys, names and lines match the program's list of those apps.
/// </summary>
public static class HouseAds
{
    /// <summary>
    /// Key selects the artwork. Accent and Deep are 0xRRGGBB values: Accent colours the button, the
    /// edge and the glow, and Deep is the dark end of the backgrounds.
    /// </summary>
    public sealed record App(string Key, string Name, string Tagline, uint Accent, uint Deep);

    public static readonly App[] Apps =
    [
        new("furniture", "Furniture Craft", "Sofas, lamps and kitchens for every build", 0xE8913A, 0x3A2214),
        new("cars", "Block Cars Garage", "Drive sports cars and trucks in your world", 0xE53935, 0x2A0E10),
        new("pets", "Pet Buddies", "Tame foxes and bears that follow you home", 0x43A047, 0x0F2A14),
        new("skins", "Skin Studio", "Paint your own skin, pixel by pixel", 0x8E5CF7, 0x1C1038),
    ];

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// n = 1 gives the wide view and any other number the second one. Only voxel clips get the
    /// vignette and then the posterizing, so the vignette's soft falloff is posterized too.
    /// </summary>
    public static SKBitmap Clip(App app, int n) => app.Key == "skins" ? SkinClip(n) : Posterize.Apply(Vignetted(VoxelClip(app.Key, n)));

    public static SKBitmap Icon(App app) => Draw.Paint(256, 256, c =>
    {
        var r = SKRect.Create(8, 8, 240, 240);
        // Everything drawn after this is cut to the rounded tile, so the corners stay transparent
        // when the icon is laid on another picture.
        using (var clip = new SKPath()) { clip.AddRoundRect(r, 54, 54); c.ClipPath(clip, SKClipOperation.Intersect, true); }
        using (var bg = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, 256), Col.Sk(app.Accent), Col.Sk(app.Deep)))
        {
            c.DrawRect(r, bg);
        }

        if (app.Key == "skins")
        {
            using var skin = Skins.Texture(3);
            using var face = new SKBitmap(8, 8);
            // The subset shares its pixels with the skin, so the skin must outlive it; the using
            // declarations dispose in reverse order, which sees to that. Each of the 8 texels then
            // becomes 20 pixels wide.
            skin.ExtractSubset(face, SKRectI.Create(8, 8, 8, 8));
            Draw.Image(c, face, SKRect.Create(48, 40, 160, 160), pixelated: true);
            using var brush = Draw.Stroke(SKColors.White, 18);
            c.DrawLine(170, 220, 226, 164, brush);
            using var tip = Draw.Fill(Col.Sk(0xF2C230));
            c.DrawCircle(168, 222, 14, tip);
            return;
        }

        using var art = VoxelIcon(app.Key);
        // The art sits 8 pixels lower than the tile, so its bottom 8 rows fall outside the clip.
        Draw.Image(c, art, SKRect.Create(8, 16, 240, 240));
    });

    public static SKBitmap Banner(App app) => Draw.Paint(1080, 100, c =>
    {
        using (var bg = Draw.Linear(new SKPoint(0, 0), new SKPoint(1080, 0), Col.Sk(app.Deep), Col.Sk(0x14141A)))
        {
            c.DrawRect(0, 0, 1080, 100, bg);
        }

        using (var edge = Draw.Fill(Col.Sk(app.Accent)))
        {
            c.DrawRect(0, 0, 1080, 4, edge);
        }

        using (var icon = Icon(app))
        {
            Draw.Image(c, icon, SKRect.Create(14, 10, 84, 84));
        }

        Draw.Text(c, app.Name, 116, 38, 36, SKColors.White, 640, true, SKTextAlign.Left);
        Draw.Text(c, app.Tagline, 116, 74, 25, Col.Sk(0xC9CCD6), 640, false, SKTextAlign.Left);
        Stars(c, 722, 50, 13);
        Pill(c, SKRect.Create(866, 24, 190, 60), "INSTALL", Col.Sk(app.Accent));
        using var tag = Draw.Fill(new SKColor(255, 255, 255, 210));
        c.DrawRoundRect(SKRect.Create(1040, 6, 34, 20), 4, 4, tag);
        // The text point (1057, 16) is the middle of the 34x20 tag drawn above, so the two have to
        // move together.
        Draw.Text(c, "Ad", 1057, 16, 14, Col.Sk(0x303036));
    });

    public static SKBitmap FullScreen(App app) => Draw.Paint(1080, 1920, c =>
    {
        using (var bg = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, 1920), Col.Sk(app.Deep), Col.Sk(0x0B0B10)))
        {
            c.DrawRect(0, 0, 1080, 1920, bg);
        }

        // The glow fades to nothing 700 pixels from its centre, at y = 1120. Ending the rectangle
        // at 1100 cuts it where its alpha is below 3, so no edge shows.
        using (var glow = Draw.Radial(new SKPoint(540, 420), 700, Col.Sk(app.Accent, 90), Col.Sk(app.Accent, 0)))
        {
            c.DrawRect(0, 0, 1080, 1100, glow);
        }

        Shot(c, Clip(app, 1), SKRect.Create(40, 150, 1000, 562));
        using (var icon = Icon(app))
        {
            Draw.Image(c, icon, SKRect.Create(60, 770, 250, 250));
        }

        Draw.Text(c, app.Name, 340, 840, 76, SKColors.White, 700, true, SKTextAlign.Left);
        Draw.Text(c, "Drovik Mods", 340, 912, 36, Col.Sk(app.Accent), 700, true, SKTextAlign.Left);
        Stars(c, 360, 975, 22);
        Draw.Text(c, "4.6  ·  1M+ downloads  ·  Free", 610, 975, 32, Col.Sk(0xC9CCD6), 440, false, SKTextAlign.Left);
        Draw.Text(c, app.Tagline, 540, 1110, 48, SKColors.White, 980, false);
        Shot(c, Clip(app, 2), SKRect.Create(40, 1180, 1000, 460));
        Pill(c, SKRect.Create(140, 1700, 800, 150), "INSTALL FREE", Col.Sk(app.Accent));
    });

    /// <summary>
    /// Takes ownership of the picture and disposes it, which lets FullScreen pass a fresh Clip
    /// straight in. The shadow is drawn before the clip is set, because it spreads outside the
    /// rectangle, and Save and Restore keep the clip from touching later drawing.
    /// </summary>
    private static void Shot(SKCanvas c, SKBitmap picture, SKRect r)
    {
        using (picture)
        {
            Draw.Shadow(c, r, 30, 18, 10, 120);
            c.Save();
            using (var clip = new SKPath()) { clip.AddRoundRect(r, 30, 30); c.ClipPath(clip, SKClipOperation.Intersect, true); }
            // Cover: the picture fills the rect, cropped top and bottom.
            var scale = Math.Max(r.Width / picture.Width, r.Height / picture.Height);
            // The larger of the two ratios leaves no gap. A 960x540 clip in a 1000x460 rectangle
            // scales by 1.042 to 1000x562.5, so about 51 pixels are lost at the top and at the
            // bottom.
            float w = picture.Width * scale, h = picture.Height * scale;
            Draw.Image(c, picture, SKRect.Create(r.MidX - w / 2, r.MidY - h / 2, w, h));
            c.Restore();
        }
    }

    /// <summary>
    /// A corner radius of half the height makes the ends full half circles. The text follows the
    /// button's size: a 190x60 button starts with size 25.2 and shrinks the text if it is wider
    /// than about 160.
    /// </summary>
    private static void Pill(SKCanvas c, SKRect r, string text, SKColor face)
    {
        Draw.Shadow(c, r, r.Height / 2, 8, 5, 90);
        using var p = Draw.Fill(face);
        c.DrawRoundRect(r, r.Height / 2, r.Height / 2, p);
        Draw.Text(c, text, r.MidX, r.MidY, r.Height * 0.42f, SKColors.White, r.Width * 0.84f);
    }

    /// <summary>
    /// x is the centre of the first star, not the left edge of the row, and centres are 2.3 radii
    /// apart. With radius 13 from x = 722 the fifth centre is at 841.6, which leaves room before
    /// the banner's button at 866.
    /// </summary>
    private static void Stars(SKCanvas c, float x, float y, float radius)
    {
        for (var i = 0; i < 5; i++)
        {
            using var star = new SKPath();
            for (var k = 0; k < 10; k++)
            {
                // Starts at the top point and goes round in steps of 36 degrees; even corners lie
                // on the full radius and odd ones at 45% of it, which makes the notches.
                float a = -MathF.PI / 2 + k * MathF.PI / 5, rr = k % 2 == 0 ? radius : radius * 0.45f;
                var p = new SKPoint(x + i * radius * 2.3f + rr * MathF.Cos(a), y + rr * MathF.Sin(a));
                if (k == 0)
                {
                    star.MoveTo(p);
                }
                else
                {
                    star.LineTo(p);
                }
            }
            star.Close();
            // The first four stars are bright and the fifth is dim, to go with the 4.6 printed
            // beside them in FullScreen.
            using var fill = Draw.Fill(Col.Sk(i < 4 ? 0xF2C230u : 0x8A7A40u));
            c.DrawPath(star, fill);
        }
    }

    /// <summary>
    /// Draws on the bitmap it is given and returns that same one, so the caller has a single bitmap
    /// to look after.
    /// </summary>
    private static SKBitmap Vignetted(SKBitmap b)
    {
        using (var c = new SKCanvas(b))
        {
            Draw.Vignette(c, b.Width, b.Height, 60);
        }

        return b;
    }

    private static SKBitmap VoxelIcon(string key)
    {
        var (s, target, height) = Build(key);
        // The icon is laid over the tile's gradient, so it needs no sky. This has to follow Build,
        // which sets one.
        s.Sky = null;
        s.FogDensity = 0;
        return s.Render(Camera.Iso(target, height * 0.9f, 35, 28), 240, 240);
    }

    private static SKBitmap VoxelClip(string key, int n)
    {
        var (s, target, height) = Build(key);
        // The second clip comes closer, from the room's open side for the room.
        var yaw = key == "furniture" ? 65 : 300;
        // The second view aims one unit lower and takes 62% of the height: the room's 26 becomes
        // 16.1.
        var cam = n == 1 ? Camera.Iso(target, height, 35, 28) : Camera.Iso(target + V(0, -1, 0), height * 0.62f, yaw, 30);
        return s.Render(cam, 960, 540);
    }

    /// <summary>
    /// Makes a new scene on each call, so callers may change what they get, as VoxelIcon does with
    /// the sky. The returned target and height belong to that scene's layout and need adjusting
    /// when its size changes.
    /// </summary>
    private static (Scene Scene, Vector3 Target, float Height) Build(string key)
    {
        var s = new Scene
        {
            SunDir = Vector3.Normalize(V(0.45f, 0.85f, 0.4f)),
            SunColor = new Vector3(0.78f, 0.74f, 0.68f),
            AmbientSky = new Vector3(0.6f, 0.62f, 0.7f),
            AmbientGround = new Vector3(0.4f, 0.38f, 0.36f),
            FogDensity = 0,
            Bloom = 0.5f,
            Sky = Draw.SkyGradient(0x6FA8E8, 0xDCEBFA),
        };
        return key switch
        {
            "furniture" => Room(s),
            "cars" => Road(s),
            _ => Yard(s),
        };
    }

    /// <summary>
    /// Box takes both corners as inclusive, so 0 to 21 spans the whole 22-cell grid. Walls stand
    /// only at x = 0 and z = 0, which leaves the other two sides open to the camera.
    /// </summary>
    private static (Scene, Vector3, float) Room(Scene s)
    {
        var g = s.Add(new Grid(22, 14, 22));
        byte wall = Blocks.Flat("ad_wall", 0xEFE3CF, 0, 0.03f), rug = Blocks.Flat("ad_rug", 0x3E6A8A, 0, 0.05f);
        byte sofa = Blocks.Flat("ad_sofa", 0xC8553D, 0, 0.05f), cushion = Blocks.Flat("ad_cushion", 0xF2C26B, 0, 0.04f);
        byte white = Blocks.Flat("ad_white", 0xF4F4F0, 0, 0.02f), book1 = Blocks.Flat("ad_book1", 0x2F6FB0), book2 = Blocks.Flat("ad_book2", 0x5DA83A);
        g.Box(0, 0, 0, 21, 0, 21, Blocks.Planks);
        g.Box(0, 1, 0, 0, 10, 21, wall);
        g.Box(0, 1, 0, 21, 10, 0, wall);
        // The windows take over cells of the walls, so they must be placed after them.
        g.Box(0, 4, 7, 0, 7, 13, Blocks.WindowWarm);
        g.Box(8, 4, 0, 14, 7, 0, Blocks.WindowWarm);
        g.Box(5, 1, 5, 15, 1, 15, rug);
        // Sofa against the back wall, with arms and cushions.
        g.Box(4, 1, 1, 14, 2, 4, sofa);
        g.Box(4, 3, 1, 14, 5, 2, sofa);
        g.Box(4, 3, 3, 4, 3, 4, sofa); g.Box(14, 3, 3, 14, 3, 4, sofa);
        g.Box(6, 3, 3, 7, 3, 3, cushion); g.Box(11, 3, 3, 12, 3, 3, cushion);
        // Table with legs, and a lamp beside the sofa.
        g.Box(7, 2, 9, 12, 2, 12, Blocks.Planks);
        // The legs stand at y = 1 under the four corners of the table top, x 7 and 12 by z 9 and
        // 12; moving the table means changing both.
        foreach (var (x, z) in new[] { (7, 9), (12, 9), (7, 12), (12, 12) })
        {
            g[x, 1, z] = Blocks.Log;
        }

        g.Box(17, 1, 2, 17, 6, 2, Blocks.Log);
        g.Box(16, 7, 1, 18, 8, 3, Blocks.Lantern);
        s.Lights.Add(new PointLight(V(17.5f, 7, 3.5f), Col.Hex(0xFFC070) * 0.9f, 12));
        // Bookshelf along the left wall.
        g.Box(1, 1, 15, 2, 7, 20, Blocks.Planks);
        for (var y = 2; y <= 6; y += 2)
        {
            for (var z = 15; z <= 20; z++)
            {
                // Books fill the front layer at y = 2, 4 and 6, and planks stay between them as
                // shelves. Mixing z and y shifts the pattern from shelf to shelf: at y = 2, z from
                // 15 to 20 gives white, book1, white, book2, book1, book2.
                g[2, y, z] = (z + y) % 3 == 0 ? book1 : (z % 2 == 0 ? book2 : white);
            }
        }

        // Replaces the blue sky from Build with a warm one for the indoor scene.
        s.Sky = Draw.SkyGradient(0xF3E6D6, 0xE8D2BC);
        return (s, V(10, 3, 10), 26);
    }

    private static (Scene, Vector3, float) Road(Scene s)
    {
        var g = s.Add(new Grid(34, 14, 26));
        byte asphalt = Blocks.Flat("ad_asphalt", 0x3A3A42, 0, 0.03f), line = Blocks.Flat("ad_line", 0xF4F0E0, 0, 0.01f);
        byte red = Blocks.Flat("ad_car_red", 0xE53935, 0, 0.03f), blue = Blocks.Flat("ad_car_blue", 0x2F6FD0, 0, 0.03f);
        byte glass = Blocks.Flat("ad_glass", 0x9FD3F0, 0, 0.02f), tyre = Blocks.Flat("ad_tyre", 0x18181C, 0, 0.02f);
        var light = Blocks.Flat("ad_headlight", 0xFFF3C0, 1.5f, 0);
        g.Box(0, 0, 0, 33, 0, 25, Blocks.Grass);
        // The asphalt replaces grass in the same layer instead of lying on top, so the road is
        // level with the verge and the cars' wheels start at y = 1.
        g.Box(0, 0, 8, 33, 0, 17, asphalt);
        // Each dash is two cells long with two cells between: x = 1 to 2, 5 to 6 and so on up to
        // 29 to 30.
        for (var x = 1; x < 33; x += 4)
        {
            g.Box(x, 0, 12, x + 1, 0, 13, line);
        }

        Car(g, 5, 9, red, glass, tyre, light, 10);
        Car(g, 19, 14, blue, glass, tyre, light, 12);
        Terrain.Tree(g, 4, 1, 3, 4, 3, Blocks.Log, Blocks.Leaves, 3);
        Terrain.Tree(g, 27, 1, 21, 5, 3, Blocks.Log, Blocks.Leaves, 4);
        Terrain.Tree(g, 14, 1, 22, 4, 3, Blocks.Log, Blocks.Leaves, 5);
        return (s, V(17, 2, 13), 30);
    }

    /// <summary>
    /// x and z are the car's low corner, and it faces towards +x. Length 10 at x = 5 gives a body
    /// from 5 to 14, windows from 7 to 11 and a roof from 8 to 10. The roof's ends would cross
    /// below length 8.
    /// </summary>
    private static void Car(Grid g, int x, int z, byte body, byte glass, byte tyre, byte light, int length)
    {
        g.Box(x, 2, z, x + length - 1, 3, z + 3, body);
        g.Box(x + 2, 4, z, x + length - 4, 5, z + 3, glass);
        g.Box(x + 3, 6, z, x + length - 5, 6, z + 3, body);
        foreach (var wx in new[] { x + 1, x + length - 3 })
        {
            // Wheels come after the body because their upper half, at y = 2, replaces body cells;
            // the lower half hangs beneath it at y = 1.
            g.Box(wx, 1, z - 1 + 1, wx + 1, 2, z, tyre);
            g.Box(wx, 1, z + 3, wx + 1, 2, z + 3, tyre);
        }
        g[x + length - 1, 3, z] = light; g[x + length - 1, 3, z + 3] = light;
    }

    private static (Scene, Vector3, float) Yard(Scene s)
    {
        var g = s.Add(new Grid(30, 16, 26));
        byte bone = Blocks.Flat("ad_bone", 0xF4EEDD, 0, 0.02f), bowl = Blocks.Flat("ad_bowl", 0xD03A3A, 0, 0.03f);
        // Dirt fills layers 0 and 1 and grass layer 2, so everything standing in the yard starts
        // at y = 3.
        g.Box(0, 0, 0, 29, 1, 25, Blocks.Dirt);
        g.Box(0, 2, 0, 29, 2, 25, Blocks.Grass);
        // A kennel of planks with a roof.
        g.Box(3, 3, 3, 9, 7, 8, Blocks.Planks);
        // Block 0 empties cells. The kennel is a solid box, so this cuts a doorway one cell deep
        // into its front at z = 8.
        g.Box(5, 3, 8, 7, 5, 8, 0);
        g.Box(2, 8, 2, 10, 8, 9, Blocks.Roof);
        g.Box(4, 9, 3, 8, 9, 8, Blocks.Roof);
        g.Box(14, 3, 6, 16, 3, 6, bone); g[13, 3, 6] = bone; g[17, 3, 6] = bone;
        g.Box(10, 3, 11, 11, 3, 12, bowl);
        Terrain.Tree(g, 25, 3, 4, 5, 3, Blocks.Log, Blocks.Leaves, 8);
        for (var x = 0; x < 30; x += 3)
        {
            g.Box(x, 3, 24, x, 5, 24, Blocks.Planks);
        }

        // The rail joins the tops of the posts, which stand three cells apart, and below it only
        // the posts remain.
        g.Box(0, 5, 24, 29, 5, 24, Blocks.Planks);
        s.Add(Models.Place(Models.Yaw(Models.Fox(), 150), V(17, 3, 15), 0.5f));
        s.Add(Models.Place(Models.Yaw(Models.Bear(), 210), V(9, 3, 17), 0.42f));
        return (s, V(15, 4, 13), 28);
    }

    /// <summary>
    /// Uses the same 960x540 size as VoxelClip, so Shot crops both kinds of clip alike.
    /// </summary>
    private static SKBitmap SkinClip(int n) => Draw.Paint(960, 540, c =>
    {
        using (var bg = Draw.Linear(new SKPoint(0, 0), new SKPoint(960, 540), Col.Sk(0x2A1B52), Col.Sk(0x120A24)))
        {
            c.DrawRect(0, 0, 960, 540, bg);
        }

        if (n == 1)
        {
            // The editor: the skin's sheet in big pixels, a palette and a brush.
            using var skin = Skins.Texture(5);
            using (var board = Draw.Fill(Col.Sk(0xE9E4F5)))
            {
                c.DrawRoundRect(SKRect.Create(60, 50, 440, 440), 18, 18, board);
            }

            Draw.Image(c, skin, SKRect.Create(80, 70, 400, 400), pixelated: true);
            using (var grid = Draw.Stroke(new SKColor(0, 0, 0, 40), 1))
            {
                // The sheet's 64 texels fill 400 pixels, 6.25 each, so a line every 8 texels falls
                // every 50 pixels. The loop includes 64 to draw the closing edge.
                for (var i = 0; i <= 64; i += 8) { c.DrawLine(80 + i * 6.25f, 70, 80 + i * 6.25f, 470, grid); c.DrawLine(80, 70 + i * 6.25f, 480, 70 + i * 6.25f, grid); }
            }

            uint[] paints = [0xE53935, 0xF2C230, 0x43A047, 0x2F6FD0, 0x8E5CF7, 0x6A4A3A, 0xF4F4F0, 0x202024];
            for (var i = 0; i < paints.Length; i++)
            {
                using var p = Draw.Fill(Col.Sk(paints[i]));
                // Four swatches to a row, 90 pixels apart: index 5 goes to column 1, row 1, at
                // (650, 180).
                c.DrawRoundRect(SKRect.Create(560 + (i % 4) * 90, 90 + (i / 4) * 90, 72, 72), 14, 14, p);
            }
            using var brush = Draw.Stroke(Col.Sk(0xD9B38C), 22);
            c.DrawLine(620, 470, 860, 300, brush);
            using var tip = Draw.Fill(Col.Sk(0xE53935));
            c.DrawCircle(612, 476, 18, tip);
            Draw.Text(c, "Paint", 740, 300, 44, SKColors.White, 300);
        }
        else
        {
            // The 3D preview: two finished skins on a turntable.
            using (var floor = Draw.Fill(new SKColor(255, 255, 255, 30)))
            {
                c.DrawOval(new SKRect(180, 430, 780, 510), floor);
            }

            using (var a = Skins.Preview(5))
            {
                Draw.Image(c, a, SKRect.Create(230, 40, 220, 440));
            }

            using (var b = Skins.Preview(7))
            {
                Draw.Image(c, b, SKRect.Create(510, 40, 220, 440));
            }

            Draw.Text(c, "3D preview", 480, 30 + 0, 30, Col.Sk(0xC9B8F5), 400);
        }
    });
}
