using System.Numerics;

namespace Drovik.Pictures.Voxels;

/// <summary>A box of voxels placed in the scene at an origin, each voxel <see cref="Scale"/> world units wide.</summary>
public sealed class Grid(int sx, int sy, int sz)
{
    public readonly int SX = sx, SY = sy, SZ = sz;
    public readonly byte[] Cells = new byte[sx * sy * sz];
    public Vector3 Origin { get; set; }
    public float Scale { get; set; } = 1f;

    /// <summary>
    /// When set, places the grid instead of <see cref="Origin"/> and <see cref="Scale"/>: voxel units to world, any
    /// turn or stretch, so a model's cube keeps its texels square to its own faces however it is posed.
    /// </summary>
    public Matrix4x4? Placement { get; private set; }

    /// <summary>World to voxel units, the inverse of <see cref="Placement"/>.</summary>
    public Matrix4x4 ToLocal { get; private set; }

    /// <summary>
    /// For painted models: the colour (RGBA) each voxel shows from each side, six per cell in the order -x, +x, -y,
    /// +y, -z, +z. A clear side lets a ray through, as a clear texel does on the game's models.
    /// </summary>
    public uint[]? Sides { get; init; }

    /// <summary>How much a painted grid glows, scaled by each texel's brightness (a lit torch's flame).</summary>
    public float Glow { get; set; }

    public static int Side(int axis, bool positive) => axis * 2 + (positive ? 1 : 0);

    public int Cell(int x, int y, int z) => (x * SY + y) * SZ + z;

    public void Place(Matrix4x4 toWorld)
    {
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            throw new ArgumentException("a placement must be invertible");
        }

        Placement = toWorld;
        ToLocal = toLocal;
    }

    public bool In(int x, int y, int z) => (uint)x < (uint)SX && (uint)y < (uint)SY && (uint)z < (uint)SZ;

    public byte this[int x, int y, int z]
    {
        get => In(x, y, z) ? Cells[(x * SY + y) * SZ + z] : (byte)0;
        set
        {
            if (In(x, y, z))
            {
                Cells[(x * SY + y) * SZ + z] = value;
            }
        }
    }

    public void Box(int x0, int y0, int z0, int x1, int y1, int z1, byte id)
    {
        for (var x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
        {
            for (var y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
            {
                for (var z = Math.Min(z0, z1); z <= Math.Max(z0, z1); z++)
                {
                    this[x, y, z] = id;
                }
            }
        }
    }

    public void Ellipsoid(Vector3 c, Vector3 r, byte id, bool onlyAir = false)
    {
        for (var x = (int)MathF.Floor(c.X - r.X); x <= (int)MathF.Ceiling(c.X + r.X); x++)
        {
            for (var y = (int)MathF.Floor(c.Y - r.Y); y <= (int)MathF.Ceiling(c.Y + r.Y); y++)
            {
                for (var z = (int)MathF.Floor(c.Z - r.Z); z <= (int)MathF.Ceiling(c.Z + r.Z); z++)
                {
                    var d = (new Vector3(x + 0.5f, y + 0.5f, z + 0.5f) - c) / r;
                    if (d.LengthSquared() <= 1 && (!onlyAir || this[x, y, z] == 0))
                    {
                        this[x, y, z] = id;
                    }
                }
            }
        }
    }

    /// <summary>A capsule from a to b whose radius goes from ra to rb.</summary>
    public void Capsule(Vector3 a, Vector3 b, float ra, float rb, byte id)
    {
        var rmax = MathF.Max(ra, rb);
        var lo = Vector3.Min(a, b) - new Vector3(rmax);
        var hi = Vector3.Max(a, b) + new Vector3(rmax);
        var ab = b - a;
        var len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (var x = (int)MathF.Floor(lo.X); x <= (int)MathF.Ceiling(hi.X); x++)
        {
            for (var y = (int)MathF.Floor(lo.Y); y <= (int)MathF.Ceiling(hi.Y); y++)
            {
                for (var z = (int)MathF.Floor(lo.Z); z <= (int)MathF.Ceiling(hi.Z); z++)
                {
                    var p = new Vector3(x + 0.5f, y + 0.5f, z + 0.5f);
                    var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0, 1);
                    var r = float.Lerp(ra, rb, t);
                    if (Vector3.DistanceSquared(p, a + ab * t) <= r * r)
                    {
                        this[x, y, z] = id;
                    }
                }
            }
        }
    }

    /// <summary>A flat triangle one voxel thick (wings, fins, blades).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, byte id, float thickness = 0.6f)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var lo = Vector3.Min(a, Vector3.Min(b, c)) - Vector3.One;
        var hi = Vector3.Max(a, Vector3.Max(b, c)) + Vector3.One;
        for (var x = (int)MathF.Floor(lo.X); x <= (int)MathF.Ceiling(hi.X); x++)
        {
            for (var y = (int)MathF.Floor(lo.Y); y <= (int)MathF.Ceiling(hi.Y); y++)
            {
                for (var z = (int)MathF.Floor(lo.Z); z <= (int)MathF.Ceiling(hi.Z); z++)
                {
                    var p = new Vector3(x + 0.5f, y + 0.5f, z + 0.5f);
                    var d = Vector3.Dot(p - a, n);
                    if (MathF.Abs(d) > thickness)
                    {
                        continue;
                    }

                    var q = p - n * d;
                    if (Inside(q, a, b, c, n))
                    {
                        this[x, y, z] = id;
                    }
                }
            }
        }
    }

    private static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n) =>
        Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= -0.35f &&
        Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= -0.35f &&
        Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= -0.35f;

    /// <summary>Replaces every voxel of one kind for which the predicate holds.</summary>
    public void Recolour(byte from, byte to, Func<int, int, int, bool> where)
    {
        for (var x = 0; x < SX; x++)
        {
            for (var y = 0; y < SY; y++)
            {
                for (var z = 0; z < SZ; z++)
                {
                    if (this[x, y, z] == from && where(x, y, z))
                    {
                        this[x, y, z] = to;
                    }
                }
            }
        }
    }

    public int Height(int x, int z)
    {
        for (var y = SY - 1; y >= 0; y--)
        {
            if (this[x, y, z] != 0)
            {
                return y;
            }
        }

        return -1;
    }
}
