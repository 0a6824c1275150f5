using System.Text.Json.Nodes;
using Drovik.Content.Formats;
using Drovik.Content.Models;
using static Drovik.Content.PackJson;

namespace Drovik.Content;

/// <summary>
/// Sky Dragons: dragon eggs lie on the high mountains and hatch after two minutes; a hatchling grows up when fed
/// (or in twenty minutes), and a tamed adult can be ridden through the air. Adults also spawn there, wild.
/// </summary>
internal static class SkyDragons
{
    public const string Dragon = "drovik:sky_dragon";
    public const string Egg = "drovik:sky_dragon_egg";

    private const string SpawnEggIcon = "drovik_sky_dragon_spawn_egg";
    private const string RenderControllerId = "controller.render.drovik.sky_dragon";

    // What tames, feeds and heals a dragon: meat, as the pack's text says it is raised on.
    private static readonly string[] Meat = ["minecraft:beef", "minecraft:porkchop", "minecraft:mutton", "minecraft:chicken"];

    private const uint Scales = 0xC62828, Belly = 0xFF8F00, Horn = 0xFFF3E0, Membrane = 0xE57373, Claw = 0x3E2723;

    private static readonly BoxModel DragonModel = new("geometry.drovik.sky_dragon", 128, 128,
    [
        new("body", null, [0, 14, 0], new Cube([-6, 10, -10], [12, 10, 20], [0, 0], Scales)),
        new("neck", "body", [0, 18, -10], new Cube([-3, 16, -18], [6, 6, 8], [0, 30], Belly)),
        new("head", "neck", [0, 20, -18],
            new Cube([-4, 16, -28], [8, 8, 10], [28, 30], Scales),
            new Cube([-3, 24, -22], [1, 3, 1], [64, 30], Horn),
            new Cube([2, 24, -22], [1, 3, 1], [68, 30], Horn)),
        new("tail", "body", [0, 15, 10], new Cube([-2, 12, 10], [4, 4, 16], [64, 0], Scales)),
        new("tail_tip", "tail", [0, 14, 26], new Cube([-1, 13, 26], [2, 2, 10], [104, 0], Belly)),
        new("left_wing", "body", [6, 20, -4], new Cube([6, 19, -8], [24, 1, 16], [0, 64], Membrane, Scales, Membrane: true)),
        new("right_wing", "body", [-6, 20, -4], new Cube([-30, 19, -8], [24, 1, 16], [0, 82], Membrane, Scales, Membrane: true)),
        new("front_left_leg", "body", [4, 10, -6], new Cube([2, 0, -8], [4, 10, 4], [0, 48], Claw)),
        new("front_right_leg", "body", [-4, 10, -6], new Cube([-6, 0, -8], [4, 10, 4], [16, 48], Claw)),
        new("back_left_leg", "body", [4, 10, 6], new Cube([2, 0, 4], [4, 10, 4], [32, 48], Claw)),
        new("back_right_leg", "body", [-4, 10, 6], new Cube([-6, 0, 4], [4, 10, 4], [48, 48], Claw)),
    ]);

    private static readonly BoxModel EggModel = new("geometry.drovik.sky_dragon_egg", 32, 32,
    [
        new("egg", null, [0, 0, 0],
            new Cube([-3, 0, -3], [6, 8, 6], [0, 0], 0xFFE0B2),
            new Cube([-2, 8, -2], [4, 2, 4], [0, 14], Scales)),
    ]);

    /// <summary>The spawn egg's icon: an egg on a clear ground, so it sits in a slot like the game's own.</summary>
    private static readonly string[] SpawnEggArt =
    [
        "................",
        "......rrrr......",
        ".....rrrrrr.....",
        "....rrorrrrr....",
        "....rrrrrorr....",
        "...rrrrrrrrrr...",
        "...rorrrrrrrr...",
        "...rrrrrrrorr...",
        "...rrrrrrrrrr...",
        "...rrrorrrrrr...",
        "...rrrrrrrrrr...",
        "....rrrrrorr....",
        "....rrrrrrrr....",
        ".....rrrrrr.....",
        "......rrrr......",
        "................",
    ];

    private static readonly Dictionary<char, uint> SpawnEggColors = new()
    {
        ['.'] = Raster.Clear, ['r'] = Scales, ['o'] = Belly,
    };

    public static readonly AddonPack Pack = new(
        "SkyDragons", "Sky Dragons", "Dragons of the high mountains: find an egg, watch it hatch, raise and tame your dragon and fly it.",
        "3463fb5a-8023-4f55-891a-cbc704a91230", "da194eaf-73ec-4283-af99-e00a3965aa91",
        "5a7f751d-b01e-41bd-bb32-8cbdb71274e5", "5f675546-08fe-4e1f-8a98-cb14e8859f07",
        PixelArt.Dragon, PixelArt.DragonColors,
        [
            ("entities/sky_dragon.json", DragonEntity()),
            ("entities/sky_dragon_egg.json", EggEntity()),
            ("spawn_rules/sky_dragon.json", SpawnRule(Dragon, weight: 1, groundBrightness: true)),
            ("spawn_rules/sky_dragon_egg.json", SpawnRule(Egg, weight: 3, groundBrightness: false)),
            ("loot_tables/entities/sky_dragon.json", DragonLoot()),
        ],
        [
            ("entity/sky_dragon.entity.json", ClientEntity(Dragon, "sky_dragon", DragonModel, spawnEgg: true,
                ("fly", "animation.drovik.sky_dragon.fly", "!query.is_on_ground"),
                ("walk", "animation.drovik.sky_dragon.walk", null),
                ("look", "animation.drovik.sky_dragon.look", null),
                ("sway", "animation.drovik.sky_dragon.sway", null))),
            ("entity/sky_dragon_egg.entity.json", ClientEntity(Egg, "sky_dragon_egg", EggModel, spawnEgg: false,
                ("wobble", "animation.drovik.sky_dragon_egg.wobble", null))),
            ("models/entity/sky_dragon.geo.json", DragonModel.Geometry(5, 3)),
            ("models/entity/sky_dragon_egg.geo.json", EggModel.Geometry(1, 1)),
            ("animations/sky_dragon.animation.json", Animations()),
            ("render_controllers/sky_dragon.render_controllers.json", RenderController(RenderControllerId)),
            ("textures/item_texture.json", ItemAtlas("Sky Dragons", SpawnEggIcon)),
        ],
        [
            ("textures/entity/sky_dragon.png", DragonModel.Texture()),
            ("textures/entity/sky_dragon_egg.png", EggModel.Texture()),
            ($"textures/items/{SpawnEggIcon}.png", Raster.FromPixelArt(SpawnEggArt, SpawnEggColors, 1)),
        ],
        [
            ($"entity.{Dragon}.name", "Sky Dragon"), ($"entity.{Egg}.name", "Sky Dragon Egg"),
            ($"item.spawn_egg.entity.{Dragon}.name", "Sky Dragon Spawn Egg"),
        ]);

    // ---- behaviour ----

    private static JsonObject HasComponent(string component, bool present) => new()
    {
        ["test"] = "has_component",
        ["operator"] = present ? "==" : "!=",
        ["value"] = component,
    };

    private static JsonObject DragonEntity()
    {
        var groups = new JsonObject
        {
            ["drovik:hatchling"] = new JsonObject
            {
                ["minecraft:is_baby"] = new JsonObject(),
                ["minecraft:scale"] = new JsonObject { ["value"] = 0.4 },
                ["minecraft:ageable"] = new JsonObject
                {
                    ["duration"] = 1200,
                    ["feed_items"] = Strings(Meat),
                    ["grow_up"] = Event("drovik:grow_up"),
                },
            },
            ["drovik:adult"] = new JsonObject
            {
                ["minecraft:loot"] = new JsonObject { ["table"] = "loot_tables/entities/sky_dragon.json" },
                ["minecraft:behavior.random_fly"] = new JsonObject
                {
                    ["priority"] = 6, ["xz_dist"] = 24, ["y_dist"] = 8, ["y_offset"] = 4, ["speed_multiplier"] = 1.0,
                },
            },
            ["drovik:wild"] = new JsonObject
            {
                ["minecraft:tameable"] = new JsonObject
                {
                    ["probability"] = 0.33,
                    ["tame_items"] = Strings(Meat),
                    ["tame_event"] = Event("drovik:on_tame"),
                },
            },
            ["drovik:tamed"] = new JsonObject
            {
                ["minecraft:is_tamed"] = new JsonObject(),
                ["minecraft:behavior.follow_owner"] = new JsonObject
                {
                    ["priority"] = 4, ["speed_multiplier"] = 1.2, ["start_distance"] = 12, ["stop_distance"] = 4,
                },
            },
            // Only a grown, tamed dragon carries a rider; in the air the rider steers it in all three directions.
            ["drovik:mount"] = new JsonObject
            {
                ["minecraft:rideable"] = new JsonObject
                {
                    ["seat_count"] = 1,
                    ["family_types"] = Strings("player"),
                    ["interact_text"] = "action.interact.mount",
                    ["seats"] = new JsonObject { ["position"] = new JsonArray(0, 1.55, -0.2) },
                },
                ["minecraft:input_ground_controlled"] = new JsonObject(),
                ["minecraft:input_air_controlled"] = new JsonObject { ["strafe_speed_modifier"] = 0.6, ["backwards_movement_modifier"] = 0.5 },
            },
        };

        var components = new JsonObject
        {
            ["minecraft:type_family"] = new JsonObject { ["family"] = Strings("sky_dragon", "dragon", "mob") },
            ["minecraft:health"] = new JsonObject { ["value"] = 80, ["max"] = 80 },
            ["minecraft:collision_box"] = new JsonObject { ["width"] = 2.0, ["height"] = 1.6 },
            ["minecraft:physics"] = new JsonObject(),
            ["minecraft:pushable"] = new JsonObject { ["is_pushable"] = true, ["is_pushable_by_piston"] = true },
            ["minecraft:breathable"] = new JsonObject { ["total_supply"] = 15, ["suffocate_time"] = 0 },
            ["minecraft:nameable"] = new JsonObject(),
            ["minecraft:leashable"] = new JsonObject { ["soft_distance"] = 4, ["hard_distance"] = 6, ["max_distance"] = 10 },
            ["minecraft:movement"] = new JsonObject { ["value"] = 0.3 },
            ["minecraft:flying_speed"] = new JsonObject { ["value"] = 0.25 },
            ["minecraft:movement.fly"] = new JsonObject(),
            ["minecraft:navigation.fly"] = new JsonObject
            {
                ["can_path_over_water"] = true, ["can_path_from_air"] = true, ["avoid_damage_blocks"] = true,
            },
            ["minecraft:can_fly"] = new JsonObject(),
            ["minecraft:jump.static"] = new JsonObject(),
            // Dragons do not take fall damage: they glide down.
            ["minecraft:damage_sensor"] = new JsonObject
            {
                ["triggers"] = new JsonObject { ["cause"] = "fall", ["deals_damage"] = "no" },
            },
            ["minecraft:healable"] = new JsonObject
            {
                ["items"] = new JsonArray([.. Meat.Select(m => (JsonNode)new JsonObject { ["item"] = m, ["heal_amount"] = 6 })]),
            },
            ["minecraft:behavior.float"] = new JsonObject { ["priority"] = 0 },
            ["minecraft:behavior.panic"] = new JsonObject { ["priority"] = 1, ["speed_multiplier"] = 1.25 },
            ["minecraft:behavior.tempt"] = new JsonObject { ["priority"] = 5, ["speed_multiplier"] = 1.0, ["items"] = Strings(Meat) },
            ["minecraft:behavior.look_at_player"] = new JsonObject { ["priority"] = 7, ["look_distance"] = 8 },
            ["minecraft:behavior.random_look_around"] = new JsonObject { ["priority"] = 8 },
        };

        var events = new JsonObject
        {
            // From a spawn egg, a command or the world: a grown, wild dragon.
            ["minecraft:entity_spawned"] = new JsonObject { ["add"] = Groups("drovik:adult", "drovik:wild") },
            // From an egg that hatched.
            ["drovik:hatched"] = new JsonObject { ["add"] = Groups("drovik:hatchling", "drovik:wild") },
            ["drovik:grow_up"] = new JsonObject
            {
                ["sequence"] = new JsonArray(
                    new JsonObject { ["remove"] = Groups("drovik:hatchling"), ["add"] = Groups("drovik:adult") },
                    new JsonObject { ["filters"] = HasComponent("minecraft:is_tamed", true), ["add"] = Groups("drovik:mount") }),
            },
            ["drovik:on_tame"] = new JsonObject
            {
                ["sequence"] = new JsonArray(
                    new JsonObject { ["remove"] = Groups("drovik:wild"), ["add"] = Groups("drovik:tamed") },
                    new JsonObject { ["filters"] = HasComponent("minecraft:is_baby", false), ["add"] = Groups("drovik:mount") }),
            },
        };

        return BehaviourEntity(Dragon, spawnable: true, groups, components, events);
    }

    private static JsonObject EggEntity()
    {
        var components = new JsonObject
        {
            ["minecraft:type_family"] = new JsonObject { ["family"] = Strings("sky_dragon_egg", "inanimate") },
            ["minecraft:health"] = new JsonObject { ["value"] = 6, ["max"] = 6 },
            ["minecraft:collision_box"] = new JsonObject { ["width"] = 0.5, ["height"] = 0.6 },
            ["minecraft:physics"] = new JsonObject(),
            ["minecraft:pushable"] = new JsonObject { ["is_pushable"] = false, ["is_pushable_by_piston"] = true },
            ["minecraft:knockback_resistance"] = new JsonObject { ["value"] = 1.0 },
            ["minecraft:persistent"] = new JsonObject(),
            // Hatching: after two minutes the egg becomes a hatchling where it lay.
            ["minecraft:transformation"] = new JsonObject
            {
                ["into"] = $"{Dragon}<drovik:hatched>",
                ["delay"] = new JsonObject { ["value"] = 120 },
            },
        };
        return BehaviourEntity(Egg, spawnable: false, [], components, []);
    }

    /// <summary>High in the mountains, on the surface, one at a time and rarely.</summary>
    private static JsonObject SpawnRule(string id, int weight, bool groundBrightness)
    {
        var condition = new JsonObject
        {
            ["minecraft:spawns_on_surface"] = new JsonObject(),
            ["minecraft:height_filter"] = new JsonObject { ["min"] = 110, ["max"] = 320 },
            ["minecraft:weight"] = new JsonObject { ["default"] = weight },
            ["minecraft:herd"] = new JsonObject { ["min_size"] = 1, ["max_size"] = 1 },
            ["minecraft:density_limit"] = new JsonObject { ["surface"] = 2 },
            ["minecraft:biome_filter"] = new JsonObject
            {
                ["any_of"] = new JsonArray(
                    new JsonObject { ["test"] = "has_biome_tag", ["value"] = "mountains" },
                    new JsonObject { ["test"] = "has_biome_tag", ["value"] = "extreme_hills" }),
            },
        };
        if (groundBrightness)
        {
            condition["minecraft:brightness_filter"] = new JsonObject { ["min"] = 7, ["max"] = 15, ["adjust_for_weather"] = false };
        }
        return new JsonObject
        {
            ["format_version"] = FormatVersions.SpawnRules,
            ["minecraft:spawn_rules"] = new JsonObject
            {
                ["description"] = new JsonObject { ["identifier"] = id, ["population_control"] = "animal" },
                ["conditions"] = new JsonArray(condition),
            },
        };
    }

    private static JsonObject DragonLoot()
    {
        static JsonObject Drop(string item, int min, int max) => new()
        {
            ["rolls"] = 1,
            ["entries"] = new JsonArray(new JsonObject
            {
                ["type"] = "item",
                ["name"] = item,
                ["weight"] = 1,
                ["functions"] = new JsonArray(new JsonObject
                {
                    ["function"] = "set_count",
                    ["count"] = new JsonObject { ["min"] = min, ["max"] = max },
                }),
            }),
        };
        return new JsonObject { ["pools"] = new JsonArray(Drop("minecraft:leather", 2, 5), Drop("minecraft:bone", 1, 3)) };
    }

    // ---- resources ----

    private static JsonObject ClientEntity(string id, string name, BoxModel model, bool spawnEgg,
        params (string Short, string Animation, string? Condition)[] animations) =>
        PackJson.ClientEntity(id, "entity_alphatest", $"textures/entity/{name}", model.Identifier, RenderControllerId,
            spawnEgg ? SpawnEgg(SpawnEggIcon) : null, animations);

    private static JsonObject Animations()
    {
        static JsonObject Looping(JsonObject bones) => new() { ["loop"] = true, ["bones"] = bones };
        const string stride = "math.cos(query.modified_distance_moved * 38) * 40 * query.modified_move_speed";
        return new JsonObject
        {
            ["format_version"] = FormatVersions.Animation,
            ["animations"] = new JsonObject
            {
                ["animation.drovik.sky_dragon.fly"] = Looping(new JsonObject
                {
                    ["left_wing"] = Rotation("0", "0", "math.sin(query.anim_time * 240) * 35"),
                    ["right_wing"] = Rotation("0", "0", "-math.sin(query.anim_time * 240) * 35"),
                    ["tail"] = Rotation("math.sin(query.anim_time * 240) * 6", "0", "0"),
                }),
                ["animation.drovik.sky_dragon.walk"] = Looping(new JsonObject
                {
                    ["front_left_leg"] = Rotation(stride, "0", "0"),
                    ["back_right_leg"] = Rotation(stride, "0", "0"),
                    ["front_right_leg"] = Rotation("-" + stride, "0", "0"),
                    ["back_left_leg"] = Rotation("-" + stride, "0", "0"),
                }),
                ["animation.drovik.sky_dragon.look"] = Looping(new JsonObject
                {
                    ["head"] = Rotation("query.target_x_rotation", "query.target_y_rotation", "0"),
                }),
                ["animation.drovik.sky_dragon.sway"] = Looping(new JsonObject
                {
                    ["tail"] = Rotation("0", "math.sin(query.anim_time * 90) * 12", "0"),
                    ["tail_tip"] = Rotation("0", "math.sin(query.anim_time * 90 - 45) * 18", "0"),
                }),
                // The egg lies still, then rocks for a moment, over and over.
                ["animation.drovik.sky_dragon_egg.wobble"] = Looping(new JsonObject
                {
                    ["egg"] = Rotation("0", "0", "math.pow(math.sin(query.anim_time * 60), 8) * math.sin(query.anim_time * 900) * 8"),
                }),
            },
        };
    }
}
