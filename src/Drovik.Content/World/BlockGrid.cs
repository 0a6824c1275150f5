using System.Globalization;

namespace Drovik.Content.World;

/// <summary>
/// A box of blocks to be saved as a structure, x east, y up, z south. A cell left empty keeps whatever the world
/// holds there when the structure is placed.
/// </summary>
internal sealed class BlockGrid
{
    private readonly Block?[] _cells;

    public BlockGrid(int width, int height, int depth)
    {
        (Width, Height, Depth) = (width, height, depth);
        _cells = new Block?[width * height * depth];
    }

    public int Width { get; }
    public int Height { get; }
    public int Depth { get; }

    /// <summary>The structure file's order: x outermost, then y, then z.</summary>
    public int Index(int x, int y, int z)
    {
        if ((uint)x >= Width || (uint)y >= Height || (uint)z >= Depth)
        {
            throw new ArgumentOutOfRangeException(nameof(x), string.Create(CultureInfo.InvariantCulture, $"({x}, {y}, {z}) is outside the {Width} x {Height} x {Depth} grid."));
        }
        return (x * Height + y) * Depth + z;
    }

    public Block? this[int x, int y, int z]
    {
        get => _cells[Index(x, y, z)];
        set => _cells[Index(x, y, z)] = value;
    }

    /// <summary>Every cell in file order.</summary>
    public IReadOnlyList<Block?> Cells => _cells;

    /// <summary>Fills the box between two corners, both included.</summary>
    public BlockGrid Fill(int x0, int y0, int z0, int x1, int y1, int z1, Block block)
    {
        for (var x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
        {
            for (var y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
            {
                for (var z = Math.Min(z0, z1); z <= Math.Max(z0, z1); z++)
                {
                    this[x, y, z] = block;
                }
            }
        }
        return this;
    }

    /// <summary>The four sides of the box between two corners (no floor or ceiling).</summary>
    public BlockGrid Walls(int x0, int y0, int z0, int x1, int y1, int z1, Block block) =>
        Fill(x0, y0, z0, x1, y1, z0, block).Fill(x0, y0, z1, x1, y1, z1, block)
            .Fill(x0, y0, z0, x0, y1, z1, block).Fill(x1, y0, z0, x1, y1, z1, block);

    public BlockGrid Set(int x, int y, int z, Block block)
    {
        this[x, y, z] = block;
        return this;
    }
}
