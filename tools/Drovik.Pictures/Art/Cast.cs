using System.Numerics;
using Drovik.Pictures.Packs;
using Drovik.Pictures.Voxels;

namespace Drovik.Pictures.Art;

/// <summary>
/// The packs' own models, items and figures as the scenes place them, each read from its download: a dragon with
/// its wings where the pack's flight animation takes them, a figure wearing armour and holding an item.
/// </summary>
public static class Cast
{
    public const string SkyDragons = "Drovik1.mcaddon", DeepMiner = "Drovik2.mcaddon", WildForest = "Drovik3.mcaddon",
        FrostArsenal = "Drovik4.mcaddon", NeonGlow = "Drovik5.mcpack", HorrorMap = "Drovik Horror Map.mcworld";

    /// <summary>
    /// The world's mansion, block for block from its structure with the world's own textures, its lowest corner at
    /// <paramref name="corner"/>; its light blocks light the scene. The front door faces +z.
    /// </summary>
    public static Grid Mansion(Scene scene, Vector3 corner, float lightStrength = 1, Func<int, int, int, bool>? keep = null)
    {
        var world = PackContent.Of(HorrorMap);
        var structure = world.Structures.Single(s => s.Path.EndsWith("mansion.mcstructure", StringComparison.Ordinal)).Structure;
        var g = StructureVoxels.Build(structure, world.Blocks, keep);
        g.Origin = corner;
        scene.Add(g);
        foreach (var (at, colour) in StructureVoxels.Lights(structure, g))
        {
            scene.Lights.Add(new PointLight(at, colour * lightStrength, 7));
        }

        return g;
    }

    /// <summary>The world's ghost, floating.</summary>
    public static Figure Ghost(Vector3 feet, float scale, float yaw)
    {
        var m = PackContent.Of(HorrorMap).Model("drovik:ghost");
        return ModelVoxels.Build(m.Geometry, m.Texture, feet, scale, yaw, glow: 0.25f);
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// The sky dragon. <paramref name="wingBeat"/> from -1 (up) to 1 (down) sets the wings as the pack's fly
    /// animation swings them (35 degrees either way); legs swept back while flying.
    /// </summary>
    public static Figure Dragon(Vector3 feet, float scale, float yaw, float wingBeat, Matrix4x4? tilt = null, float headTurn = 0)
    {
        var m = PackContent.Of(SkyDragons).Model("drovik:sky_dragon");
        var pose = new Dictionary<string, Vector3>
        {
            ["left_wing"] = V(0, 0, 35 * wingBeat),
            ["right_wing"] = V(0, 0, -35 * wingBeat),
            ["head"] = V(0, headTurn, 0),
        };
        if (wingBeat != 0)
        {
            foreach (var leg in new[] { "front_left_leg", "front_right_leg", "back_left_leg", "back_right_leg" })
            {
                pose[leg] = V(50, 0, 0);
            }
        }

        return ModelVoxels.Build(m.Geometry, m.Texture, feet, scale, yaw, pose, tilt);
    }

    public static Figure Egg(Vector3 feet, float scale, float yaw, float rock = 0)
    {
        var m = PackContent.Of(SkyDragons).Model("drovik:sky_dragon_egg");
        return ModelVoxels.Build(m.Geometry, m.Texture, feet, scale, yaw, new Dictionary<string, Vector3> { ["egg"] = V(0, 0, rock) });
    }

    /// <summary>One of Wild Forest's animals (bear, deer, forest_fox, owl), optionally posed.</summary>
    public static Figure Animal(string name, Vector3 feet, float scale, float yaw, IReadOnlyDictionary<string, Vector3>? pose = null)
    {
        var m = PackContent.Of(WildForest).Model("drovik:" + name);
        return ModelVoxels.Build(m.Geometry, m.Texture, feet, scale, yaw, pose);
    }

    /// <summary>
    /// One of the game's light blocks as Neon Glow paints it, by its texture's name (a froglight's "_top" and
    /// "_side" both used), glowing where the neon is bright.
    /// </summary>
    public static byte NeonBlock(string name)
    {
        var blocks = PackContent.Of(NeonGlow).Blocks!;
        Texture Tex(string n) => blocks.Files.First(f => f.Path == "textures/blocks/" + n).Texture;
        var look = blocks.Files.Any(f => f.Path == "textures/blocks/" + name + "_top")
            ? new BlockLook(name, Tex(name + "_top"), Tex(name + "_side"), Tex(name + "_top"))
            : new BlockLook(name, Tex(name), Tex(name), Tex(name));
        return PackBlocks.Id(look, 0.9f);
    }

    /// <summary>The pack's cube-shaped light blocks, in the order the pack lists them.</summary>
    public static readonly string[] NeonCubes =
        ["glowstone", "redstone_lamp_on", "sea_lantern", "shroomlight", "ochre_froglight", "verdant_froglight", "pearlescent_froglight"];

    /// <summary>The colour a neon block's light casts: its texture's brightest texels, averaged.</summary>
    public static Vector3 NeonLight(string name)
    {
        var blocks = PackContent.Of(NeonGlow).Blocks!;
        var t = PackBlocks.FirstFrame(blocks.Files.First(f => f.Path.StartsWith("textures/blocks/" + name, StringComparison.Ordinal)).Texture);
        var colours = t.Texels.Select(c => new Vector3((c >> 16) & 255, (c >> 8) & 255, c & 255) / 255f).OrderByDescending(c => c.X + c.Y + c.Z).Take(t.Texels.Length / 4).ToList();
        return colours.Aggregate(Vector3.Zero, (a, c) => a + c) / colours.Count;
    }

    /// <summary>
    /// A torch as the game shapes one from its texture: a stick two texels square and ten high, its sides the
    /// texture's middle columns from the sixth row down, its top the square above them. Glows where bright.
    /// </summary>
    public static Figure NeonTorch(string name, Vector3 feet, float scale)
    {
        var t = PackContent.Of(NeonGlow).Blocks!.Files.First(f => f.Path == "textures/blocks/" + name).Texture;
        var side = new FaceUv(new Vector2(7, 6), new Vector2(2, 10), 0);
        var faces = new Dictionary<Face, FaceUv>
        {
            [Face.North] = side, [Face.South] = side, [Face.East] = side, [Face.West] = side,
            [Face.Up] = new FaceUv(new Vector2(7, 6), new Vector2(2, 2), 0),
            [Face.Down] = new FaceUv(new Vector2(7, 14), new Vector2(2, 2), 0),
        };
        var stick = new Geometry("torch", 16, 16,
            [new GeometryBone("torch", null, Vector3.Zero, Vector3.Zero, [new GeometryCube(V(-1, 0, -1), V(2, 10, 2), 0, null, Vector3.Zero, faces)])]);
        return ModelVoxels.Build(stick, t, feet, scale, glow: 0.9f);
    }

    public static Texture Icon(string file, string item) => PackContent.Of(file).Item(item).Icon;

    /// <summary>A person in the frost chestplate (drawn by the pack's attachable) with the frost sword in hand.</summary>
    public static Figure FrostKnight(Vector3 feet, float scale, float yaw, IReadOnlyDictionary<string, Vector3> pose) =>
        Person(feet, scale, yaw, 1, pose, PackContent.Of(FrostArsenal).Model("drovik:frost_chestplate"), Icon(FrostArsenal, "drovik:frost_sword"));

    /// <summary>
    /// A person in one of the app's skins, optionally wearing a pack's attachable and holding an item's icon in the
    /// right hand (blade or bit forward and up). <paramref name="pose"/> turns bones (arms, legs, head).
    /// </summary>
    public static Figure Person(Vector3 feet, float scale, float yaw, int skin, IReadOnlyDictionary<string, Vector3>? pose = null,
        PackModel? wearing = null, Texture? holding = null, Matrix4x4? tilt = null)
    {
        var body = Wearer.Player;
        var figure = ModelVoxels.Build(body, Wearer.Skin(skin), feet, scale, yaw, pose, tilt);
        if (wearing != null)
        {
            ModelVoxels.Attach(figure, body, wearing.Geometry, wearing.Texture, feet, scale, yaw, pose, tilt);
        }

        if (holding != null)
        {
            var arm = ModelVoxels.BoneTransforms(body, pose)["rightArm"];
            figure.Add(ModelVoxels.Sprite(holding, InHand(holding) * arm * ModelVoxels.ModelToWorld(feet, scale, yaw, tilt)));
        }
        return figure;
    }

    /// <summary>
    /// An icon held in the right hand as the game holds tools: the lower left corner (where a tool's handle is drawn)
    /// in the fist, the picture on edge along the arm's forward line, tool pointing ahead of the hand; a texel is a
    /// sixteenth of a block.
    /// </summary>
    private static Matrix4x4 InHand(Texture icon) =>
        Matrix4x4.CreateTranslation(-3f * icon.Width / 16, -3f * icon.Height / 16, -0.5f)
        * Matrix4x4.CreateScale(16f / icon.Width)
        * Matrix4x4.CreateRotationZ(MathF.PI / 4)      // handle to tip upright
        * Matrix4x4.CreateRotationY(MathF.PI / 2)      // the picture facing the wearer's sides
        * Matrix4x4.CreateRotationX(-80 * MathF.PI / 180) // tipped forward, ahead of the fist
        * Matrix4x4.CreateTranslation(-6, 12.5f, 0);

    /// <summary>An item lying as a dropped item floats: its icon upright, a block tall at scale 1, centre at a point.</summary>
    public static Grid Dropped(Texture icon, Vector3 centre, float scale, float yaw, float lean = 0) =>
        ModelVoxels.Sprite(icon,
            Matrix4x4.CreateTranslation(-icon.Width / 2f, -icon.Height / 2f, -0.5f)
            * Matrix4x4.CreateScale(scale / icon.Width)
            * Matrix4x4.CreateRotationZ(lean * MathF.PI / 180)
            * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180)
            * Matrix4x4.CreateTranslation(centre));
}
