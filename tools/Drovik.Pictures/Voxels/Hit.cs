using System.Numerics;

namespace Drovik.Pictures.Voxels;

/// <summary>Where a ray met a voxel's face, and which face of which grid it was.</summary>
public readonly struct Hit
{
    /// <summary>How far along the ray, in world units.</summary>
    public float T { get; init; }

    /// <summary>The axis the face is across: 0 x, 1 y, 2 z.</summary>
    public int Axis { get; init; }

    /// <summary>The face's normal direction along <see cref="Axis"/>.</summary>
    public int Sign { get; init; }

    public byte Id { get; init; }

    public int X { get; init; }

    public int Y { get; init; }

    public int Z { get; init; }

    /// <summary>The hit point in grid units.</summary>
    public Vector3 Local { get; init; }

    public Grid Grid { get; init; }

    /// <summary>For painted grids: which of the voxel's sides was seen.</summary>
    public int Side { get; init; }

    /// <summary>Seen from inside its voxel: the back of a face, through a clear texel.</summary>
    public bool Back { get; init; }
}
