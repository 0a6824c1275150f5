using System.Buffers.Binary;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Drovik.Content.Tests;

/// <summary>
/// Reads the bonus world as the game would and checks that what it promises is there: its own packs switched on,
/// the mansion's structure built of blocks that exist and are textured, placed once at spawn by the pack's tick
/// function, the player arriving in front of its door, and a ghost that is drawn.
/// </summary>
public sealed partial class WorldContentTests
{
    private const string File = "Drovik Horror Map.mcworld";

    private static readonly Lazy<PackArchive> World = new(() => PackArchive.Open(File));

    /// <summary>The game's own blocks the mansion uses; a name not here is a typo, or is added once checked in game.</summary>
    private static readonly HashSet<string> VanillaBlocks =
    [
        "minecraft:air", "minecraft:barrier", "minecraft:bookshelf", "minecraft:web", "minecraft:glass_pane", "minecraft:torch",
        "minecraft:lantern", "minecraft:candle", "minecraft:dark_oak_door", "minecraft:dark_oak_stairs", "minecraft:mossy_cobblestone",
    ];

    /// <summary>The game's own blocks that give light.</summary>
    private static readonly HashSet<string> VanillaLights = ["minecraft:torch", "minecraft:lantern", "minecraft:candle"];

    [Fact]
    public void The_world_switches_on_the_packs_it_carries_a_behaviour_pack_on_its_resource_pack()
    {
        var world = World.Value;
        foreach (var (list, folder) in new[] { ("world_behavior_packs.json", world.BehaviourFolder), ("world_resource_packs.json", world.ResourceFolder) })
        {
            var entry = Assert.Single(world.Json(list).EnumerateArray());
            var header = world.Json(folder + "manifest.json").GetProperty("header");
            Assert.Equal(header.GetProperty("uuid").GetString(), entry.GetProperty("pack_id").GetString());
            Assert.Equal(Ints(header.GetProperty("version")), Ints(entry.GetProperty("version")));
        }
        Assert.StartsWith("behavior_packs/", world.BehaviourFolder);
        Assert.StartsWith("resource_packs/", world.ResourceFolder);

        var dependency = Assert.Single(world.Json(world.BehaviourFolder + "manifest.json").GetProperty("dependencies").EnumerateArray());
        Assert.Equal(world.Json(world.ResourceFolder + "manifest.json").GetProperty("header").GetProperty("uuid").GetString(), dependency.GetProperty("uuid").GetString());
        Assert.All(world.Paths.Where(p => p.EndsWith(".json", StringComparison.Ordinal)), p => world.Json(p));
    }

    [Fact]
    public void Every_block_of_the_mansion_is_the_games_own_or_the_worlds_with_a_texture_in_its_resource_pack()
    {
        var world = World.Value;
        var structure = Mansion(world);
        Assert.All(structure.Layers, layer => Assert.Equal(structure.Width * structure.Height * structure.Depth, layer.Count));
        Assert.All(structure.Layers.SelectMany(l => l), i => Assert.InRange(i, -1, structure.Palette.Count - 1));
        Assert.All(structure.Layers[1], i => Assert.Equal(-1, i)); // nothing waterlogged

        var own = OwnBlocks(world);
        var atlas = world.Json(world.ResourceFolder + "textures/terrain_texture.json").GetProperty("texture_data");
        foreach (var block in structure.Palette.Select(b => b.Name).Distinct())
        {
            if (block.StartsWith("minecraft:", StringComparison.Ordinal))
            {
                Assert.Contains(block, VanillaBlocks);
                continue;
            }
            Assert.True(own.TryGetValue(block, out var components), $"{block} is neither the game's nor defined in the world's behaviour pack");
            Assert.Equal("minecraft:geometry.full_block", components.GetProperty("minecraft:geometry").GetString());
            foreach (var face in components.GetProperty("minecraft:material_instances").EnumerateObject())
            {
                var name = face.Value.GetProperty("texture").GetString()!;
                Assert.True(atlas.TryGetProperty(name, out var entry), $"{block}: {name} is not in the terrain atlas");
                using var picture = world.Picture(world.ResourceFolder + entry.GetProperty("textures")[0].GetString() + ".png");
                Assert.Equal((16, 16), (picture.Width, picture.Height));
                Assert.Contains(Enumerable.Range(0, 256), i => picture.GetPixel(i % 16, i / 16).Alpha == 255);
            }
        }
    }

    [Fact]
    public void The_tick_function_places_the_mansion_once_when_every_chunk_under_it_is_loaded_then_lets_the_ghost_in()
    {
        var world = World.Value;
        var (bedrock, _) = FlatWorld();
        var tick = Assert.Single(world.Json(world.BehaviourFolder + "functions/tick.json").GetProperty("values").EnumerateArray()).GetString()!;
        var guard = Assert.Single(Commands(world, tick));
        var match = GuardedCall().Match(guard);
        Assert.True(match.Success, guard);
        int Coordinate(string axis, int i) => Int(match.Groups[axis].Captures[i].Value);
        var probes = Enumerable.Range(0, match.Groups["x"].Captures.Count)
            .Select(i => (X: Coordinate("x", i), Y: Coordinate("y", i), Z: Coordinate("z", i))).ToArray();
        Assert.All(match.Groups["block"].Captures, c => Assert.Equal("minecraft:bedrock", c.Value));

        var place = Commands(world, match.Groups["function"].Value);
        var load = place.Select(c => StructureLoad().Match(c)).Single(m => m.Success);
        var origin = (X: Int(load.Groups["x"].Value), Y: Int(load.Groups["y"].Value), Z: Int(load.Groups["z"].Value));
        var name = load.Groups["name"].Value.Split(':');
        Assert.True(world.Has($"{world.BehaviourFolder}structures/{name[0]}/{name[1]}.mcstructure"), $"no structure {load.Groups["name"].Value}");
        var structure = Mansion(world);
        Assert.Equal([origin.X, origin.Y, origin.Z], structure.Origin);

        // Before placing, each probe is the flat world's bedrock; together they touch every chunk under the mansion,
        // so the test fails until all are loaded. Placing changes one of them, so it never passes again.
        Assert.All(probes, p => Assert.Equal(bedrock, p.Y));
        static (int, int) Chunk(int x, int z) => (x >> 4, z >> 4);
        var under = (from x in Enumerable.Range(origin.X, structure.Width) from z in Enumerable.Range(origin.Z, structure.Depth) select Chunk(x, z)).ToHashSet();
        Assert.Equal(under.Order(), probes.Select(p => Chunk(p.X, p.Z)).Distinct().Order());
        var markers = probes.Where(p => structure.At(p.X - origin.X, p.Y - origin.Y, p.Z - origin.Z) is { } b && b.Name != "minecraft:bedrock").ToArray();
        var marker = Assert.Single(markers);

        // The marker is set first, at once, so a structure still loading is not loaded twice; the ghost comes after.
        var markerBlock = structure.At(marker.X - origin.X, marker.Y - origin.Y, marker.Z - origin.Z)!.Name;
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"setblock {marker.X} {marker.Y} {marker.Z} {markerBlock}"), place[0]);
        Assert.Equal(1, Array.IndexOf(place, load.Value));
        var summon = place.Skip(2).Select(c => c.Split(' ')).Single(c => c[0] == "summon");
        Assert.Contains(summon[1], world.EntityIds());
        Assert.Equal("minecraft:air", structure.At(Int(summon[2]) - origin.X, Int(summon[3]) - origin.Y, Int(summon[4]) - origin.Z)?.Name);
    }

    [Fact]
    public void The_player_arrives_at_midnight_on_the_path_in_front_of_the_mansions_door()
    {
        var world = World.Value;
        var level = LevelDat(world);
        var (bedrock, surface) = FlatWorld();
        var structure = Mansion(world);
        var (x, y, z) = (Int(level, "SpawnX") - structure.Origin[0], Int(level, "SpawnY") - structure.Origin[1], Int(level, "SpawnZ") - structure.Origin[2]);
        Assert.Equal(bedrock, structure.Origin[1]);
        Assert.InRange(x, 0, structure.Width - 1);
        Assert.InRange(z, 0, structure.Depth - 1);
        Assert.Equal(surface + 1, Int(level, "SpawnY"));

        // Room to stand, and ground under the feet: the structure's, or the flat world's where it leaves the ground.
        Assert.Equal("minecraft:air", structure.At(x, y, z)?.Name);
        Assert.Equal("minecraft:air", structure.At(x, y + 1, z)?.Name);
        var floor = structure.At(x, y - 1, z)?.Name;
        Assert.True(floor is null ? y - 1 + structure.Origin[1] <= surface : floor != "minecraft:air" && !VanillaLights.Contains(floor), $"nothing to stand on: {floor}");

        var door = structure.Find("minecraft:dark_oak_door").Single(d => d.Block.States["upper_block_bit"].Value is (byte)0);
        Assert.InRange(z - door.Z, 1, 4);
        Assert.InRange(x - door.X, -1, 1);
        // The door stands in a wall running east to west, so it must close across it: the game names a door's
        // direction a quarter turn from the way it faces, east or west for a door in such a wall.
        Assert.NotNull(structure.At(door.X - 1, door.Y, door.Z));
        Assert.NotEqual("minecraft:air", structure.At(door.X - 1, door.Y, door.Z)!.Name);
        Assert.Contains(door.Block.States["minecraft:cardinal_direction"].Value, new object[] { "east", "west" });
        Assert.Equal(18000L, level["Time"].Value);
        Assert.Equal((byte)0, level["dodaylightcycle"].Value); // the night the world promises does not end
        Assert.Equal(0, Int(level, "spawnradius"));
    }

    [Fact]
    public void The_mansion_has_two_storeys_joined_by_stairs_with_a_door_windows_furniture_and_light_in_every_room()
    {
        var world = World.Value;
        var structure = Mansion(world);
        var (_, surface) = FlatWorld();
        var ground = surface - structure.Origin[1];

        var steps = structure.Find("minecraft:dark_oak_stairs").Select(s => s.Y).Distinct().Order().ToArray();
        Assert.True(steps.Length >= 4 && steps.Zip(steps.Skip(1)).All(p => p.Second == p.First + 1), $"stairs at heights {string.Join(",", steps)}");
        var upper = steps[^1]; // the top step is the upper floor's level
        foreach (var block in new[] { "minecraft:dark_oak_door", "minecraft:glass_pane", "minecraft:web", "minecraft:bookshelf", "drovik:haunted_table" })
        {
            Assert.True(structure.Find(block).Count() >= (block == "minecraft:dark_oak_door" ? 2 : 4), $"too few {block}");
        }

        // Light: the world's blocks that emit it, and the game's lights. Every place to stand inside, on both
        // storeys, is near enough to one to be lit at 6 or more of 15 (light falls by one a block, so a full light
        // nine blocks away), bright enough to see one's way and too bright for monsters to spawn.
        var own = OwnBlocks(world);
        bool Lit(string name) => VanillaLights.Contains(name) || (own.TryGetValue(name, out var c) && c.TryGetProperty("minecraft:light_emission", out var l) && l.GetInt32() > 0);
        var lights = structure.Cells().Where(c => Lit(c.Block.Name)).ToArray();
        var house = structure.Find("drovik:haunted_planks").Where(p => p.Y == ground).ToArray();
        var (west, east, north, south) = (house.Min(p => p.X), house.Max(p => p.X), house.Min(p => p.Z), house.Max(p => p.Z));
        foreach (var y in new[] { ground + 1, upper + 1 })
        {
            for (var x = west; x <= east; x++)
            {
                for (var z = north; z <= south; z++)
                {
                    if (structure.At(x, y, z)?.Name == "minecraft:air" && structure.At(x, y - 1, z)?.Name is { } below && below != "minecraft:air")
                    {
                        Assert.True(lights.Any(l => Math.Abs(l.X - x) + Math.Abs(l.Y - y) + Math.Abs(l.Z - z) <= 9), $"dark at ({x}, {y}, {z})");
                    }
                }
            }
        }
    }

    [Fact]
    public void The_ghost_floats_harmlessly_is_drawn_see_through_and_drops_nothing()
    {
        var world = World.Value;
        ModelChecks.AssertEveryEntityIsDrawn(world, leastAlpha: 64);

        var ghost = world.Entity("drovik:ghost");
        var components = ghost.GetProperty("components");
        Assert.False(components.GetProperty("minecraft:physics").GetProperty("has_gravity").GetBoolean());
        Assert.True(components.TryGetProperty("minecraft:can_fly", out _));
        Assert.True(components.TryGetProperty("minecraft:navigation.hover", out _));
        var everything = ghost.GetRawText();
        foreach (var harm in new[] { "minecraft:behavior.melee_attack", "minecraft:behavior.ranged_attack", "minecraft:attack", "minecraft:loot", "minecraft:explode" })
        {
            Assert.DoesNotContain($"\"{harm}\"", everything);
        }

        var client = world.Resource("entity/").Single().Json.GetProperty("minecraft:client_entity").GetProperty("description");
        Assert.Equal("entity_alphablend", client.GetProperty("materials").GetProperty("default").GetString());
        using var texture = world.Picture(world.ResourceFolder + client.GetProperty("textures").GetProperty("default").GetString() + ".png");
        var alphas = Enumerable.Range(0, texture.Width * texture.Height).Select(i => texture.GetPixel(i % texture.Width, i / texture.Width).Alpha).ToArray();
        Assert.Contains(alphas, a => a is > 0 and < 255);
        Assert.Contains(alphas, a => a == 0);
    }

    // ---- reading the world ----

    private static Dictionary<string, Nbt.Tag> LevelDat(PackArchive world)
    {
        var bytes = world.Bytes("level.dat");
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        return Nbt.ReadRoot(bytes.AsSpan(8));
    }

    private static int Int(Dictionary<string, Nbt.Tag> compound, string name) => Assert.IsType<int>(compound[name].Value);

    /// <summary>The flat world's bedrock (its bottom) and its top block, from level.dat's layers.</summary>
    private static (int Bedrock, int Surface) FlatWorld()
    {
        var level = LevelDat(World.Value);
        Assert.Equal(2, Int(level, "Generator"));
        var layers = JsonDocument.Parse(Assert.IsType<string>(level["FlatWorldLayers"].Value)).RootElement;
        Assert.Equal("version.post_1_18", layers.GetProperty("world_version").GetString());
        const int bottom = -64; // where the game starts a flat world of this version
        var blocks = layers.GetProperty("block_layers").EnumerateArray().ToArray();
        Assert.Equal("minecraft:bedrock", blocks[0].GetProperty("block_name").GetString());
        Assert.Equal(1, blocks[0].GetProperty("count").GetInt32());
        return (bottom, bottom + blocks.Sum(b => b.GetProperty("count").GetInt32()) - 1);
    }

    private static Dictionary<string, JsonElement> OwnBlocks(PackArchive world) => world.Behaviour("blocks/")
        .Select(b => b.Json.GetProperty("minecraft:block"))
        .ToDictionary(b => b.GetProperty("description").GetProperty("identifier").GetString()!, b => b.GetProperty("components"));

    /// <summary>A function's commands, comments and blank lines left out.</summary>
    private static string[] Commands(PackArchive world, string function) =>
        [.. world.Text($"{world.BehaviourFolder}functions/{function}.mcfunction").Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#'))];

    // The game reads the functions' numbers as the invariant culture writes them, whatever the machine's locale.
    private static int Int(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^execute(?: if block (?<x>-?\d+) (?<y>-?\d+) (?<z>-?\d+) (?<block>[\w:]+))+ run function (?<function>[\w/]+)$")]
    private static partial Regex GuardedCall();

    [GeneratedRegex(@"^structure load (?<name>[\w]+:[\w/]+) (?<x>-?\d+) (?<y>-?\d+) (?<z>-?\d+)$")]
    private static partial Regex StructureLoad();

    private static int[] Ints(JsonElement array) => [.. array.EnumerateArray().Select(e => e.GetInt32())];

    private static Structure Mansion(PackArchive world) =>
        Structure.Read(world.Bytes(world.BehaviourFolder + "structures/drovik/mansion.mcstructure"));

    /// <summary>A palette entry: the block's name and its states.</summary>
    private sealed record PaletteBlock(string Name, Dictionary<string, Nbt.Tag> States);

    /// <summary>A structure file read with the test's own NBT reader; null at a cell the structure leaves alone.</summary>
    private sealed record Structure(int Width, int Height, int Depth, List<List<int>> Layers, List<PaletteBlock> Palette, int[] Origin)
    {
        public static Structure Read(byte[] bytes)
        {
            var root = Nbt.ReadRoot(bytes);
            Assert.Equal(1, root["format_version"].Value);
            var size = ((List<object>)root["size"].Value).Cast<int>().ToArray();
            var body = (Dictionary<string, Nbt.Tag>)root["structure"].Value;
            var layers = ((List<object>)body["block_indices"].Value).Select(l => ((List<object>)l).Cast<int>().ToList()).ToList();
            Assert.Equal(2, layers.Count);
            var palette = (Dictionary<string, Nbt.Tag>)((Dictionary<string, Nbt.Tag>)body["palette"].Value)["default"].Value;
            var blocks = ((List<object>)palette["block_palette"].Value).Cast<Dictionary<string, Nbt.Tag>>()
                .Select(b => new PaletteBlock((string)b["name"].Value, (Dictionary<string, Nbt.Tag>)b["states"].Value)).ToList();
            Assert.Equal(10, palette["block_position_data"].Type);
            Assert.Equal(9, body["entities"].Type);
            var origin = ((List<object>)root["structure_world_origin"].Value).Cast<int>().ToArray();
            return new Structure(size[0], size[1], size[2], layers, blocks, origin);
        }

        /// <summary>The block at a cell (x outermost, then y, then z, as the file orders them); null where it keeps the world's.</summary>
        public PaletteBlock? At(int x, int y, int z)
        {
            if (x < 0 || y < 0 || z < 0 || x >= Width || y >= Height || z >= Depth)
            {
                return null;
            }
            var index = Layers[0][(x * Height + y) * Depth + z];
            return index < 0 ? null : Palette[index];
        }

        public IEnumerable<(int X, int Y, int Z, PaletteBlock Block)> Cells() =>
            from x in Enumerable.Range(0, Width)
            from y in Enumerable.Range(0, Height)
            from z in Enumerable.Range(0, Depth)
            let block = At(x, y, z)
            where block is not null
            select (x, y, z, block);

        public IEnumerable<(int X, int Y, int Z, PaletteBlock Block)> Find(string name) => Cells().Where(c => c.Block.Name == name);
    }
}
