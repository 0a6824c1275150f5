using System.Text.Json.Nodes;
using Drovik.Content.Formats;
using static Drovik.Content.PackJson;

namespace Drovik.Content;

/// <summary>
/// Deep Miner: a diamond drill that bores through stone, deepslate and earth alike, and a deep pickaxe that cuts
/// stone and even obsidian quickly; both crafted at the crafting table and both able to take the ores they break.
/// </summary>
internal static class DeepMiner
{
    public const string Drill = "drovik:diamond_drill";
    public const string Pickaxe = "drovik:deep_pickaxe";

    private const string DrillIcon = "drovik_diamond_drill";
    private const string PickaxeIcon = "drovik_deep_pickaxe";

    /// <summary>A drill pointing up and right: a diamond bit on a gold body with a dark grip.</summary>
    private static readonly string[] DrillArt =
    [
        "................",
        "..............c.",
        ".............cc.",
        "............ccw.",
        "...........ccc..",
        "..........cwc...",
        "........yccc....",
        ".......yyyc.....",
        "......yyyyy.....",
        ".....yyyyyy.....",
        "....gyyyyy......",
        "...ggyyyy.......",
        "..gggbyy........",
        "..ggbb..........",
        "...bb...........",
        "................",
    ];

    private static readonly Dictionary<char, uint> DrillColors = new()
    {
        ['.'] = Raster.Clear, ['c'] = 0x4DD0E1, ['w'] = 0xE0F7FA, ['y'] = 0xFFB300, ['g'] = 0x455A64, ['b'] = 0x6D4C41,
    };

    // What each tool digs fast, by the game's own block tags (and blocks named where no tag covers them).
    private static readonly string Stone = "query.any_tag('stone', 'metal', 'diamond_pick_diggable')";
    private static readonly string Earth = "query.any_tag('dirt', 'sand', 'gravel', 'grass')";

    public static readonly AddonPack Pack = new(
        "DeepMiner", "Deep Miner", "A diamond drill and a deep pickaxe that dig faster than any ordinary pickaxe.",
        "508cb689-3636-40a7-8242-f367a074d23b", "e496755d-d3a2-4f4e-a468-70d3d83c1633",
        "96706728-5e11-4d79-b9eb-6be172da3ae1", "608babb4-f9c5-4f31-9eef-6a177ea29de0",
        PixelArt.Pickaxe, PixelArt.PickaxeColors,
        [
            ("items/diamond_drill.json", Tool(Drill, DrillIcon, durability: 2000, damage: 6,
                (Stone, 14), ("minecraft:deepslate", 14), ("minecraft:obsidian", 10), (Earth, 12))),
            ("items/deep_pickaxe.json", Tool(Pickaxe, PickaxeIcon, durability: 1800, damage: 5,
                (Stone, 10), ("minecraft:deepslate", 10), ("minecraft:obsidian", 12))),
            ("recipes/diamond_drill.json", ShapedRecipe(Drill, ["DDD", "IRI", " I "],
                ('D', "minecraft:diamond"), ('I', "minecraft:iron_ingot"), ('R', "minecraft:redstone"))),
            ("recipes/deep_pickaxe.json", ShapedRecipe(Pickaxe, ["DOD", " S ", " S "],
                ('D', "minecraft:diamond"), ('O', "minecraft:obsidian"), ('S', "minecraft:stick"))),
        ],
        [("textures/item_texture.json", ItemAtlas("Deep Miner", DrillIcon, PickaxeIcon))],
        [
            ($"textures/items/{DrillIcon}.png", Raster.FromPixelArt(DrillArt, DrillColors, 1)),
            ($"textures/items/{PickaxeIcon}.png", Raster.FromPixelArt(PixelArt.Pickaxe, PixelArt.PickaxeItemColors, 1)),
        ],
        [($"item.{Drill}.name", "Diamond Drill"), ($"item.{Pickaxe}.name", "Deep Pickaxe")]);

    /// <summary>
    /// A pickaxe-like tool: it digs the given blocks at the given speeds (Efficiency counts), takes enchantments
    /// for a pickaxe, and is tagged a diamond-tier pickaxe so the ores it breaks drop what they hold.
    /// </summary>
    private static JsonObject Tool(string id, string icon, int durability, int damage, params (string Block, int Speed)[] speeds) =>
        Equipment(id, icon, "minecraft:itemGroup.name.pickaxe", durability,
            ("minecraft:hand_equipped", true),
            ("minecraft:damage", new JsonObject { ["value"] = damage }),
            ("minecraft:digger", new JsonObject
            {
                ["use_efficiency"] = true,
                ["destroy_speeds"] = new JsonArray([.. speeds.Select(s => (JsonNode)new JsonObject
                {
                    ["block"] = s.Block.StartsWith("query.", StringComparison.Ordinal) ? new JsonObject { ["tags"] = s.Block } : s.Block,
                    ["speed"] = s.Speed,
                })]),
            }),
            ("minecraft:enchantable", new JsonObject { ["slot"] = "pickaxe", ["value"] = 10 }),
            ("minecraft:tags", new JsonObject { ["tags"] = Strings("minecraft:is_pickaxe", "minecraft:diamond_tier") }));
}
