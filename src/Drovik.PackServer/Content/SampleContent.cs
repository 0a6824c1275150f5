/*
 * Builds six sample game archives in memory and keeps them in a cache folder named after the
 * content version. EnsureBuilt returns that folder at once when the expected names are there;
 * otherwise it has WriteTo save the output of Build to a scratch folder and moves that into place.
 * The four add-ons come from static descriptions that one shared routine turns into a behaviour
 * pack and a resource pack inside a single zip, while the resource pack and the world have
 * routines of their own. Small helpers make the JSON trees and the language text, and the archive
 * bytes follow the order in which entries and properties are added. The file names stand both in
 * the list used for the completeness check and in Build, so the two must agree.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Drovik.PackServer.Formats;

namespace Drovik.PackServer.Content;

/// <summary>
/// The catalogue's sample downloads: four add-ons, one resource pack and one world, built from code so the same
/// bytes come out on every machine and every run (fixed UUIDs, entry order, timestamps and compression level).
/// </summary>
public static class SampleContent
{
    /// <summary>Names the cache folder; change it whenever the built bytes change.</summary>
    public const string Version = "1";

    /// <summary>The files served, in build order.</summary>
    public static IReadOnlyList<string> FileNames { get; } =
    [
        "Drovik1.mcaddon", "Drovik2.mcaddon", "Drovik3.mcaddon", "Drovik4.mcaddon", "Drovik5.mcpack",
        "Drovik Horror Map.mcworld",
    ];

    /// <summary>Where the built content is kept between runs: the user's local application data.</summary>
    public static string DefaultCacheRoot =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Drovik", "pack-server-cache");

    /// <summary>
    /// Returns the folder holding the built content under <paramref name="cacheRoot"/>, building it first when
    /// it is missing or incomplete. The folder appears whole or not at all: it is built beside, then renamed.
    /// </summary>
    public static string EnsureBuilt(string? cacheRoot = null)
    {
        // Null selects the per-user default. Making the path absolute here means the returned
        // folder stays valid if the current directory changes later.
        cacheRoot = Path.GetFullPath(cacheRoot ?? DefaultCacheRoot);
        var target = Path.Combine(cacheRoot, Version);
        // The usual path after the first run: only names are checked, so nothing is built or read.
        if (IsComplete(target))
        {
            return target;
        }

        Directory.CreateDirectory(cacheRoot);
        // Placed beside the target so that the move is a rename within one parent folder. The GUID
        // keeps processes that build at the same time out of each other's half-written files; with
        // version 1 the name is ".1.building-" followed by 32 hex digits.
        var temporary = Path.Combine(cacheRoot, $".{Version}.building-{Guid.NewGuid():N}");
        try
        {
            WriteTo(temporary);
            // Directory.Move throws an IOException when the destination exists rather than merging
            // into it, so an old folder has to go first.
            if (Directory.Exists(target))
            {
                // Incomplete (someone deleted a file): the fresh copy replaces it.
                Directory.Delete(target, recursive: true);
            }
            Directory.Move(temporary, target);
        }
        catch (IOException) when (IsComplete(target))
        {
            // Another process finished the same build first; its bytes are the same as ours.
        }
        finally
        {
            // After a successful move this name no longer exists and nothing happens. It is still
            // there when writing or moving failed, and is then removed so that abandoned builds do
            // not pile up in the cache.
            if (Directory.Exists(temporary))
            {
                Directory.Delete(temporary, recursive: true);
            }
        }
        return target;
    }

    /// <summary>Writes every file into <paramref name="directory"/> (created when missing).</summary>
    public static void WriteTo(string directory)
    {
        Directory.CreateDirectory(directory);
        // Build returns a finished list, so the archives are complete in memory before the first
        // one is written. Files of the same name are overwritten; other files in the folder stay
        // as they are.
        foreach (var (name, bytes) in Build())
        {
            File.WriteAllBytes(Path.Combine(directory, name), bytes);
        }
    }

    /// <summary>Every file's name and bytes, in memory.</summary>
    public static IReadOnlyList<(string Name, byte[] Bytes)> Build() =>
    [
        ("Drovik1.mcaddon", BuildAddon(SkyDragons)),
        ("Drovik2.mcaddon", BuildAddon(DeepMiner)),
        ("Drovik3.mcaddon", BuildAddon(WildForest)),
        ("Drovik4.mcaddon", BuildAddon(FrostArsenal)),
        ("Drovik5.mcpack", NeonGlow()),
        ("Drovik Horror Map.mcworld", HorrorMap()),
    ];

    /// <summary>
    /// Looks at names only, not at sizes or contents: a file with old bytes still counts as
    /// present, which is why changed content needs a new Version. A name listed in FileNames but
    /// not produced by Build would make this false after each build, and the cache would never be
    /// reused.
    /// </summary>
    private static bool IsComplete(string folder) =>
        Directory.Exists(folder) && FileNames.All(name => File.Exists(Path.Combine(folder, name)));

    // ---- add-ons ----

    private sealed record AddonPack(
        string Folder,
        string Name,
        string Description,
        string BehaviourHeader,
        string BehaviourModule,
        string ResourceHeader,
        string ResourceModule,
        string[] Icon,
        Dictionary<char, uint> Colours,
        (string Path, JsonNode Json)[] BehaviourFiles,
        (string Path, JsonNode Json)[] ResourceFiles,
        (string Path, string[] Art, Dictionary<char, uint> Colours)[] Textures,
        (string Key, string Text)[] Names);

    /// <summary>
    /// The JSON trees in these descriptions are made once, when the class is initialised, and are
    /// only written out afterwards, so repeated builds can share them. The language keys are formed
    /// from the entity identifier: "drovik:sky_dragon" gives "entity.drovik:sky_dragon.name" for
    /// the creature and "item.spawn_egg.entity.drovik:sky_dragon.name" for its egg. Changing the
    /// identifier means changing both keys.
    /// </summary>
    private static readonly AddonPack SkyDragons = new(
        "SkyDragons", "Sky Dragons", "Tameable, rideable dragons that soar over every biome.",
        "3463fb5a-8023-4f55-891a-cbc704a91230", "da194eaf-73ec-4283-af99-e00a3965aa91",
        "5a7f751d-b01e-41bd-bb32-8cbdb71274e5", "5f675546-08fe-4e1f-8a98-cb14e8859f07",
        PixelArt.Dragon, PixelArt.DragonColours,
        [("entities/sky_dragon.json", Entity("drovik:sky_dragon", ["dragon", "mob"], health: 80, speed: 0.3, width: 2.5, height: 2, tame: "minecraft:beef", ride: true, fly: true))],
        [],
        [],
        [("entity.drovik:sky_dragon.name", "Sky Dragon"), ("item.spawn_egg.entity.drovik:sky_dragon.name", "Sky Dragon Egg")]);

    /// <summary>
    /// One texture name ties three places together. "drovik_diamond_drill" is the icon named by the
    /// item, the key in the atlas, and the file "textures/items/drovik_diamond_drill.png"; if one
    /// of them differs, the icon no longer leads to its picture.
    /// </summary>
    private static readonly AddonPack DeepMiner = new(
        "DeepMiner", "Deep Miner", "New ores, a diamond drill and stronger mining tools.",
        "508cb689-3636-40a7-8242-f367a074d23b", "e496755d-d3a2-4f4e-a468-70d3d83c1633",
        "96706728-5e11-4d79-b9eb-6be172da3ae1", "608babb4-f9c5-4f31-9eef-6a177ea29de0",
        PixelArt.Pickaxe, PixelArt.PickaxeColours,
        [
            ("items/diamond_drill.json", Item("drovik:diamond_drill", "drovik_diamond_drill", durability: 2000, damage: 6)),
            ("items/deep_pickaxe.json", Item("drovik:deep_pickaxe", "drovik_deep_pickaxe", durability: 1800, damage: 5)),
        ],
        [("textures/item_texture.json", ItemAtlas("Deep Miner", "drovik_diamond_drill", "drovik_deep_pickaxe"))],
        [
            ("textures/items/drovik_diamond_drill.png", PixelArt.Pickaxe, PixelArt.PickaxeColours),
            ("textures/items/drovik_deep_pickaxe.png", PixelArt.Pickaxe, PixelArt.PickaxeColours),
        ],
        [("item.drovik:diamond_drill.name", "Diamond Drill"), ("item.drovik:deep_pickaxe.name", "Deep Pickaxe")]);

    /// <summary>
    /// The language keys follow the identifiers and not the JSON file names: "entities/fox.json"
    /// declares "drovik:forest_fox", so its keys say forest_fox. The two empty lists mean that the
    /// resource pack gets no more than its manifest, icon and texts.
    /// </summary>
    private static readonly AddonPack WildForest = new(
        "WildForest", "Wild Forest", "Bears, deer and foxes roam the forests.",
        "61a93453-5079-4d76-83f2-d15759036dec", "a0e7ba1a-a3bb-4be0-9c0b-7c0bc01433ae",
        "28653142-8e4f-41aa-8ddb-4c39d5c9a377", "700f89dc-28b8-4b25-9968-787bbcc840ff",
        PixelArt.Forest, PixelArt.ForestColours,
        [
            ("entities/bear.json", Entity("drovik:bear", ["bear", "animal", "mob"], health: 30, speed: 0.25, width: 1.4, height: 1.4)),
            ("entities/deer.json", Entity("drovik:deer", ["deer", "animal", "mob"], health: 14, speed: 0.3, width: 0.9, height: 1.6)),
            ("entities/fox.json", Entity("drovik:forest_fox", ["fox", "animal", "mob"], health: 10, speed: 0.3, width: 0.6, height: 0.7)),
        ],
        [],
        [],
        [
            ("entity.drovik:bear.name", "Bear"), ("entity.drovik:deer.name", "Deer"), ("entity.drovik:forest_fox.name", "Forest Fox"),
            ("item.spawn_egg.entity.drovik:bear.name", "Bear Egg"), ("item.spawn_egg.entity.drovik:deer.name", "Deer Egg"),
            ("item.spawn_egg.entity.drovik:forest_fox.name", "Forest Fox Egg"),
        ]);

    /// <summary>
    /// The chestplate uses the sword's art and colours, but still needs a texture file of its own,
    /// because its atlas entry points at a path made from its own texture name.
    /// </summary>
    private static readonly AddonPack FrostArsenal = new(
        "FrostArsenal", "Frost Arsenal", "Ice weapons and frost armour forged from frozen peaks.",
        "5f75cda6-fb67-4b3d-adee-ec64907c8cee", "9b52d105-d100-4014-aac3-826e0f746e4e",
        "99ed1be1-3d10-4602-94c1-eaebf4ec7799", "adbc0566-654b-4b99-bfa6-719592f3546e",
        PixelArt.Sword, PixelArt.SwordColours,
        [
            ("items/frost_sword.json", Item("drovik:frost_sword", "drovik_frost_sword", durability: 1200, damage: 8)),
            ("items/frost_chestplate.json", Armour("drovik:frost_chestplate", "drovik_frost_chestplate", protection: 8)),
        ],
        [("textures/item_texture.json", ItemAtlas("Frost Arsenal", "drovik_frost_sword", "drovik_frost_chestplate"))],
        [
            ("textures/items/drovik_frost_sword.png", PixelArt.Sword, PixelArt.SwordColours),
            ("textures/items/drovik_frost_chestplate.png", PixelArt.Sword, PixelArt.SwordColours),
        ],
        [("item.drovik:frost_sword.name", "Frost Sword"), ("item.drovik:frost_chestplate.name", "Frost Chestplate")]);

    /// <summary>
    /// Puts both halves of an add-on into one zip, each under its own top folder. The order of the
    /// Add calls is part of the output, so moving one changes the bytes and calls for a new
    /// Version.
    /// </summary>
    private static byte[] BuildAddon(AddonPack pack)
    {
        var zip = new ZipWriter();
        // Encoded once, as both packs carry the same icon bytes.
        var icon = PngWriter.Encode(Raster.FromPixelArt(pack.Icon, pack.Colours, 8));

        var behaviour = pack.Folder + "_BP/";
        // The behaviour pack names the resource pack's header UUID as its dependency, which is how
        // the game brings the two together. The link goes one way: the resource manifest below
        // passes null.
        zip.Add(behaviour + "manifest.json", Json(Manifest(
            pack.Name, pack.Description, pack.BehaviourHeader, pack.BehaviourModule, "data",
            dependency: pack.ResourceHeader)));
        zip.Add(behaviour + "pack_icon.png", icon);
        // Paths in the description are relative to the pack's folder, so
        // "entities/sky_dragon.json" is stored as "SkyDragons_BP/entities/sky_dragon.json".
        foreach (var (path, json) in pack.BehaviourFiles)
        {
            zip.Add(behaviour + path, Json(json));
        }

        var resource = pack.Folder + "_RP/";
        zip.Add(resource + "manifest.json", Json(Manifest(
            pack.Name, pack.Description, pack.ResourceHeader, pack.ResourceModule, "resources", dependency: null)));
        zip.Add(resource + "pack_icon.png", icon);
        zip.Add(resource + "texts/languages.json", Json(new JsonArray("en_US")));
        zip.Add(resource + "texts/en_US.lang", Lang(pack.Name, pack.Description, pack.Names));
        foreach (var (path, json) in pack.ResourceFiles)
        {
            zip.Add(resource + path, Json(json));
        }
        foreach (var (path, art, colours) in pack.Textures)
        {
            zip.Add(resource + path, PngWriter.Encode(Raster.FromPixelArt(art, colours, 1)));
        }
        return zip.ToArray();
    }

    // ---- resource pack ----

    private static byte[] NeonGlow()
    {
        const string name = "Neon Glow";
        const string description = "Glowing neon blocks that light up the night.";
        var zip = new ZipWriter();
        // A lone pack has its manifest at the root of the zip, without the folder prefix that
        // separates the two packs of an add-on.
        zip.Add("manifest.json", Json(Manifest(
            name, description, "7d11eeb9-7240-45cd-9e42-c9608bb36618", "b851d41f-d9f5-48de-bd82-06d31b274712",
            "resources", dependency: null)));
        zip.Add("pack_icon.png", PngWriter.Encode(Raster.FromPixelArt(PixelArt.Neon, PixelArt.NeonColours, 8)));
        zip.Add("texts/languages.json", Json(new JsonArray("en_US")));
        zip.Add("texts/en_US.lang", Lang(name, description, []));
        zip.Add("textures/blocks/glowstone.png", PngWriter.Encode(Raster.FromPixelArt(PixelArt.Neon, PixelArt.NeonColours, 1)));
        zip.Add("textures/blocks/redstone_lamp_on.png", PngWriter.Encode(Raster.FromPixelArt(PixelArt.Neon, PixelArt.NeonWarmColours, 1)));
        // Lists the two block textures added above by path without ".png"; a texture added or
        // renamed there has to be changed here too.
        zip.Add("textures/textures_list.json", Json(new JsonArray("textures/blocks/glowstone", "textures/blocks/redstone_lamp_on")));
        return zip.ToArray();
    }

    // ---- world ----

    /// <summary>The fixed "last played" time: 2024-01-01 00:00:00 UTC, in Unix seconds.</summary>
    internal const long LastPlayed = 1704067200;

    private static byte[] HorrorMap()
    {
        const string name = "Horror Map";
        // The values are constants, the last played time included. Taking that time from the
        // clock, or the seed from a random source, would give different bytes on each build.
        var nbt = new NbtWriter()
            .BeginCompound()
            .String("LevelName", name)
            .Int("GameType", 0) // survival
            .Int("Generator", 1) // infinite
            .Int("Difficulty", 2)
            .Long("LastPlayed", LastPlayed)
            .Long("RandomSeed", 666013)
            .Int("SpawnX", 0)
            .Int("SpawnY", 64)
            .Int("SpawnZ", 0)
            .Int("StorageVersion", 10)
            .Long("Time", 18000) // midnight
            .Byte("commandsEnabled", 0)
            .IntList("lastOpenedWithVersion", 1, 20, 0, 0, 0)
            .IntList("MinimumCompatibleClientVersion", 1, 20, 0, 0, 0)
            .EndCompound()
            .ToArray();

        var zip = new ZipWriter();
        // The 10 repeats the StorageVersion written inside the compound, so the two should be
        // changed together.
        zip.Add("level.dat", NbtWriter.LevelDat(10, nbt));
        // The same constant as LevelName in level.dat, so the two places that hold the world's
        // name cannot drift apart.
        zip.Add("levelname.txt", name);
        zip.Add("world_icon.jpeg", JpegWriter.Encode(Raster.FromPixelArt(PixelArt.Mansion, PixelArt.MansionColours, 8)));
        return zip.ToArray();
    }

    // ---- JSON pieces ----

    private static JsonObject Manifest(string name, string description, string header, string module, string type, string? dependency)
    {
        // The header UUID identifies the pack and the module UUID its content, so the callers pass
        // two different ones. The description is used for both.
        var manifest = new JsonObject
        {
            ["format_version"] = 2,
            ["header"] = new JsonObject
            {
                ["name"] = name,
                ["description"] = description,
                ["uuid"] = header,
                ["version"] = Version100(),
                ["min_engine_version"] = new JsonArray(1, 20, 0),
            },
            ["modules"] = new JsonArray(new JsonObject
            {
                ["type"] = type,
                ["description"] = description,
                ["uuid"] = module,
                ["version"] = Version100(),
            }),
        };
        // Without a dependency the property is left out altogether, not written as null. The
        // version given with the UUID must match the one in the other pack's header, and does so
        // because both come from Version100.
        if (dependency is not null)
        {
            manifest["dependencies"] = new JsonArray(new JsonObject { ["uuid"] = dependency, ["version"] = Version100() });
        }
        return manifest;
    }

    /// <summary>
    /// Makes a new array on each call because a JsonNode can have only one parent: putting one
    /// shared array into both header and module would throw an InvalidOperationException.
    /// </summary>
    private static JsonArray Version100() => new(1, 0, 0);

    /// <summary>
    /// Starts from eleven components common to the creatures and adds more as the optional
    /// arguments ask. The deer, with none of them, ends with eleven; the dragon gets one for
    /// taming, two for riding and one for flying, fifteen in total.
    /// </summary>
    private static JsonObject Entity(string id, string[] families, int health, double speed, double width, double height,
        string? tame = null, bool ride = false, bool fly = false)
    {
        // Health serves as both starting value and maximum, so a creature appears unhurt. In the
        // behaviours a lower priority number wins, so strolling (6) goes before looking at a
        // player (7).
        var components = new JsonObject
        {
            ["minecraft:type_family"] = new JsonObject { ["family"] = new JsonArray([.. families.Select(f => JsonValue.Create(f))]) },
            ["minecraft:health"] = new JsonObject { ["value"] = health, ["max"] = health },
            ["minecraft:collision_box"] = new JsonObject { ["width"] = width, ["height"] = height },
            ["minecraft:physics"] = new JsonObject(),
            ["minecraft:pushable"] = new JsonObject { ["is_pushable"] = true, ["is_pushable_by_piston"] = true },
            ["minecraft:movement"] = new JsonObject { ["value"] = speed },
            ["minecraft:movement.basic"] = new JsonObject(),
            ["minecraft:navigation.walk"] = new JsonObject { ["can_walk"] = true, ["avoid_water"] = true },
            ["minecraft:jump.static"] = new JsonObject(),
            ["minecraft:behavior.random_stroll"] = new JsonObject { ["priority"] = 6, ["speed_multiplier"] = 1.0 },
            ["minecraft:behavior.look_at_player"] = new JsonObject { ["priority"] = 7, ["look_distance"] = 8 },
        };
        if (tame is not null)
        {
            components["minecraft:tameable"] = new JsonObject { ["probability"] = 0.33, ["tame_items"] = tame };
        }
        if (ride)
        {
            // The seat's height of 1.9 is fixed and not worked out from the height argument. It
            // suits the one rideable entity here, which is 2 high; another size would need its own
            // value.
            components["minecraft:rideable"] = new JsonObject
            {
                ["seat_count"] = 1,
                ["family_types"] = new JsonArray("player"),
                ["interact_text"] = "action.interact.ride.horse",
                ["seats"] = new JsonObject { ["position"] = new JsonArray(0, 1.9, 0) },
            };
            // The seat only carries the player; this component lets the rider steer.
            components["minecraft:input_ground_controlled"] = new JsonObject();
        }
        if (fly)
        {
            components["minecraft:can_fly"] = new JsonObject();
        }
        return new JsonObject
        {
            ["format_version"] = "1.20.0",
            ["minecraft:entity"] = new JsonObject
            {
                ["description"] = new JsonObject
                {
                    ["identifier"] = id,
                    ["is_spawnable"] = true,
                    ["is_summonable"] = true,
                    ["is_experimental"] = false,
                },
                ["components"] = components,
            },
        };
    }

    private static JsonObject Item(string id, string texture, int durability, int damage) =>
        Equipment(id, texture, durability, ("minecraft:hand_equipped", true), ("minecraft:damage", damage));

    /// <summary>
    /// Armour takes no durability argument: 600 is used for whatever is made here.
    /// </summary>
    private static JsonObject Armour(string id, string texture, int protection) =>
        Equipment(id, texture, 600, ("minecraft:wearable", new JsonObject { ["slot"] = "slot.armor.chest", ["protection"] = protection }));

    /// <summary>An item of the equipment menu: an icon, a stack of one, its own components, then its durability.</summary>
    private static JsonObject Equipment(string id, string texture, int durability, params (string Name, JsonNode Value)[] own)
    {
        var components = new JsonObject
        {
            ["minecraft:icon"] = new JsonObject { ["texture"] = texture },
            ["minecraft:max_stack_size"] = 1,
        };
        // Assigning through the indexer replaces a component of the same name instead of throwing.
        // Durability is set after this loop, so the argument would win over one passed in the
        // list. The values become children of this object and so must not already belong to
        // another tree.
        foreach (var (name, value) in own)
        {
            components[name] = value;
        }

        components["minecraft:durability"] = new JsonObject { ["max_durability"] = durability };
        return new JsonObject
        {
            ["format_version"] = "1.20.0",
            ["minecraft:item"] = new JsonObject
            {
                ["description"] = new JsonObject
                {
                    ["identifier"] = id,
                    ["menu_category"] = new JsonObject { ["category"] = "equipment" },
                },
                ["components"] = components,
            },
        };
    }

    /// <summary>
    /// Maps each short texture name to its picture's path, without the extension:
    /// "drovik_frost_sword" leads to "textures/items/drovik_frost_sword". The matching PNG is not
    /// made here; it has to be listed among the add-on's textures.
    /// </summary>
    private static JsonObject ItemAtlas(string packName, params string[] textures)
    {
        var data = new JsonObject();
        foreach (var texture in textures)
        {
            data[texture] = new JsonObject { ["textures"] = "textures/items/" + texture };
        }
        return new JsonObject { ["resource_pack_name"] = packName, ["texture_name"] = "atlas.items", ["texture_data"] = data };
    }

    /// <summary>
    /// Writes one key=text pair to a line, beginning with the pack's own name and description, for
    /// example "pack.name=Sky Dragons". Nothing is escaped, so a line break in a text would split
    /// its entry in two. The explicit '\n' is used because AppendLine would follow the platform.
    /// </summary>
    private static string Lang(string name, string description, (string Key, string Text)[] names)
    {
        var text = new StringBuilder();
        text.Append("pack.name=").Append(name).Append('\n');
        text.Append("pack.description=").Append(description).Append('\n');
        foreach (var (key, value) in names)
        {
            text.Append(key).Append('=').Append(value).Append('\n');
        }
        return text.ToString();
    }

    // Indented with "\n" on every platform: the default new line is the machine's.
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, NewLine = "\n" };

    private static byte[] Json(JsonNode node)
    {
        using var buffer = new MemoryStream();
        // The inner block matters: disposing the writer flushes its buffered JSON into the stream.
        // Without that, the closing line break would land ahead of the text, and the array could
        // be taken before the JSON had arrived.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            node.WriteTo(writer);
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
