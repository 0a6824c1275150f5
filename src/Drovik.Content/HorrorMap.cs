using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Drovik.Content.Formats;
using Drovik.Content.World;
using static Drovik.Content.PackJson;

namespace Drovik.Content;

/// <summary>
/// The bonus world: a flat world at midnight, where the night never ends, with a behaviour and a resource pack of
/// its own. On the first load the behaviour pack raises the haunted mansion at spawn from its structure and lets
/// its ghost in; the player arrives on the path in front of the door.
/// </summary>
internal static class HorrorMap
{
    /// <summary>The fixed "last played" time: 2024-01-01 00:00:00 UTC, in Unix seconds.</summary>
    internal const long LastPlayed = 1704067200;

    public const string Name = "Horror Map";
    public const string PackFolder = "HorrorMap";
    public const string Structure = "drovik:mansion";

    private const string Description = "A haunted mansion at spawn, the ghost that walks its halls and the blocks it is built of.";
    private const string BehaviourHeader = "058c2a3e-dfdb-40ac-a8ad-2e31a2dc31e7", BehaviourModule = "6ab3b2f7-f7fa-4089-8ba7-1186b85fe4a7";
    private const string ResourceHeader = "275da3ae-fdfa-486e-aece-238c50da3801", ResourceModule = "3ff8d88b-6856-469d-87c4-56b5d446677b";

    /// <summary>
    /// The flat world's layers, bottom up from -64: bedrock, two of dirt, grass on top at -61, so the mansion's
    /// bottom layer is known to be bedrock and its floor sits on the ground.
    /// </summary>
    private const string FlatLayers =
        """{"biome_id":1,"block_layers":[{"block_name":"minecraft:bedrock","count":1},{"block_name":"minecraft:dirt","count":2},""" +
        """{"block_name":"minecraft:grass_block","count":1}],"encoding_version":6,"structure_options":null,"world_version":"version.post_1_18"}""";

    public static byte[] Build()
    {
        var spawn = World(Mansion.Spawn);
        var nbt = new NbtWriter()
            .BeginCompound()
            .String("LevelName", Name)
            .Int("GameType", 0) // survival
            .Int("Generator", 2) // flat
            .String("FlatWorldLayers", FlatLayers)
            .Int("Difficulty", 2)
            .Long("LastPlayed", LastPlayed)
            .Long("RandomSeed", 666013)
            .Int("SpawnX", spawn.X)
            .Int("SpawnY", spawn.Y)
            .Int("SpawnZ", spawn.Z)
            .Int("StorageVersion", 10)
            .Long("Time", 18000) // midnight
            .Byte("dodaylightcycle", 0) // and it stays midnight
            .Int("spawnradius", 0) // on the path, not somewhere near it
            .Byte("commandsEnabled", 0) // the pack's functions run without cheats, so the world needs none
            .IntList("lastOpenedWithVersion", [.. FormatVersions.MinEngine, 0, 0])
            .IntList("MinimumCompatibleClientVersion", [.. FormatVersions.MinEngine, 0, 0])
            .EndCompound()
            .ToArray();

        var zip = new ZipWriter();
        zip.Add("level.dat", NbtWriter.LevelDat(10, nbt));
        zip.Add("levelname.txt", Name);
        zip.Add("world_icon.jpeg", JpegWriter.Encode(Raster.FromPixelArt(PixelArt.Mansion, PixelArt.MansionColors, 8)));
        zip.Add("world_behavior_packs.json", Json(new JsonArray(PackReference(BehaviourHeader))));
        zip.Add("world_resource_packs.json", Json(new JsonArray(PackReference(ResourceHeader))));
        AddBehaviourPack(zip, "behavior_packs/" + PackFolder + "/");
        AddResourcePack(zip, "resource_packs/" + PackFolder + "/");
        return zip.ToArray();
    }

    /// <summary>A position in the structure, in the world, where the structure is placed.</summary>
    public static (int X, int Y, int Z) World((int X, int Y, int Z) local) =>
        (Mansion.Origin.X + local.X, Mansion.Origin.Y + local.Y, Mansion.Origin.Z + local.Z);

    private static JsonObject PackReference(string header) => new() { ["pack_id"] = header, ["version"] = PackVersion() };

    /// <summary>The packs' icon: the world's picture on a square of its night sky, as pack icons are square.</summary>
    private static byte[] Icon()
    {
        var picture = Raster.FromPixelArt(PixelArt.Mansion, PixelArt.MansionColors, 8);
        var icon = new Raster(picture.Width, picture.Width);
        icon.Fill(0, 0, icon.Width, icon.Height, PixelArt.MansionColors['.']);
        var top = icon.Height - picture.Height;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                icon[x, top + y] = picture[x, y];
            }
        }
        return PngWriter.Encode(icon);
    }

    private static void AddBehaviourPack(ZipWriter zip, string folder)
    {
        zip.Add(folder + "manifest.json", Json(Manifest(Name, Description, BehaviourHeader, BehaviourModule, "data", ResourceHeader)));
        zip.Add(folder + "pack_icon.png", Icon());
        foreach (var block in HauntedBlocks.All)
        {
            zip.Add(folder + $"blocks/{block.File}.json", Json(HauntedBlocks.BehaviourFile(block)));
        }
        zip.Add(folder + "entities/ghost.json", Json(Ghost.BehaviourFile()));
        zip.Add(folder + "functions/tick.json", Json(new JsonObject { ["values"] = Strings("drovik/place_mansion_once") }));
        zip.Add(folder + "functions/drovik/place_mansion_once.mcfunction", PlaceOnce());
        zip.Add(folder + "functions/drovik/place_mansion.mcfunction", Place());
        var origin = Mansion.Origin;
        zip.Add(folder + "structures/drovik/mansion.mcstructure", StructureFile.Write(Mansion.Build(), origin.X, origin.Y, origin.Z));
    }

    private static void AddResourcePack(ZipWriter zip, string folder)
    {
        zip.Add(folder + "manifest.json", Json(Manifest(Name, Description, ResourceHeader, ResourceModule, "resources", dependency: null)));
        zip.Add(folder + "pack_icon.png", Icon());
        zip.Add(folder + "texts/languages.json", Json(new JsonArray("en_US")));
        zip.Add(folder + "texts/en_US.lang", Lang(Name, Description,
        [
            ($"entity.{Ghost.Id}.name", "Ghost"), ($"item.spawn_egg.entity.{Ghost.Id}.name", "Ghost Spawn Egg"),
            .. HauntedBlocks.All.Select(b => ($"tile.{b.Id}.name", b.Name)),
        ]));
        zip.Add(folder + "blocks.json", Json(HauntedBlocks.Sounds()));
        zip.Add(folder + "textures/terrain_texture.json", Json(HauntedBlocks.TerrainAtlas(Name)));
        foreach (var (_, file, paint) in HauntedBlocks.All.SelectMany(b => b.Textures()))
        {
            zip.Add(folder + $"textures/blocks/{file}.png", PngWriter.Encode(paint()));
        }
        zip.Add(folder + "sounds.json", Json(Ghost.Sounds()));
        zip.Add(folder + "entity/ghost.entity.json", Json(Ghost.ClientEntity()));
        zip.Add(folder + "models/entity/ghost.geo.json", Json(Ghost.Geometry()));
        zip.Add(folder + "animations/ghost.animation.json", Json(Ghost.Animations()));
        zip.Add(folder + "render_controllers/ghost.render_controllers.json", Json(Ghost.RenderController()));
        zip.Add(folder + "textures/entity/ghost.png", PngWriter.Encode(Ghost.Model.Texture()));
    }

    /// <summary>
    /// Run every tick. The mansion's footprint covers six chunks; its bottom layer is bedrock in each of them until
    /// the mansion is placed, and a block in a chunk not yet loaded fails the test, so this fires once, when all six
    /// are loaded. The marker under the hall is what placing changes.
    /// </summary>
    private static string PlaceOnce()
    {
        var (w, d) = (Mansion.Width - 1, Mansion.Depth - 1);
        (int, int, int)[] probes = [Mansion.Marker, (0, 0, 0), (w, 0, 0), (0, 0, d), (w, 0, d), (0, 0, Mansion.Marker.Z)];
        var tests = string.Join(" ", probes.Select(p => World(p)).Select(p => string.Create(CultureInfo.InvariantCulture, $"if block {p.X} {p.Y} {p.Z} minecraft:bedrock")));
        return "# Places the mansion the first time every chunk under it is loaded, and never again.\n" +
            $"execute {tests} run function drovik/place_mansion\n";
    }

    /// <summary>
    /// The marker first, at once, so the next tick's test fails however long the structure takes to load; then the
    /// mansion, which sets the same block; then its ghost, in the hall.
    /// </summary>
    private static string Place()
    {
        var (marker, origin, haunt) = (World(Mansion.Marker), Mansion.Origin, World(Mansion.Haunt));
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"setblock {marker.X} {marker.Y} {marker.Z} minecraft:barrier\n");
        text.Append(CultureInfo.InvariantCulture, $"structure load {Structure} {origin.X} {origin.Y} {origin.Z}\n");
        text.Append(CultureInfo.InvariantCulture, $"summon {Ghost.Id} {haunt.X} {haunt.Y} {haunt.Z}\n");
        return text.ToString();
    }
}
