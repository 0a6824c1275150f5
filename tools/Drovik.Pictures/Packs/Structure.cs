using System.Globalization;
using Drovik.Content.Formats;

namespace Drovik.Pictures.Packs;

/// <summary>
/// A saved structure (.mcstructure): its size and, for every position, which palette block is there (-1 for
/// none). Positions run z fastest, then y, then x, as the file stores them; only the first layer is read (the
/// second holds what waterlogs a block).
/// </summary>
public sealed class Structure
{
    public int SizeX { get; }
    public int SizeY { get; }
    public int SizeZ { get; }
    public IReadOnlyList<string> Palette { get; }
    private readonly int[] _indices;

    public Structure(int sx, int sy, int sz, IReadOnlyList<string> palette, int[] indices)
    {
        if (indices.Length != sx * sy * sz)
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"a {sx}x{sy}x{sz} structure holds {indices.Length} blocks"));
        }

        (SizeX, SizeY, SizeZ, Palette, _indices) = (sx, sy, sz, palette, indices);
    }

    /// <summary>The block's name at a position, or null where the structure holds none (or air).</summary>
    public string? this[int x, int y, int z]
    {
        get
        {
            var i = _indices[(x * SizeY + y) * SizeZ + z];
            if (i < 0 || i >= Palette.Count)
            {
                return null;
            }

            var name = Palette[i];
            return name is "minecraft:air" or "minecraft:structure_void" ? null : name;
        }
    }

    public static Structure Read(byte[] bytes)
    {
        var root = NbtReader.Read(bytes);
        var size = ((List<object>)root["size"]).Select(Convert.ToInt32).ToArray();
        var structure = (Dictionary<string, object>)root["structure"];
        var layers = (List<object>)structure["block_indices"];
        var indices = ((List<object>)layers[0]).Select(Convert.ToInt32).ToArray();
        var palette = (Dictionary<string, object>)((Dictionary<string, object>)structure["palette"])["default"];
        var names = ((List<object>)palette["block_palette"]).Select(b => (string)((Dictionary<string, object>)b)["name"]).ToList();
        return new Structure(size[0], size[1], size[2], names, indices);
    }
}
