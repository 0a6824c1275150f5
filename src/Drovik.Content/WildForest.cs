/*
 * Builds the Wild Forest add-on as data: four animals, each with a box model, an icon, behaviour,
 * spawn rule, loot and animations, gathered into one pack of JSON files, images and names. Each
 * row of Animals calls the builders below it, and Pack then walks that table several times, once
 * for each kind of file. Static fields are initialised from top to bottom, so models, icons and
 * food lists must stay above Animals, and Animals above Pack, or they would be read while still
 * null. The builders return new JSON nodes on each call because a JsonNode can have only one
 * parent.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Drovik.Content.Formats;
using Drovik.Content.Models;
using static Drovik.Content.PackJson;

namespace Drovik.Content;

/// <summary>
/// Wild Forest: bears, deer, foxes and owls of the forests and taiga. Bears fight back when hurt, deer and foxes
/// run from players, owls roost by day and fly at night, landing in the trees. Each breeds on its own food.
/// </summary>
internal static class WildForest
{
    /// <summary>
    /// These identifiers go into the behaviour, the spawn rule, the breeding entry, the client
    /// entity and the keys of the display names. Saved worlds store an entity by its identifier, so
    /// a renamed one would no longer match animals already placed.
    /// </summary>
    public const string Bear = "drovik:bear";
    public const string Deer = "drovik:deer";
    /// <summary>
    /// The identifier differs from the short name here: files, family and loot table use "fox",
    /// while the entity and its name keys use "drovik:forest_fox".
    /// </summary>
    public const string Fox = "drovik:forest_fox";
    public const string Owl = "drovik:owl";

    /// <summary>One animal of the pack and every file it is made of; <see cref="Short"/> names those files.</summary>
    private sealed record Animal(
        string Id, string Short, string Name, BoxModel Model, double VisibleWidth, double VisibleHeight,
        string[] IconArt, Dictionary<char, uint> IconColors,
        JsonObject Behaviour, JsonObject SpawnRule, JsonObject Loot, (string Short, string Name, JsonObject Bones, string? When)[] Animations)
    {
        /// <summary>
        /// One key ties three places together: the item atlas, the client entity's spawn egg and
        /// the PNG under textures/items. For the bear it is drovik_bear_spawn_egg.
        /// </summary>
        public string SpawnEggIcon => $"drovik_{Short}_spawn_egg";
        /// <summary>
        /// Has no extension because the client entity refers to the texture this way; Pack adds
        /// ".png" when it names the image file.
        /// </summary>
        public string Texture => $"textures/entity/{Short}";
        /// <summary>
        /// Read both by the client entity and by the shared render controller file, so the name an
        /// animal asks for is one that file was given.
        /// </summary>
        public string RenderController => $"controller.render.drovik.{Short}";
        /// <summary>
        /// Goes through the same helper as the loot component in Common, so the file is written
        /// where the behaviour looks for it, provided the row passes the same short name to both.
        /// </summary>
        public string LootTable => LootTablePath(Short);
    }

    /// <summary>
    /// Turns "bear" into loot_tables/entities/bear.json, which serves both as the file's place in
    /// the pack and as the table reference inside the entity.
    /// </summary>
    private static string LootTablePath(string animal) => $"loot_tables/entities/{animal}.json";

    // ---- looks ----

    private static Cube Box(int[] origin, int[] size, uint colour) => new(origin, size, [0, 0], colour);

    /// <summary>
    /// Used for eyes and noses in the models and, through the 'k' entry that IconColors puts in
    /// each palette, for the same features in the icons.
    /// </summary>
    private const uint Black = 0x1E1611;

    /// <summary>
    /// The model and the icon palette share these colours, so a change recolours both. In the
    /// models, minus z is the front and left parts lie at plus x. A box's origin is its lowest
    /// corner, so its mirror image starts at minus (x + width): the left leg at x 2, 5 wide, gives
    /// a right leg at -7. The eyes start at z -20 because the head's front is at -19, which puts
    /// them just proud of it.
    /// </summary>
    private const uint BearFur = 0x6B4A35, BearDark = 0x4A3224, BearMuzzle = 0xB08A67;

    /// <summary>A heavy body with a shoulder hump, a broad head with a pale muzzle, round ears and thick legs.</summary>
    private static readonly BoxModel BearModel = BoxLayout.Lay("geometry.drovik.bear", 128,
    [
        new("body", null, [0, 14, 0],
            Box([-7, 8, -11], [14, 13, 22], BearFur),
            Box([-5, 21, -9], [10, 2, 7], BearDark),
            Box([-1, 17, 11], [2, 2, 2], BearDark)),
        new("head", "body", [0, 17, -11],
            Box([-5, 12, -19], [10, 9, 8], BearFur),
            Box([-3, 12, -22], [6, 4, 3], BearMuzzle),
            Box([-1, 15, -23], [2, 1, 1], Black),
            Box([-4, 17, -20], [1, 1, 1], Black),
            Box([3, 17, -20], [1, 1, 1], Black),
            Box([-5, 21, -15], [2, 2, 1], BearDark),
            Box([3, 21, -15], [2, 2, 1], BearDark)),
        new("front_left_leg", "body", [4, 8, -7], Box([2, 0, -10], [5, 8, 5], BearDark)),
        new("front_right_leg", "body", [-4, 8, -7], Box([-7, 0, -10], [5, 8, 5], BearDark)),
        new("back_left_leg", "body", [4, 8, 7], Box([2, 0, 5], [5, 8, 5], BearDark)),
        new("back_right_leg", "body", [-4, 8, 7], Box([-7, 0, 5], [5, 8, 5], BearDark)),
    ]);

    /// <summary>
    /// Each deer leg turns about a pivot at y 13, the top of its upper box (2 + 11), so Walk swings
    /// it from the hip. The hoof fills y 0 to 2 below and belongs to the same bone, so it moves
    /// with the leg. Keep the pivot and the box top equal when changing leg length.
    /// </summary>
    private const uint DeerHide = 0xA0703F, DeerSnout = 0x6E4A2C, DeerTail = 0xF4EFE4, Antler = 0xD9C9A3, Hoof = 0x3B2A1E;

    /// <summary>A slim body on long legs, a raised neck, branching antlers and a white tail.</summary>
    private static readonly BoxModel DeerModel = BoxLayout.Lay("geometry.drovik.deer", 64,
    [
        new("body", null, [0, 17, 0],
            Box([-4, 13, -8], [8, 8, 16], DeerHide),
            Box([-1, 18, 8], [2, 3, 1], DeerTail)),
        new("neck", "body", [0, 20, -8], Box([-2, 19, -10], [4, 8, 4], DeerHide)),
        new("head", "neck", [0, 27, -8],
            Box([-3, 26, -13], [6, 5, 6], DeerHide),
            Box([-2, 26, -16], [4, 3, 3], DeerSnout),
            Box([-1, 28, -17], [2, 1, 1], Black),
            Box([-3, 29, -14], [1, 1, 1], Black),
            Box([2, 29, -14], [1, 1, 1], Black),
            Box([-5, 30, -9], [2, 1, 1], DeerHide),
            Box([3, 30, -9], [2, 1, 1], DeerHide),
            // Each antler: a beam, a branch out to the side ending in an upright tip, and a tine forward.
            Box([1, 31, -10], [1, 5, 1], Antler),
            Box([2, 34, -10], [3, 1, 1], Antler),
            Box([4, 35, -10], [1, 3, 1], Antler),
            Box([1, 33, -12], [1, 1, 2], Antler),
            Box([-2, 31, -10], [1, 5, 1], Antler),
            Box([-5, 34, -10], [3, 1, 1], Antler),
            Box([-5, 35, -10], [1, 3, 1], Antler),
            Box([-2, 33, -12], [1, 1, 2], Antler)),
        new("front_left_leg", "body", [2, 13, -6], Box([1, 2, -7], [2, 11, 2], DeerHide), Box([1, 0, -7], [2, 2, 2], Hoof)),
        new("front_right_leg", "body", [-2, 13, -6], Box([-3, 2, -7], [2, 11, 2], DeerHide), Box([-3, 0, -7], [2, 2, 2], Hoof)),
        new("back_left_leg", "body", [2, 13, 6], Box([1, 2, 5], [2, 11, 2], DeerHide), Box([1, 0, 5], [2, 2, 2], Hoof)),
        new("back_right_leg", "body", [-2, 13, 6], Box([-3, 2, 5], [2, 11, 2], DeerHide), Box([-3, 0, 5], [2, 2, 2], Hoof)),
    ]);

    /// <summary>
    /// The tail boxes run on from one another along z: 5 to 8, 8 to 15, 15 to 18. The bone's pivot
    /// is at z 5, where the body ends (-6 + 11), so TailSway turns the whole brush at its root
    /// without opening a gap.
    /// </summary>
    private const uint FoxFur = 0xD9692A, FoxWhite = 0xF3EEE6, FoxDark = 0x2E1F17;

    /// <summary>A low, slim body on black legs, a pointed white-cheeked head, tall ears and a brush of a tail.</summary>
    private static readonly BoxModel FoxModel = BoxLayout.Lay("geometry.drovik.forest_fox", 64,
    [
        new("body", null, [0, 9, 0],
            Box([-3, 6, -6], [6, 6, 11], FoxFur),
            Box([-2, 6, -7], [4, 4, 1], FoxWhite)),
        new("head", "body", [0, 10, -6],
            Box([-4, 8, -12], [8, 6, 6], FoxFur),
            Box([-2, 8, -15], [4, 3, 3], FoxWhite),
            Box([-1, 10, -16], [2, 1, 1], Black),
            Box([-3, 12, -13], [1, 1, 1], Black),
            Box([2, 12, -13], [1, 1, 1], Black),
            Box([-4, 14, -9], [2, 2, 1], FoxFur),
            Box([-4, 16, -9], [2, 1, 1], FoxDark),
            Box([2, 14, -9], [2, 2, 1], FoxFur),
            Box([2, 16, -9], [2, 1, 1], FoxDark)),
        // Thin at the root, wider than the body in the middle, a white tip.
        new("tail", "body", [0, 9, 5],
            Box([-2, 7, 5], [4, 4, 3], FoxFur),
            Box([-3, 6, 8], [6, 5, 7], FoxFur),
            Box([-2, 6, 15], [4, 4, 3], FoxWhite)),
        new("front_left_leg", "body", [2, 6, -4], Box([1, 0, -5], [2, 6, 2], FoxDark)),
        new("front_right_leg", "body", [-2, 6, -4], Box([-3, 0, -5], [2, 6, 2], FoxDark)),
        new("back_left_leg", "body", [2, 6, 3], Box([1, 0, 2], [2, 6, 2], FoxDark)),
        new("back_right_leg", "body", [-2, 6, 3], Box([-3, 0, 2], [2, 6, 2], FoxDark)),
    ]);

    /// <summary>
    /// The body spans x -4 to 4 and each wing is a one-pixel slab against its side, 4 to 5 on the
    /// left and -5 to -4 on the right. The wing pivots sit at y 9, the slab's top edge (3 + 6),
    /// which is the hinge Flap turns them about.
    /// </summary>
    private const uint OwlPlumage = 0x7B5B43, OwlWing = 0x5E4431, OwlDark = 0x46342A, OwlBreast = 0xD8C3A5,
        OwlFace = 0xEFE3CF, OwlEye = 0xF2A900, Beak = 0x8F7D57, Talon = 0x6B6B6B;

    /// <summary>A round body and head, a pale face disc with big amber eyes, ear tufts, and wings folded at the sides.</summary>
    private static readonly BoxModel OwlModel = BoxLayout.Lay("geometry.drovik.owl", 64,
    [
        new("body", null, [0, 6, 0],
            Box([-4, 2, -3], [8, 7, 7], OwlPlumage),
            Box([-3, 3, -4], [6, 5, 1], OwlBreast),
            Box([-2, 2, 4], [4, 2, 3], OwlDark),
            Box([-2, 0, -1], [1, 2, 1], Talon),
            Box([1, 0, -1], [1, 2, 1], Talon)),
        new("head", "body", [0, 9, 0],
            Box([-4, 9, -3], [8, 7, 7], OwlPlumage),
            Box([-3, 10, -4], [6, 5, 1], OwlFace),
            Box([-3, 12, -5], [2, 2, 1], OwlEye),
            Box([1, 12, -5], [2, 2, 1], OwlEye),
            Box([-1, 10, -5], [2, 2, 1], Beak),
            Box([-4, 16, -2], [2, 2, 1], OwlDark),
            Box([2, 16, -2], [2, 2, 1], OwlDark)),
        new("left_wing", "body", [4, 9, 0], Box([4, 3, -2], [1, 6, 6], OwlWing)),
        new("right_wing", "body", [-4, 9, 0], Box([-5, 3, -2], [1, 6, 6], OwlWing)),
    ]);

    // Spawn egg icons: each animal's head on a clear ground, so every egg is told apart in a slot.

    private static readonly string[] BearIcon =
    [
        "................",
        "................",
        "...dd......dd...",
        "..dddd....dddd..",
        "..ddbbbbbbbbdd..",
        "...bbbbbbbbbb...",
        "..bbbbbbbbbbbb..",
        "..bbkbbbbbbkbb..",
        "..bbbbbbbbbbbb..",
        "..bbbbmmmmbbbb..",
        "..bbbmmkkmmbbb..",
        "...bbmmmmmmbb...",
        "....bbmmmmbb....",
        ".....bbbbbb.....",
        "................",
        "................",
    ];

    /// <summary>
    /// Letters are looked up in the palette given in this animal's row of the table: 'a' antler,
    /// 'h' hide, 's' snout, with '.' and 'k' supplied by IconColors. A new letter needs an entry
    /// there as well.
    /// </summary>
    private static readonly string[] DeerIcon =
    [
        "................",
        "..a..a....a..a..",
        "..aa.a....a.aa..",
        "...aaa....aaa...",
        ".....a....a.....",
        "..hh.hhhhhh.hh..",
        "...hhhhhhhhhh...",
        ".....hhhhhh.....",
        ".....khhhhk.....",
        ".....hhhhhh.....",
        ".....hssssh.....",
        "......ssss......",
        "......skks......",
        ".......ss.......",
        "................",
        "................",
    ];

    /// <summary>
    /// Here 'd' colours the ear tips, 'f' the fur and 'w' the cheeks and muzzle, the same constants
    /// the fox model uses.
    /// </summary>
    private static readonly string[] FoxIcon =
    [
        "................",
        "..d..........d..",
        "..dd........dd..",
        "..ffd......dff..",
        "..ffff....ffff..",
        "..ffffffffffff..",
        "..ffffffffffff..",
        "..fkffffffffkf..",
        "..ffffffffffff..",
        "..wwffffffffww..",
        "...wwwffffwww...",
        "....wwwwwwww....",
        ".....wwwwww.....",
        "......wkkw......",
        ".......ww.......",
        "................",
    ];

    /// <summary>
    /// Letters have meaning only within one animal's palette: 'b' is the beak here but fur in the
    /// bear's icon, and 'f' is the face disc here but fur in the fox's.
    /// </summary>
    private static readonly string[] OwlIcon =
    [
        "................",
        "..dd........dd..",
        "..dpd......dpd..",
        "..pppppppppppp..",
        ".ppffffppffffpp.",
        ".pffffffffffffp.",
        ".pfeeffffffeefp.",
        ".pfekffffffkefp.",
        ".pfffffbbfffffp.",
        ".ppffffbbffffpp.",
        "..pppppbbppppp..",
        "..ppccccccccpp..",
        "..pccccccccccp..",
        "...ppccccccpp...",
        "....pppppppp....",
        "................",
    ];

    /// <summary>
    /// Makes a new palette for one icon from the shared entries plus the animal's own letters, so
    /// the callers list only the colours that are peculiar to them.
    /// </summary>
    private static Dictionary<char, uint> IconColors(params (char Key, uint Color)[] colours)
    {
        // The ground and the black of eyes and noses are common to the icons, so they are set
        // before the animal's own letters.
        var palette = new Dictionary<char, uint> { ['.'] = Raster.Clear, ['k'] = Black };
        foreach (var (key, colour) in colours)
        {
            // Assigning through the indexer lets a later entry replace an earlier one, including
            // '.' and 'k', where Add would throw on a repeated key.
            palette[key] = colour;
        }
        return palette;
    }

    // ---- the animals ----

    private static readonly string[] BearFood = ["minecraft:sweet_berries", "minecraft:salmon", "minecraft:honeycomb"];
    /// <summary>
    /// A food list serves three purposes in Common: it tempts the animal, makes a grown pair breed
    /// and feeds the young. Adding an item here therefore changes all three.
    /// </summary>
    private static readonly string[] DeerFood = ["minecraft:wheat", "minecraft:apple", "minecraft:carrot"];
    private static readonly string[] FoxFood = ["minecraft:sweet_berries", "minecraft:glow_berries"];
    /// <summary>
    /// OwlEntity reads this field directly instead of taking it as an argument, so it too must be
    /// initialised before the table that calls OwlEntity.
    /// </summary>
    private static readonly string[] OwlFood = ["minecraft:rabbit"];

    /// <summary>
    /// The short name is repeated within a row, in LandAnimal, Walk and Look, and the copies must
    /// agree: it forms the loot path, the family and the animation names. The predator passed to
    /// Shy must be a family name too; "bear" works because Common puts the bear in a family of that
    /// name. Walk needs the four leg bones, Look a "head", TailSway a "tail" and Flap two wings, so
    /// the choice of animations depends on the model.
    /// </summary>
    private static readonly Animal[] Animals =
    [
        new(Bear, "bear", "Bear", BearModel, 2.5, 2.5,
            BearIcon, IconColors(('b', BearFur), ('d', BearDark), ('m', BearMuzzle)),
            LandAnimal(Bear, "bear", BearFood, health: 30, speed: 0.25, width: 1.4, height: 1.4, Fights()),
            SpawnRule(Bear, weight: 4, herd: (1, 2), surfaceLimit: 3, night: false,
                ForestOrTaiga(), NotTagged("birch"), NotTagged("flower_forest")),
            Loot(Drop("minecraft:leather", 1, 3), Drop("minecraft:bone", 0, 2)),
            [Walk("bear", 30), Look("bear")]),
        new(Deer, "deer", "Deer", DeerModel, 2, 3,
            DeerIcon, IconColors(('a', Antler), ('h', DeerHide), ('s', DeerSnout)),
            LandAnimal(Deer, "deer", DeerFood, health: 14, speed: 0.3, width: 0.9, height: 1.6, Shy(predator: "bear")),
            SpawnRule(Deer, weight: 8, herd: (2, 4), surfaceLimit: 6, night: false, ForestOrTaiga()),
            Loot(Drop("minecraft:leather", 0, 2), Drop("minecraft:beef", 1, 3, cookedOnFire: true)),
            [Walk("deer", 40), Look("deer")]),
        new(Fox, "fox", "Forest Fox", FoxModel, 1.5, 1.5,
            FoxIcon, IconColors(('f', FoxFur), ('w', FoxWhite), ('d', FoxDark)),
            LandAnimal(Fox, "fox", FoxFood, health: 10, speed: 0.3, width: 0.6, height: 0.7, Shy(predator: "bear")),
            SpawnRule(Fox, weight: 6, herd: (1, 2), surfaceLimit: 4, night: false, ForestOrTaiga(), NotTagged("roofed")),
            Loot(Drop("minecraft:leather", 0, 1)),
            [Walk("fox", 40), Look("fox"), TailSway()]),
        new(Owl, "owl", "Owl", OwlModel, 1.5, 1.5,
            OwlIcon, IconColors(('p', OwlPlumage), ('d', OwlDark), ('f', OwlFace), ('e', OwlEye), ('b', Beak), ('c', OwlBreast)),
            OwlEntity(),
            SpawnRule(Owl, weight: 5, herd: (1, 1), surfaceLimit: 3, night: true, ForestOrTaiga()),
            Loot(Drop("minecraft:feather", 1, 3)),
            [Flap(), Look("owl")]),
    ];

    /// <summary>
    /// The lists hold, in order, behaviour, spawn and loot JSON; client entity, model, animation,
    /// render controller and atlas JSON; images; and display names. File names come from Short and
    /// name keys from Id, so the fox gives entities/fox.json but entity.drovik:forest_fox.name. The
    /// spreads run while this field is initialised, so an error in any animal's data surfaces when
    /// the class is first used.
    /// </summary>
    public static readonly AddonPack Pack = new(
        "WildForest", "Wild Forest",
        "Bears, deer, foxes and owls live in the forests and taiga. Bears fight back, deer and foxes flee, owls fly by night.",
        "61a93453-5079-4d76-83f2-d15759036dec", "a0e7ba1a-a3bb-4be0-9c0b-7c0bc01433ae",
        "28653142-8e4f-41aa-8ddb-4c39d5c9a377", "700f89dc-28b8-4b25-9968-787bbcc840ff",
        PixelArt.Forest, PixelArt.ForestColors,
        [
            .. Animals.Select(a => ($"entities/{a.Short}.json", (JsonNode)a.Behaviour)),
            .. Animals.Select(a => ($"spawn_rules/{a.Short}.json", (JsonNode)a.SpawnRule)),
            .. Animals.Select(a => (a.LootTable, (JsonNode)a.Loot)),
        ],
        [
            .. Animals.Select(a => ($"entity/{a.Short}.entity.json", (JsonNode)ClientEntity(a))),
            .. Animals.Select(a => ($"models/entity/{a.Short}.geo.json", (JsonNode)a.Model.Geometry(a.VisibleWidth, a.VisibleHeight))),
            .. Animals.Select(a => ($"animations/{a.Short}.animation.json", (JsonNode)AnimationFile(a))),
            ("render_controllers/wild_forest.render_controllers.json", RenderController([.. Animals.Select(a => a.RenderController)])),
            ("textures/item_texture.json", ItemAtlas("Wild Forest", [.. Animals.Select(a => a.SpawnEggIcon)])),
        ],
        [
            .. Animals.Select(a => ($"{a.Texture}.png", a.Model.Texture())),
            .. Animals.Select(a => ($"textures/items/{a.SpawnEggIcon}.png", Raster.FromPixelArt(a.IconArt, a.IconColors, 1))),
        ],
        [
            .. Animals.Select(a => ($"entity.{a.Id}.name", a.Name)),
            .. Animals.Select(a => ($"item.spawn_egg.entity.{a.Id}.name", $"{a.Name} Spawn Egg")),
        ]);

    // ---- behaviour ----

    private static JsonObject IsFamily(string family) => new() { ["test"] = "is_family", ["subject"] = "other", ["value"] = family };

    /// <summary>The bear's temper: it leaves players alone until one hurts it (or another bear nearby), then fights.</summary>
    private static (string, JsonNode)[] Fights() =>
    [
        ("minecraft:attack", new JsonObject { ["damage"] = 6 }),
        ("minecraft:behavior.hurt_by_target", new JsonObject { ["priority"] = 1, ["alert_same_type"] = true }),
        ("minecraft:behavior.melee_box_attack", new JsonObject { ["priority"] = 2, ["speed_multiplier"] = 1.25, ["track_target"] = true }),
    ];

    /// <summary>Shy animals bolt when hurt and keep their distance from players and from the <paramref name="predator"/> family.</summary>
    private static (string, JsonNode)[] Shy(string predator) =>
    [
        ("minecraft:behavior.panic", new JsonObject { ["priority"] = 1, ["speed_multiplier"] = 1.6 }),
        ("minecraft:behavior.avoid_mob_type", new JsonObject
        {
            ["priority"] = 2,
            ["entity_types"] = new JsonArray(
                new JsonObject { ["filters"] = IsFamily("player"), ["max_dist"] = 10, ["walk_speed_multiplier"] = 1.2, ["sprint_speed_multiplier"] = 1.6 },
                new JsonObject { ["filters"] = IsFamily(predator), ["max_dist"] = 8, ["walk_speed_multiplier"] = 1.2, ["sprint_speed_multiplier"] = 1.6 }),
        }),
    ];

    /// <summary>
    /// What every animal of the pack has: a body that breathes, falls and is pushed, a name tag and a lead, food
    /// that tempts it, breeding as a grown animal, a young that follows its parents and grows up in twenty minutes.
    /// </summary>
    /// <remarks>
    /// <paramref name="animal"/> names its loot table and its family; <paramref name="always"/>: groups it starts
    /// with, young or grown.
    /// </remarks>
    private static (JsonObject Groups, JsonObject Components, JsonObject Events) Common(
        string id, string animal, string[] food, int health, double speed, double width, double height, params string[] always)
    {
        // An animal holds one of these two groups at a time. Loot and breeding belong to the adult
        // group alone, so a young animal drops nothing from the table and can't breed. The
        // duration is in seconds: 1200 / 60 is twenty minutes, and feeding shortens it. The born
        // event is aimed at "baby" so that the newborn, not the parent, receives the baby group.
        // Strings(food) is called anew for each place because one node can't hang in two parents.
        var groups = new JsonObject
        {
            ["drovik:baby"] = new JsonObject
            {
                ["minecraft:is_baby"] = new JsonObject(),
                ["minecraft:scale"] = new JsonObject { ["value"] = 0.5 },
                ["minecraft:ageable"] = new JsonObject
                {
                    ["duration"] = 1200,
                    ["feed_items"] = Strings(food),
                    ["grow_up"] = Event("minecraft:ageable_grow_up"),
                },
                ["minecraft:behavior.follow_parent"] = new JsonObject { ["priority"] = 5, ["speed_multiplier"] = 1.1 },
            },
            ["drovik:adult"] = new JsonObject
            {
                ["minecraft:loot"] = new JsonObject { ["table"] = LootTablePath(animal) },
                ["minecraft:breedable"] = new JsonObject
                {
                    ["require_tame"] = false,
                    ["breed_items"] = Strings(food),
                    ["breeds_with"] = new JsonObject
                    {
                        ["mate_type"] = id,
                        ["baby_type"] = id,
                        ["breed_event"] = Event("minecraft:entity_born", "baby"),
                    },
                },
                ["minecraft:behavior.breed"] = new JsonObject { ["priority"] = 3, ["speed_multiplier"] = 1.0 },
            },
        };

        // Goals with a lower priority number win. The numbers are shared out over several methods:
        // 0 floating, 1 and 2 temper or panic, 3 breeding, 4 tempting, 5 following a parent, 6
        // wandering or flying, 7 and 8 looking about. A new goal has to be fitted into that order.
        // How the animal moves is left out here, since LandAnimal and OwlEntity each add their own
        // movement and navigation.
        var components = new JsonObject
        {
            ["minecraft:type_family"] = new JsonObject { ["family"] = Strings(animal, "animal", "mob") },
            ["minecraft:health"] = new JsonObject { ["value"] = health, ["max"] = health },
            ["minecraft:collision_box"] = new JsonObject { ["width"] = width, ["height"] = height },
            ["minecraft:physics"] = new JsonObject(),
            ["minecraft:pushable"] = new JsonObject { ["is_pushable"] = true, ["is_pushable_by_piston"] = true },
            ["minecraft:breathable"] = new JsonObject { ["total_supply"] = 15, ["suffocate_time"] = 0 },
            ["minecraft:nameable"] = new JsonObject(),
            ["minecraft:leashable"] = new JsonObject { ["soft_distance"] = 4, ["hard_distance"] = 6, ["max_distance"] = 10 },
            ["minecraft:experience_reward"] = new JsonObject
            {
                ["on_bred"] = "math.random_integer(1, 7)",
                ["on_death"] = "query.last_hit_by_player ? math.random_integer(1, 3) : 0",
            },
            ["minecraft:movement"] = new JsonObject { ["value"] = speed },
            ["minecraft:jump.static"] = new JsonObject(),
            ["minecraft:behavior.float"] = new JsonObject { ["priority"] = 0 },
            ["minecraft:behavior.tempt"] = new JsonObject
            {
                ["priority"] = 4, ["speed_multiplier"] = 1.2, ["can_tempt_vertically"] = true, ["items"] = Strings(food),
            },
            ["minecraft:behavior.look_at_player"] = new JsonObject { ["priority"] = 7, ["look_distance"] = 8 },
            ["minecraft:behavior.random_look_around"] = new JsonObject { ["priority"] = 8 },
        };

        // The weights add up to 100, so 5 in 100 spawned animals are young. The groups in always
        // are added at spawning and at birth but left alone on growing up, which swaps only baby
        // for adult; an owl therefore keeps its roosting or awake state as it matures. Common only
        // names those groups, so the caller must define them.
        var events = new JsonObject
        {
            // From the world or a spawn egg: mostly grown animals, now and then a young one.
            ["minecraft:entity_spawned"] = new JsonObject
            {
                ["randomize"] = new JsonArray(
                    new JsonObject { ["weight"] = 95, ["add"] = Groups(["drovik:adult", .. always]) },
                    new JsonObject { ["weight"] = 5, ["add"] = Groups(["drovik:baby", .. always]) }),
            },
            ["minecraft:entity_born"] = new JsonObject { ["add"] = Groups(["drovik:baby", .. always]) },
            ["minecraft:ageable_grow_up"] = new JsonObject { ["remove"] = Groups("drovik:baby"), ["add"] = Groups("drovik:adult") },
        };
        // The three objects are new on each call and may be extended by the caller before they are
        // wrapped into an entity, which is how walking, temper and the owl's states get in.
        return (groups, components, events);
    }

    /// <summary>
    /// Completes Common's result for an animal that walks. The temper, from Fights or Shy, is a
    /// list of named components and is all that separates a bear's conduct from a deer's, apart
    /// from the numbers.
    /// </summary>
    private static JsonObject LandAnimal(string id, string animal, string[] food, int health, double speed, double width, double height,
        (string Name, JsonNode Value)[] temper)
    {
        // No starting groups are passed, so a land animal spawns with just its baby or adult
        // group.
        var (groups, components, events) = Common(id, animal, food, health, speed, width, height);
        components["minecraft:movement.basic"] = new JsonObject();
        // Paths keep out of water, while the float goal in Common has priority 0 and takes over if
        // the animal ends up in it anyway.
        components["minecraft:navigation.walk"] = new JsonObject { ["can_walk"] = true, ["avoid_water"] = true, ["avoid_damage_blocks"] = true };
        // Priority 6 places strolling below temper, breeding, tempting and following, so it fills
        // the time when none of those applies.
        components["minecraft:behavior.random_stroll"] = new JsonObject { ["priority"] = 6, ["speed_multiplier"] = 1.0 };
        // Temper goes in last, so an entry with the name of a component already set would replace
        // it instead of failing.
        foreach (var (name, value) in temper)
        {
            // The value becomes a child of components here and can't be attached again. Fights and
            // Shy are methods for that reason: deer and fox each call Shy and get nodes of their
            // own.
            components[name] = value;
        }
        return BehaviourEntity(id, spawnable: true, groups, components, events);
    }

    /// <summary>
    /// The owl roosts by day and wakes at dusk: a sensor swaps the two states as the sky turns, and only an
    /// awake owl flies about, landing in the trees between flights. It never takes fall damage.
    /// </summary>
    private static JsonObject OwlEntity()
    {
        // Naming the roosting group as a starting group gives each new owl mark variant 0. Without
        // a known variant neither sensor trigger below would have a definite state to match. An
        // owl spawned at night starts roosting too, and the sensor then wakes it.
        var (groups, components, events) = Common(Owl, "owl", OwlFood, health: 8, speed: 0.3, width: 0.6, height: 0.8, "drovik:roosting");
        // Holds only the marker. Roosting means that the flying goal is absent, not that some
        // resting goal is present.
        groups["drovik:roosting"] = new JsonObject { ["minecraft:mark_variant"] = new JsonObject { ["value"] = 0 } };
        // The flying goal lives in this group, so removing the group is what stops the flights. It
        // has priority 6, the place strolling takes in a land animal.
        groups["drovik:awake"] = new JsonObject
        {
            ["minecraft:mark_variant"] = new JsonObject { ["value"] = 1 },
            ["minecraft:behavior.random_fly"] = new JsonObject
            {
                ["priority"] = 6, ["xz_dist"] = 16, ["y_dist"] = 6, ["y_offset"] = 0, ["speed_multiplier"] = 1.0,
                ["can_land_on_trees"] = true, ["avoid_damage_blocks"] = true,
            },
        };

        // Set apart from the 0.3 passed to Common as the plain movement value.
        components["minecraft:flying_speed"] = new JsonObject { ["value"] = 0.35 };
        components["minecraft:movement.fly"] = new JsonObject();
        components["minecraft:navigation.fly"] = new JsonObject
        {
            ["can_path_over_water"] = true, ["can_path_from_air"] = true, ["avoid_damage_blocks"] = true,
        };
        components["minecraft:can_fly"] = new JsonObject();
        // The trigger matches the cause "fall" alone, so damage from other causes still reaches
        // the owl.
        components["minecraft:damage_sensor"] = new JsonObject
        {
            ["triggers"] = new JsonObject { ["cause"] = "fall", ["deals_damage"] = "no" },
        };
        // Placed among the permanent components and not in the awake group, so a roosting owl can
        // flee when it is hurt as well.
        components["minecraft:behavior.panic"] = new JsonObject { ["priority"] = 1, ["speed_multiplier"] = 1.5 };
        // Mark variant 0 is roosting, 1 awake: each trigger fires only when the state is the wrong one for the hour.
        components["minecraft:environment_sensor"] = new JsonObject
        {
            ["triggers"] = new JsonArray(
                new JsonObject
                {
                    ["filters"] = new JsonObject { ["all_of"] = new JsonArray(Daytime(false), MarkVariant(0)) },
                    ["event"] = "drovik:wake", ["target"] = "self",
                },
                new JsonObject
                {
                    ["filters"] = new JsonObject { ["all_of"] = new JsonArray(Daytime(true), MarkVariant(1)) },
                    ["event"] = "drovik:roost", ["target"] = "self",
                }),
        };

        // Each event removes one state and adds the other in a single step, because both groups
        // set the mark variant and must not be held together. At dusk an owl with variant 0 gets
        // this event and changes to 1, so the wake filter stops matching and the event isn't sent
        // again until the owl has roosted.
        events["drovik:wake"] = new JsonObject { ["remove"] = Groups("drovik:roosting"), ["add"] = Groups("drovik:awake") };
        events["drovik:roost"] = new JsonObject { ["remove"] = Groups("drovik:awake"), ["add"] = Groups("drovik:roosting") };
        return BehaviourEntity(Owl, spawnable: true, groups, components, events);

        // These build a new filter per call, as the two triggers need separate nodes.
        static JsonObject Daytime(bool day) => new() { ["test"] = "is_daytime", ["value"] = day };
        static JsonObject MarkVariant(int value) => new() { ["test"] = "is_mark_variant", ["subject"] = "self", ["value"] = value };
    }

    /// <summary>
    /// With no operator given, the test means equality, so it passes where the biome carries the
    /// tag.
    /// </summary>
    private static JsonObject Tagged(string tag) => new() { ["test"] = "has_biome_tag", ["value"] = tag };

    /// <summary>
    /// Meant to be joined with ForestOrTaiga under all_of. For the bear, a flower forest passes the
    /// forest test but fails this one for "flower_forest", so no bears appear there.
    /// </summary>
    private static JsonObject NotTagged(string tag) => new() { ["test"] = "has_biome_tag", ["operator"] = "!=", ["value"] = tag };

    /// <summary>Forests of every kind (oak, birch, flower, dark) and the taigas, snowy and old-growth ones too.</summary>
    private static JsonObject ForestOrTaiga() => new() { ["any_of"] = new JsonArray(Tagged("forest"), Tagged("taiga")) };

    /// <summary>
    /// Where and when an animal appears: on the surface of the biomes every one of <paramref name="biomes"/> allows,
    /// by day on grass, podzol or snow, or (at <paramref name="night"/>) in the dark on whatever is on top, leaves too.
    /// </summary>
    private static JsonObject SpawnRule(string id, int weight, (int Min, int Max) herd, int surfaceLimit, bool night, params JsonObject[] biomes)
    {
        // The biome filters are joined by all_of, so each extra argument narrows the area. They
        // become children of this condition, so the table must pass new filters for each animal.
        // Weight is relative to other candidates: where both may spawn, a deer at 8 is picked
        // about twice as often as a bear at 4. Light level 7 falls within both the day and the
        // night range.
        var condition = new JsonObject
        {
            ["minecraft:spawns_on_surface"] = new JsonObject(),
            ["minecraft:brightness_filter"] = night
                ? new JsonObject { ["min"] = 0, ["max"] = 7, ["adjust_for_weather"] = true }
                : new JsonObject { ["min"] = 7, ["max"] = 15, ["adjust_for_weather"] = false },
            ["minecraft:weight"] = new JsonObject { ["default"] = weight },
            ["minecraft:herd"] = new JsonObject { ["min_size"] = herd.Min, ["max_size"] = herd.Max },
            ["minecraft:density_limit"] = new JsonObject { ["surface"] = surfaceLimit },
            ["minecraft:biome_filter"] = new JsonObject { ["all_of"] = new JsonArray([.. biomes]) },
        };
        // The block list is added only by day; at night the component is absent altogether, since
        // a list of ground blocks would keep owls off the leaves.
        if (!night)
        {
            condition["minecraft:spawns_on_block_filter"] = Strings("minecraft:grass_block", "minecraft:podzol", "minecraft:snow_layer", "minecraft:snow");
        }
        // The "animal" population control counts these spawns towards the game's limit for
        // animals, in addition to the density limit above.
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

    /// <summary>
    /// Pools are rolled independently, so one bear can drop both its 1 to 3 leather and its 0 to 2
    /// bones.
    /// </summary>
    private static JsonObject Loot(params JsonObject[] pools) => new() { ["pools"] = new JsonArray([.. pools]) };

    /// <summary>One pool: <paramref name="min"/> to <paramref name="max"/> of an item, one more per level of looting.</summary>
    private static JsonObject Drop(string item, int min, int max, bool cookedOnFire = false)
    {
        // The functions apply in the order they are added: the base count, then cooking, then the
        // looting bonus. A minimum of 0 means the pool can yield nothing.
        var functions = new JsonArray(
            new JsonObject { ["function"] = "set_count", ["count"] = new JsonObject { ["min"] = min, ["max"] = max } });
        // Used for the deer's beef, the one drop in the table that has a cooked form.
        if (cookedOnFire)
        {
            // The cast selects JsonArray's plain Add for a JsonNode; without it the compiler would
            // choose the generic Add for a JsonObject.
            functions.Add((JsonNode)new JsonObject
            {
                // Smelting applies only if the dying animal itself, "this", is burning; otherwise
                // the item stays raw.
                ["function"] = "furnace_smelt",
                ["conditions"] = new JsonArray(new JsonObject
                {
                    ["condition"] = "entity_properties", ["entity"] = "this", ["properties"] = new JsonObject { ["on_fire"] = true },
                }),
            });
        }
        // Adds from 0 to 1 item per looting level on top of the count. With Looting III, a drop of
        // 1 to 3 can thus reach 3 + 3 = 6, though it may still be 1.
        functions.Add((JsonNode)new JsonObject { ["function"] = "looting_enchant", ["count"] = new JsonObject { ["min"] = 0, ["max"] = 1 } });
        // One roll over a single entry always picks that entry, so its weight has no effect and
        // the amount rests on the functions alone.
        return new JsonObject
        {
            ["rolls"] = 1,
            ["entries"] = new JsonArray(new JsonObject { ["type"] = "item", ["name"] = item, ["weight"] = 1, ["functions"] = functions }),
        };
    }

    // ---- resources ----

    private static JsonObject ClientEntity(Animal animal) => PackJson.ClientEntity(
        animal.Id, "entity_alphatest", animal.Texture, animal.Model.Identifier, animal.RenderController, SpawnEgg(animal.SpawnEggIcon),
        [.. animal.Animations.Select(a => (a.Short, a.Name, a.When))]);


    /// <summary>Diagonal legs swing together, as far as the animal strides (<paramref name="swing"/> degrees at a run).</summary>
    private static (string, string, JsonObject, string?) Walk(string name, int swing)
    {
        // Molang angles are in degrees, so a full stride takes 360 / 38, about 9.5 units of
        // modified distance. Multiplying by the move speed brings the legs to rest when the animal
        // stands still. With a swing of 30 and a move speed of 1 the legs reach 30 degrees either
        // way. The invariant culture keeps the number's form independent of the machine.
        var stride = string.Create(CultureInfo.InvariantCulture, $"math.cos(query.modified_distance_moved * 38) * {swing} * query.modified_move_speed");
        // A minus sign in front of the expression negates its first factor and so the whole
        // product, which puts the other diagonal pair exactly half a stride behind. The bone names
        // must match those in the model. The final null means that the animation has no condition.
        return ("walk", $"animation.drovik.{name}.walk", new JsonObject
        {
            ["front_left_leg"] = Rotation(stride, "0", "0"),
            ["back_right_leg"] = Rotation(stride, "0", "0"),
            ["front_right_leg"] = Rotation("-" + stride, "0", "0"),
            ["back_left_leg"] = Rotation("-" + stride, "0", "0"),
        }, null);
    }

    /// <summary>
    /// Turns the head bone alone, by the angles the game supplies for the look goals set in Common.
    /// On the deer the neck stays still, as the head is a child of it.
    /// </summary>
    private static (string, string, JsonObject, string?) Look(string name) => ("look", $"animation.drovik.{name}.look", new JsonObject
    {
        ["head"] = Rotation("query.target_x_rotation", "query.target_y_rotation", "0"),
    }, null);

    /// <summary>
    /// At 120 degrees a second a full sway takes three seconds, and the tail swings 10 degrees to
    /// each side about the upright axis.
    /// </summary>
    private static (string, string, JsonObject, string?) TailSway() => ("sway", "animation.drovik.fox.sway", new JsonObject
    {
        ["tail"] = Rotation("0", "math.sin(query.anim_time * 120) * 10", "0"),
    }, null);

    /// <summary>
    /// In the air the wings open and beat from the shoulders; a wing on the model's minus-x side opens towards
    /// plus z rotation, the other mirrored, so neither swings into the body.
    /// </summary>
    private static (string, string, JsonObject, string?) Flap()
    {
        // The sine runs from -1 to 1, so the angle runs from 0 * 40 + 10 = 10 to 2 * 40 + 10 = 90
        // degrees and never closes fully in flight. At 900 degrees a second the wings beat two and
        // a half times a second.
        const string beat = "(math.sin(query.anim_time * 900) + 1) * 40 + 10";
        // The brackets round the negated beat matter: without them only the first term would
        // change sign, and the left wing would run from 10 to -70 instead of -10 to -90. The
        // closing condition plays the flap only off the ground, so a perched owl keeps its wings
        // folded as modelled.
        return ("flap", "animation.drovik.owl.flap", new JsonObject
        {
            ["right_wing"] = Rotation("0", "0", beat),
            ["left_wing"] = Rotation("0", "0", $"-({beat})"),
        }, "!query.is_on_ground");
    }

    /// <summary>
    /// Keys each animation by its full name, the one ClientEntity passes on, and makes it loop. The
    /// bones become children of the new file here, so a second call for the same animal would
    /// throw; Pack makes one call per animal.
    /// </summary>
    private static JsonObject AnimationFile(Animal animal) => new()
    {
        ["format_version"] = FormatVersions.Animation,
        ["animations"] = new JsonObject([.. animal.Animations.Select(a =>
            KeyValuePair.Create(a.Name, (JsonNode?)new JsonObject { ["loop"] = true, ["bones"] = a.Bones }))]),
    };
}
