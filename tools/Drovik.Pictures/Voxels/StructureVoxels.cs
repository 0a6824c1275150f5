using System.Numerics;
using Drovik.Pictures.Packs;

namespace Drovik.Pictures.Voxels;

/// <summary>
/// A structure as a grid of blocks: each palette block drawn with the pack's texture for it (its own blocks, or the
/// game's blocks the pack gives a look), and the game's other blocks with the generator's stand-ins.
/// </summary>
public static class StructureVoxels
{
    /// <summary>The structure's blocks; <paramref name="keep"/> leaves out positions (a cut through the building).</summary>
    public static Grid Build(Structure structure, BlockTextures? textures, Func<int, int, int, bool>? keep = null)
    {
        var g = new Grid(structure.SizeX, structure.SizeY, structure.SizeZ);
        var ids = new Dictionary<string, byte>(StringComparer.Ordinal);
        for (var x = 0; x < structure.SizeX; x++)
        {
            for (var y = 0; y < structure.SizeY; y++)
            {
                for (var z = 0; z < structure.SizeZ; z++)
                {
                    if (structure[x, y, z] is not { } name || (keep != null && !keep(x, y, z)))
                    {
                        continue;
                    }

                    if (!ids.TryGetValue(name, out var id))
                    {
                        ids[name] = id = Block(name, textures);
                    }

                    if (id == 0)
                    {
                        continue;
                    }

                    g[x, y, z] = id;
                }
            }
        }

        return g;
    }

    /// <summary>Whether a block gives light, going by its name (lanterns, candles, torches, glowstone).</summary>
    public static bool GivesLight(string name) =>
        name.Contains("lantern") || name.Contains("candle") || name.Contains("torch") || name.Contains("glowstone") || name.Contains("lamp");

    /// <summary>
    /// A point light at every light-giving block of the structure, placed as the grid is, its colour the block's
    /// brightest texels.
    /// </summary>
    public static IEnumerable<(Vector3 At, Vector3 Color)> Lights(Structure structure, Grid placed)
    {
        for (var x = 0; x < structure.SizeX; x++)
        {
            for (var y = 0; y < structure.SizeY; y++)
            {
                for (var z = 0; z < structure.SizeZ; z++)
                {
                    if (structure[x, y, z] is { } name && GivesLight(name) && placed[x, y, z] != 0)
                    {
                        var b = Blocks.Get(placed[x, y, z]);
                        var colour = b.IsFlat ? b.Flat : b.Side!.C.OrderByDescending(c => c.X + c.Y + c.Z).Take(64).Aggregate(Vector3.Zero, (a, c) => a + c) / 64;
                        yield return (placed.Origin + new Vector3(x + 0.5f, y + 0.5f, z + 0.5f) * placed.Scale, colour);
                    }
                }
            }
        }
    }

    public static byte Block(string name, BlockTextures? textures)
    {
        if (textures?.Block(name) is { } look)
        {
            return PackBlocks.Id(look, GivesLight(name) ? 0.7f : 0);
        }

        var shortName = name.Contains(':') ? name[(name.IndexOf(':') + 1)..] : name;
        if (textures?.Files.FirstOrDefault(f => f.Path.EndsWith("/" + shortName, StringComparison.Ordinal)).Texture is { } t)
        {
            return PackBlocks.Id(new BlockLook(name, t, t, t));
        }

        return StandIn(shortName);
    }

    /// <summary>
    /// The generator's own look for one of the game's blocks, by the words in its name; nothing (0) for the ones a
    /// picture does not show (barriers, cobwebs).
    /// </summary>
    private static byte StandIn(string name) => name switch
    {
        _ when name.Contains("barrier") || name.Contains("web") || name == "light_block" || name.Contains("structure_void") => 0,
        _ when name.Contains("bookshelf") => Blocks.Planks,
        _ when name.Contains("dark_oak") => Blocks.MansionWall,
        _ when name.Contains("deepslate") => Blocks.Deepslate,
        _ when name.Contains("obsidian") => Blocks.Obsidian,
        _ when name.Contains("cobble") => Blocks.Cobble,
        _ when name.Contains("planks") || name.Contains("wood") || name.Contains("door") || name.Contains("fence") || name.Contains("stairs") && !name.Contains("stone") => Blocks.Planks,
        _ when name.Contains("log") => Blocks.Log,
        _ when name.Contains("leaves") => Blocks.Leaves,
        _ when name.Contains("glass") => Blocks.WindowWarm,
        _ when name.Contains("grass") => Blocks.Grass,
        _ when name.Contains("dirt") => Blocks.Dirt,
        _ when name.Contains("sand") => Blocks.Sand,
        _ when name.Contains("snow") => Blocks.Snow,
        _ when name.Contains("packed_ice") || name.Contains("blue_ice") => Blocks.PackedIce,
        _ when name.Contains("ice") => Blocks.Ice,
        _ when name.Contains("lantern") || name.Contains("torch") || name.Contains("glowstone") || name.Contains("lamp") => Blocks.Lantern,
        _ when name.Contains("candle") => Blocks.Candle,
        _ when name.Contains("gravel") => Blocks.Gravel,
        _ when name.Contains("hay") => Blocks.Hay,
        _ when name.Contains("water") => Blocks.Water,
        _ when name.Contains("lava") => Blocks.Lava,
        _ when name.Contains("iron") => Blocks.Iron,
        _ when name.Contains("gold") => Blocks.GoldBlock,
        _ when name.Contains("carpet") || name.Contains("wool") => Blocks.Flat("carpet", 0x6A1A3A, 0, 0.06f),
        _ => Blocks.Stone,
    };
}
