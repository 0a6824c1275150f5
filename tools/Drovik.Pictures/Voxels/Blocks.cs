using System.Globalization;

namespace Drovik.Pictures.Voxels;

/// <summary>Every kind of block a picture is built of, by id (a voxel's byte) and by name: the built-in ones, and those
/// registered as pictures are drawn.</summary>
public static class Blocks
{
    // Pictures may be drawn side by side (the byte-for-byte check renders them in parallel), and the flat blocks are
    // registered while drawing, so registration is locked. Lookups stay lock-free on the ray tracer's hot path: a slot
    // is written once, before its id is handed out, and ids are bytes, so 256 slots are all there can be.
    private static readonly Block?[] All = new Block?[256];
    private static readonly Dictionary<string, byte> ByName = [];
    private static readonly Lock Registry = new();
    private static int _count;

    public static Block Get(byte id) => All[id] ?? throw new KeyNotFoundException(string.Create(CultureInfo.InvariantCulture, $"no block with id {id}"));

    public static byte Id(string name)
    {
        lock (Registry)
        {
            return ByName.TryGetValue(name, out var id) ? id : throw new KeyNotFoundException($"no block called '{name}'");
        }
    }

    private static byte Add(Block b)
    {
        lock (Registry)
        {
            return AddLocked(b);
        }
    }

    private static byte AddLocked(Block b)
    {
        if (_count == All.Length)
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"more than {All.Length} kinds of block"));
        }

        var id = (byte)_count++;
        All[id] = b;
        ByName[b.Name] = id;
        return id;
    }

    /// <summary>
    /// The flat block called name, registered on first use. A later call must describe the same block: otherwise
    /// whichever picture happened to be drawn first would decide how the others look.
    /// </summary>
    public static byte Flat(string name, uint rgb, float emit = 0, float jitter = 0.06f)
    {
        var colour = Col.Hex(rgb);
        lock (Registry)
        {
            if (!ByName.TryGetValue(name, out var id))
            {
                return AddLocked(new Block { Name = name, Flat = colour, FlatEmit = emit, Jitter = jitter });
            }

            var b = All[id]!;
            if (!b.IsFlat || b.Flat != colour || b.FlatEmit != emit || b.Jitter != jitter)
            {
                throw new InvalidOperationException($"block '{name}' is already registered differently");
            }

            return id;
        }
    }

    /// <summary>
    /// The textured block called name (a pack's texture), registered on first use; the textures are made only then,
    /// and a name always stands for the same pictures.
    /// </summary>
    public static byte Pack(string name, Func<(Tex Top, Tex Side, Tex Bottom)> make)
    {
        lock (Registry)
        {
            if (ByName.TryGetValue(name, out var id))
            {
                return id;
            }

            var (top, side, bottom) = make();
            return AddLocked(new Block { Name = name, Top = top, Side = side, Bottom = bottom });
        }
    }

    private static byte Textured(string name, Tex top, Tex side, Tex? bottom = null) =>
        Add(new Block { Name = name, Top = top, Side = side, Bottom = bottom ?? top });

    /// <summary>A block with one texture on every face.</summary>
    private static byte Uniform(string name, Tex all) => Textured(name, all, all);

    public static readonly byte Grass, Dirt, Stone, GoldOre, CyanOre, Log, Leaves, DarkLeaves, Sand,
        Snow, Ice, PackedIce, Water, Lava, Lantern, Planks, Cobble, Deepslate, Obsidian, NeonMagenta,
        NeonCyan, WindowWarm, MansionWall, Roof, Cloud, Iron, GoldBlock,
        Hay, Gravel, HauntGrass, Candle;

    static Blocks()
    {
        Add(new Block { Name = "air" });
        var grassTop = TexGen.Noise(0x5DA83A, 0.16f, 11);
        Grass = Textured("grass", grassTop, TexGen.GrassSide(0x5DA83A, 0x8A5A36, 12), TexGen.Noise(0x8A5A36, 0.18f, 13));
        Dirt = Textured("dirt", TexGen.Noise(0x8A5A36, 0.18f, 14), TexGen.Noise(0x8A5A36, 0.18f, 14));
        Stone = Uniform("stone", TexGen.Stone(0x8C8C8E, 15));
        GoldOre = Uniform("gold_ore", TexGen.Ore(0x7F7F82, 0xF4C430, 16));
        CyanOre = Uniform("cyan_ore", TexGen.Ore(0x7F7F82, 0x3DE8E0, 17));
        Log = Textured("log", TexGen.LogTop(0xA8814F, 0x5C3B1E, 19), TexGen.Bark(0x5C3B1E, 20));
        Leaves = Textured("leaves", TexGen.Leaves(0x3E8C2E, 21), TexGen.Leaves(0x3E8C2E, 22));
        DarkLeaves = Textured("dark_leaves", TexGen.Leaves(0x2C6B2A, 23), TexGen.Leaves(0x2C6B2A, 24));
        Sand = Uniform("sand", TexGen.Noise(0xE3D39A, 0.08f, 25));
        Snow = Uniform("snow", TexGen.Noise(0xF4F8FC, 0.04f, 26));
        Ice = Uniform("ice", TexGen.Ice(0x9FD4F5, 29));
        PackedIce = Uniform("packed_ice", TexGen.Ice(0x6FA8E0, 30));
        Water = Uniform("water", TexGen.Noise(0x2F6FD0, 0.08f, 31));
        Lava = Uniform("lava", TexGen.Glowing(TexGen.Noise(0xFF7A1A, 0.25f, 32), 1.0f));
        Lantern = Uniform("lantern", TexGen.Lantern(0xFFD36B, 33));
        Planks = Uniform("planks", TexGen.Planks(0xB5874F, 34));
        Cobble = Uniform("cobble", TexGen.Cobble(0x7A7A7C, 35));
        Deepslate = Uniform("deepslate", TexGen.Stone(0x4A4A52, 36));
        Obsidian = Uniform("obsidian", TexGen.Noise(0x1E1428, 0.25f, 37));
        NeonMagenta = Uniform("neon_magenta", TexGen.Neon(0x181020, 0xFF3BD4, 38));
        NeonCyan = Uniform("neon_cyan", TexGen.Neon(0x101820, 0x2BF2FF, 39));
        WindowWarm = Uniform("window_warm", TexGen.Window(0x2A1F33, 0xFFC65A, 42));
        MansionWall = Uniform("mansion_wall", TexGen.Planks(0x4A3552, 44));
        Roof = Uniform("roof", TexGen.Shingles(0x2A2033, 45));
        Cloud = Flat("cloud", 0xFFF8F2, 0.5f, 0.0f);
        Iron = Uniform("iron", TexGen.Metal(0xC9CDD3, 48));
        GoldBlock = Uniform("gold_block", TexGen.Metal(0xF2C233, 49));
        Hay = Textured("hay", TexGen.Noise(0xD9B44A, 0.15f, 50), TexGen.Stripes(0xD9B44A, 0xA8852E, 51));
        Gravel = Uniform("gravel", TexGen.Noise(0x847A74, 0.3f, 52));
        HauntGrass = Textured("haunt_grass", TexGen.Noise(0x3B3A4A, 0.2f, 57), TexGen.GrassSide(0x3B3A4A, 0x3A2A2A, 58), TexGen.Noise(0x3A2A2A, 0.2f, 59));
        Candle = Flat("candle", 0xFFE6A0, 1.0f, 0.0f);
    }
}
