using System.Numerics;

namespace Drovik.Pictures.Voxels;

/// <summary>One kind of block: textures for top, sides and bottom, or a flat colour for creature voxels.</summary>
public sealed class Block
{
    public required string Name { get; init; }

    public Tex? Top { get; init; }

    public Tex? Side { get; init; }

    public Tex? Bottom { get; init; }

    public Vector3 Flat { get; init; }

    public float FlatEmit { get; init; }

    /// <summary>Per-voxel brightness jitter for flat blocks (gives creature models a pixel-art grain).</summary>
    public float Jitter { get; init; } = 0.06f;

    public bool IsFlat => Top == null;
}
