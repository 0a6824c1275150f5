using System.Text.Json.Nodes;
using Drovik.Content.Formats;

namespace Drovik.Content.World;

/// <summary>
/// The world's own blocks, which the mansion is built of: each a full cube with one texture of its own, painted
/// here, named in the resource pack's terrain atlas.
/// </summary>
internal static class HauntedBlocks
{
    /// <summary>One block: its identifier, its short name in the atlas, how it is drawn, its light and its sound.</summary>
    public sealed record Definition(string Id, string Name, string Texture, Func<Raster> Paint, string Sound, string MapColor,
        int Light = 0, bool SeeThrough = false, Func<Raster>? PaintTop = null)
    {
        public string File => Id[(Id.IndexOf(':', StringComparison.Ordinal) + 1)..];
        public Block Block => new(Id);

        /// <summary>Each texture's short name in the atlas and its picture: the sides', then the top's if it has its own.</summary>
        public IEnumerable<(string Name, string File, Func<Raster> Paint)> Textures()
        {
            yield return (Texture, File, Paint);
            if (PaintTop is not null)
            {
                yield return (Texture + "_top", File + "_top", PaintTop);
            }
        }
    }

    public static readonly Definition Planks = new("drovik:haunted_planks", "Haunted Planks", "drovik_haunted_planks", PaintPlanks, "wood", "#3B2F2A");
    public static readonly Definition Bricks = new("drovik:haunted_bricks", "Haunted Bricks", "drovik_haunted_bricks", PaintBricks, "stone", "#4A4F4C");
    public static readonly Definition Wallpaper = new("drovik:haunted_wallpaper", "Faded Wallpaper", "drovik_haunted_wallpaper", PaintWallpaper, "wood", "#5B3F5E");
    public static readonly Definition Shingles = new("drovik:haunted_shingles", "Haunted Shingles", "drovik_haunted_shingles", PaintShingles, "stone", "#2B2D3A");
    public static readonly Definition Lantern = new("drovik:ghost_lantern", "Ghost Lantern", "drovik_ghost_lantern", PaintLantern, "glass", "#9FE8E0", Light: 15);
    public static readonly Definition Table = new("drovik:haunted_table", "Old Table", "drovik_haunted_table", PaintTable, "wood", "#4E3B30", SeeThrough: true,
        PaintTop: PaintTableTop);

    public static IReadOnlyList<Definition> All { get; } = [Planks, Bricks, Wallpaper, Shingles, Lantern, Table];

    /// <summary>The behaviour pack's file for one block.</summary>
    public static JsonObject BehaviourFile(Definition block)
    {
        var components = new JsonObject
        {
            ["minecraft:geometry"] = "minecraft:geometry.full_block",
            ["minecraft:material_instances"] = MaterialInstances(block),
            ["minecraft:destructible_by_mining"] = new JsonObject { ["seconds_to_destroy"] = block.Sound == "stone" ? 3.0 : 1.5 },
            ["minecraft:destructible_by_explosion"] = new JsonObject { ["explosion_resistance"] = block.Sound == "stone" ? 6 : 3 },
            ["minecraft:map_color"] = block.MapColor,
        };
        if (block.Light > 0)
        {
            components["minecraft:light_emission"] = block.Light;
        }
        if (block.SeeThrough)
        {
            components["minecraft:light_dampening"] = 0;
        }
        return new JsonObject
        {
            ["format_version"] = FormatVersions.Block,
            ["minecraft:block"] = new JsonObject
            {
                ["description"] = new JsonObject
                {
                    ["identifier"] = block.Id,
                    ["menu_category"] = new JsonObject { ["category"] = "construction" },
                },
                ["components"] = components,
            },
        };
    }

    private static JsonObject MaterialInstances(Definition block)
    {
        // A see-through block is drawn cut out, from both sides, and lets light through.
        JsonObject Face(string texture) => new() { ["texture"] = texture, ["render_method"] = block.SeeThrough ? "alpha_test" : "opaque" };
        var textures = block.Textures().ToArray();
        var instances = new JsonObject { ["*"] = Face(textures[0].Name) };
        if (textures.Length > 1)
        {
            instances["up"] = Face(textures[1].Name);
            instances["down"] = Face(textures[1].Name);
        }
        return instances;
    }

    public static JsonObject TerrainAtlas(string packName)
    {
        var data = new JsonObject();
        foreach (var (name, file, _) in All.SelectMany(b => b.Textures()))
        {
            data[name] = new JsonObject { ["textures"] = new JsonArray("textures/blocks/" + file) };
        }
        return new JsonObject
        {
            ["resource_pack_name"] = packName,
            ["texture_name"] = "atlas.terrain",
            ["padding"] = 8,
            ["num_mip_levels"] = 4,
            ["texture_data"] = data,
        };
    }

    /// <summary>blocks.json: the sound each block makes when stepped on, placed and broken.</summary>
    public static JsonObject Sounds()
    {
        var catalogue = new JsonObject { ["format_version"] = new JsonArray([.. FormatVersions.BlockCatalogue.Select(v => (JsonNode)v)]) };
        foreach (var block in All)
        {
            catalogue[block.Id] = new JsonObject { ["sound"] = block.Sound };
        }
        return catalogue;
    }

    // ---- textures, 16 by 16 ----

    /// <summary>A small fixed noise, so the same texture comes out every time.</summary>
    private static int Noise(int x, int y, int salt) => ((x * 73856093) ^ (y * 19349663) ^ (salt * 83492791)) & 0xFF;

    private static (byte, byte, byte, byte) Color(uint rgb, double light, byte alpha = 255)
    {
        byte Channel(int shift) => (byte)Math.Clamp((int)Math.Round(((rgb >> shift) & 0xFF) * light), 0, 255);
        return (Channel(16), Channel(8), Channel(0), alpha);
    }

    private static Raster Paint(Func<int, int, (byte, byte, byte, byte)?> pixel)
    {
        var raster = new Raster(16, 16);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                if (pixel(x, y) is { } colour)
                {
                    raster[x, y] = colour;
                }
            }
        }
        return raster;
    }

    /// <summary>Four grey-brown boards with a dark seam between them, grain streaks and a nail at each board's end.</summary>
    private static Raster PaintPlanks() => Paint((x, y) =>
    {
        const uint wood = 0x5A4A42;
        var board = y / 4;
        if (y % 4 == 3)
        {
            return Color(wood, 0.45);
        }
        var seam = (board % 2 == 0 ? 11 : 4);
        if (x == seam)
        {
            return Color(wood, 0.55);
        }
        if ((x == seam + 1 || x == (seam + 15) % 16) && y % 4 == 1)
        {
            return Color(0x8A8F94, 0.9); // nail
        }
        var grain = Noise(x / 3, y, board) % 7 == 0 ? 0.78 : 1.0;
        return Color(wood, grain * (0.92 + (Noise(x, y, 1) % 16) / 100.0));
    });

    /// <summary>Dark grey bricks in running bond, mortar lines between, a little moss on some.</summary>
    private static Raster PaintBricks() => Paint((x, y) =>
    {
        var row = y / 4;
        var shifted = (x + (row % 2 == 0 ? 0 : 4)) % 16;
        if (y % 4 == 3 || shifted % 8 == 7)
        {
            return Color(0x2A2C2B, 1.0);
        }
        var brick = row * 2 + shifted / 8;
        var moss = Noise(x, y, 3) % 9 == 0 && brick % 3 == 0;
        return moss ? Color(0x3E5B3A, 1.0) : Color(0x5E6361, 0.85 + (Noise(x, y, brick) % 20) / 100.0);
    });

    /// <summary>Faded plum wallpaper: vertical stripes with a small pale diamond between them, stained low down.</summary>
    private static Raster PaintWallpaper() => Paint((x, y) =>
    {
        if (x % 8 == 0)
        {
            return Color(0x3F2A44, 1.0);
        }
        var (dx, dy) = (Math.Abs(x % 8 - 4), Math.Abs(y % 8 - 4));
        if (dx + dy == 2)
        {
            return Color(0xA58AA8, 0.9);
        }
        var stain = y >= 12 && Noise(x, y, 5) % 3 == 0 ? 0.8 : 1.0;
        return Color(0x5B3F5E, stain * (0.95 + (Noise(x, y, 6) % 10) / 100.0));
    });

    /// <summary>Slate shingles in overlapping rows, each tile's lower edge shadowed.</summary>
    private static Raster PaintShingles() => Paint((x, y) =>
    {
        var row = y / 4;
        var shifted = (x + (row % 2 == 0 ? 0 : 2)) % 16;
        if (y % 4 == 3)
        {
            return Color(0x15161E, 1.0);
        }
        if (shifted % 4 == 0)
        {
            return Color(0x1D1F29, 1.0);
        }
        return Color(0x34374A, (y % 4 == 0 ? 1.15 : 1.0) * (0.9 + (Noise(x, y, 7) % 15) / 100.0));
    });

    /// <summary>A pale green-blue flame behind glass in a black iron frame with a cross of bars.</summary>
    private static Raster PaintLantern() => Paint((x, y) =>
    {
        if (x is 0 or 15 || y is 0 or 15)
        {
            return Color(0x1B1D21, 1.0);
        }
        if (x is 7 or 8 || y is 7 or 8)
        {
            return Color(0x2B2E33, 1.0);
        }
        var distance = Math.Sqrt((x - 7.5) * (x - 7.5) + (y - 7.5) * (y - 7.5));
        var glow = Math.Clamp(1.25 - distance / 10.0, 0.6, 1.2);
        return Color(0xB5FFF4, glow);
    });

    /// <summary>
    /// A table seen from any side: a board on top, two legs at the edges and nothing between them, so the block
    /// is drawn cut out and reads as a table; the top face is all board.
    /// </summary>
    private static Raster PaintTable() => Paint((x, y) =>
    {
        const uint wood = 0x6B5140;
        if (y <= 2)
        {
            return Color(wood, y == 2 ? 0.7 : 1.0 - (Noise(x, y, 8) % 10) / 100.0);
        }
        if (x is 1 or 2 or 13 or 14)
        {
            return Color(wood, x is 1 or 13 ? 0.85 : 0.7);
        }
        return null;
    });

    /// <summary>The table's top and underside: boards edge to edge.</summary>
    private static Raster PaintTableTop() => Paint((x, y) =>
    {
        const uint wood = 0x6B5140;
        return x % 4 == 3 ? Color(wood, 0.65) : Color(wood, 0.9 + (Noise(x, y, 9) % 15) / 100.0);
    });
}
