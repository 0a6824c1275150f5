using System.Text.Json.Nodes;
using Drovik.Content.Formats;
using Drovik.Content.Models;
using static Drovik.Content.PackJson;

namespace Drovik.Content;

/// <summary>
/// Frost Arsenal: a sword of ice and a frost chestplate, forged at the crafting table from blue ice and diamonds.
/// The chestplate is drawn on whoever wears it by an attachable of the pack's own model and texture.
/// </summary>
internal static class FrostArsenal
{
    public const string Sword = "drovik:frost_sword";
    public const string Chestplate = "drovik:frost_chestplate";

    private const string SwordIcon = "drovik_frost_sword";
    private const string ChestplateIcon = "drovik_frost_chestplate";
    private const string ArmourTexture = "textures/models/armor/drovik_frost_chestplate";
    private const string ArmourController = "controller.render.drovik.frost_armour";

    private const uint Ice = 0x81D4FA, Rime = 0xE1F5FE, DeepIce = 0x0288D1;

    /// <summary>
    /// The chestplate as worn: a box over the body and one over each upper arm, bones named as the wearer's so
    /// each follows the body part it covers. Slightly larger than the body, so it sits on top of the skin.
    /// </summary>
    private static readonly BoxModel ChestplateModel = new("geometry.drovik.frost_chestplate", 64, 32,
    [
        new("body", null, [0, 24, 0], new Cube([-5, 11, -3], [10, 14, 6], [0, 0], Ice)),
        new("rightArm", "body", [-5, 22, 0], new Cube([-9, 15, -3], [6, 10, 6], [32, 0], Rime)),
        new("leftArm", "body", [5, 22, 0], new Cube([3, 15, -3], [6, 10, 6], [32, 16], Rime)),
    ]);

    /// <summary>The chestplate's icon: shoulders, a gem of deep ice on the chest, on a clear ground.</summary>
    private static readonly string[] ChestplateArt =
    [
        "................",
        "..ww........ww..",
        ".wiiw......wiiw.",
        ".wiiiwwwwwwiiiw.",
        ".wiiiiiiiiiiiiw.",
        "..wwiiiiiiiiww..",
        "....wiiiiiiw....",
        "....wiiddiiw....",
        "....wiiddiiw....",
        "....wiiiiiiw....",
        "....wiiiiiiw....",
        "....wiiiiiiw....",
        "....wiiiiiiw....",
        "....wwwwwwww....",
        "................",
        "................",
    ];

    private static readonly Dictionary<char, uint> ChestplateColors = new()
    {
        ['.'] = Raster.Clear, ['w'] = Rime, ['i'] = Ice, ['d'] = DeepIce,
    };

    public static readonly AddonPack Pack = new(
        "FrostArsenal", "Frost Arsenal", "A frost sword and a frost chestplate, forged from blue ice and diamonds.",
        "5f75cda6-fb67-4b3d-adee-ec64907c8cee", "9b52d105-d100-4014-aac3-826e0f746e4e",
        "99ed1be1-3d10-4602-94c1-eaebf4ec7799", "adbc0566-654b-4b99-bfa6-719592f3546e",
        PixelArt.Sword, PixelArt.SwordColors,
        [
            ("items/frost_sword.json", Equipment(Sword, SwordIcon, "minecraft:itemGroup.name.sword", 1600,
                ("minecraft:hand_equipped", true),
                ("minecraft:damage", new JsonObject { ["value"] = 8 }),
                ("minecraft:enchantable", new JsonObject { ["slot"] = "sword", ["value"] = 10 }),
                // A sword cuts cobweb as the game's own do.
                ("minecraft:digger", new JsonObject
                {
                    ["destroy_speeds"] = new JsonArray(new JsonObject { ["block"] = "minecraft:web", ["speed"] = 15 }),
                }),
                ("minecraft:tags", new JsonObject { ["tags"] = Strings("minecraft:is_sword") }))),
            ("items/frost_chestplate.json", Equipment(Chestplate, ChestplateIcon, "minecraft:itemGroup.name.chestplate", 600,
                ("minecraft:wearable", new JsonObject { ["slot"] = "slot.armor.chest", ["protection"] = 8 }),
                ("minecraft:enchantable", new JsonObject { ["slot"] = "armor_torso", ["value"] = 10 }),
                ("minecraft:tags", new JsonObject { ["tags"] = Strings("minecraft:is_armor") }))),
            ("recipes/frost_sword.json", ShapedRecipe(Sword, ["B", "D", "S"],
                ('B', "minecraft:blue_ice"), ('D', "minecraft:diamond"), ('S', "minecraft:stick"))),
            ("recipes/frost_chestplate.json", ShapedRecipe(Chestplate, ["B B", "BDB", "BBB"],
                ('B', "minecraft:blue_ice"), ('D', "minecraft:diamond"))),
        ],
        [
            ("textures/item_texture.json", ItemAtlas("Frost Arsenal", SwordIcon, ChestplateIcon)),
            ("attachables/frost_chestplate.json", Attachable()),
            ("models/entity/frost_chestplate.geo.json", ChestplateModel.Geometry(1.5, 2)),
            ("render_controllers/frost_armour.render_controllers.json", RenderController(ArmourController)),
        ],
        [
            ($"textures/items/{SwordIcon}.png", Raster.FromPixelArt(PixelArt.Sword, PixelArt.SwordItemColors, 1)),
            ($"textures/items/{ChestplateIcon}.png", Raster.FromPixelArt(ChestplateArt, ChestplateColors, 1)),
            ($"{ArmourTexture}.png", ChestplateModel.Texture()),
        ],
        [($"item.{Sword}.name", "Frost Sword"), ($"item.{Chestplate}.name", "Frost Chestplate")]);

    /// <summary>How the worn chestplate is drawn; the wearer's own chest layer is hidden beneath it.</summary>
    private static JsonObject Attachable() => new()
    {
        ["format_version"] = FormatVersions.Attachable,
        ["minecraft:attachable"] = new JsonObject
        {
            ["description"] = new JsonObject
            {
                ["identifier"] = Chestplate,
                ["materials"] = new JsonObject { ["default"] = "armor" },
                ["textures"] = new JsonObject { ["default"] = ArmourTexture },
                ["geometry"] = new JsonObject { ["default"] = ChestplateModel.Identifier },
                ["scripts"] = new JsonObject { ["parent_setup"] = "variable.chest_layer_visible = 0.0;" },
                ["render_controllers"] = Strings(ArmourController),
            },
        },
    };
}
