using System.Numerics;
using Drovik.Pictures.Packs;

namespace Drovik.Pictures.Voxels;

/// <summary>
/// Turns a pack's model into voxels at texel resolution: each cube its own grid, placed by its bone's pivot and turn,
/// each voxel on a face showing that face's texel from the sheet (and from behind too, as the game draws faces
/// seen through a clear texel), so what the picture shows is the pack's own model and texture.
/// </summary>
public static class ModelVoxels
{
    private static readonly byte Painted = Blocks.Flat("painted", 0xFFFFFF, 0, 0);

    /// <summary>
    /// The model standing with its feet at <paramref name="feet"/>, <paramref name="scale"/> blocks to the model's
    /// block (1 is life size), turned <paramref name="yawDegrees"/> about the vertical. <paramref name="pose"/> adds
    /// turns (degrees, as an animation gives them) to named bones; <paramref name="attach"/> hangs another model's
    /// bones on this one's bones of the same name (armour on its wearer).
    /// </summary>
    public static Figure Build(Geometry model, Texture texture, Vector3 feet, float scale, float yawDegrees = 0,
        IReadOnlyDictionary<string, Vector3>? pose = null, Matrix4x4? tilt = null, float glow = 0)
    {
        var place = ModelToWorld(feet, scale, yawDegrees, tilt);
        var figure = new Figure();
        Add(figure, model, texture, place, BoneTransforms(model, pose));
        foreach (var piece in figure.Pieces)
        {
            piece.Glow = glow;
        }

        return figure;
    }

    /// <summary>A worn model (an attachable) drawn on a wearer: its bones follow the wearer's bones of the same name.</summary>
    public static void Attach(Figure figure, Geometry wearer, Geometry worn, Texture texture, Vector3 feet, float scale,
        float yawDegrees = 0, IReadOnlyDictionary<string, Vector3>? pose = null, Matrix4x4? tilt = null)
    {
        var wearerBones = BoneTransforms(wearer, pose);
        var own = BoneTransforms(worn, null);
        var bones = new Dictionary<string, Matrix4x4>(StringComparer.OrdinalIgnoreCase);
        foreach (var bone in worn.Bones)
        {
            bones[bone.Name] = wearerBones.TryGetValue(bone.Name, out var follow) ? LocalTransform(bone, null) * follow : own[bone.Name];
        }

        Add(figure, worn, texture, ModelToWorld(feet, scale, yawDegrees, tilt), bones);
    }

    public static Matrix4x4 ModelToWorld(Vector3 feet, float scale, float yawDegrees, Matrix4x4? tilt = null) =>
        Matrix4x4.CreateScale(scale / 16f) * (tilt ?? Matrix4x4.Identity) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180)
        * Matrix4x4.CreateTranslation(feet);

    /// <summary>Each bone's model-space transform: its own turn about its pivot, then its parent's.</summary>
    public static Dictionary<string, Matrix4x4> BoneTransforms(Geometry model, IReadOnlyDictionary<string, Vector3>? pose)
    {
        var result = new Dictionary<string, Matrix4x4>(StringComparer.OrdinalIgnoreCase);
        Matrix4x4 Of(GeometryBone bone, int depth)
        {
            if (result.TryGetValue(bone.Name, out var done))
            {
                return done;
            }

            var local = LocalTransform(bone, pose);
            var parent = depth < 64 && bone.Parent is { } p && model.Bone(p) is { } pb ? Of(pb, depth + 1) : Matrix4x4.Identity;
            return result[bone.Name] = local * parent;
        }
        foreach (var bone in model.Bones)
        {
            Of(bone, 0);
        }

        return result;
    }

    private static Matrix4x4 LocalTransform(GeometryBone bone, IReadOnlyDictionary<string, Vector3>? pose)
    {
        var turn = bone.Rotation + (pose != null && pose.TryGetValue(bone.Name, out var extra) ? extra : Vector3.Zero);
        return About(bone.Pivot, turn);
    }

    /// <summary>
    /// A turn of x, y, z degrees about a pivot, as the game turns bones: about x first, then y, then z. The files'
    /// x runs the other way to the one pictures are drawn in, which turns the x and z angles round.
    /// </summary>
    public static Matrix4x4 About(Vector3 pivot, Vector3 degrees)
    {
        if (degrees == Vector3.Zero)
        {
            return Matrix4x4.Identity;
        }

        const float rad = MathF.PI / 180;
        return Matrix4x4.CreateTranslation(-pivot)
            * Matrix4x4.CreateRotationX(-degrees.X * rad) * Matrix4x4.CreateRotationY(degrees.Y * rad) * Matrix4x4.CreateRotationZ(-degrees.Z * rad)
            * Matrix4x4.CreateTranslation(pivot);
    }

    private static void Add(Figure figure, Geometry model, Texture texture, Matrix4x4 place, Dictionary<string, Matrix4x4> bones)
    {
        foreach (var bone in model.Bones)
        {
            foreach (var cube in bone.Cubes)
            {
                var cubeTurn = cube.Pivot is { } cp ? About(cp, cube.Rotation) : Matrix4x4.Identity;
                if (Cube(cube, model, texture) is { } grid)
                {
                    figure.Add(Placed(grid, cube, cubeTurn * bones[bone.Name] * place));
                }
            }
        }
    }

    // A face's thickness when the cube has none along an axis: a plane drawn a quarter texel thick.
    private const float Thin = 0.25f;

    private static Grid Placed(Grid grid, GeometryCube cube, Matrix4x4 modelToWorld)
    {
        Vector3 start = cube.Origin - new Vector3(cube.Inflate), extent = cube.Size + new Vector3(2 * cube.Inflate);
        for (var a = 0; a < 3; a++)
        {
            if (extent[a] < Thin)
            {
                start[a] += extent[a] / 2 - Thin / 2;
                extent[a] = Thin;
            }
        }

        var voxelToModel = Matrix4x4.CreateScale(extent.X / grid.SX, extent.Y / grid.SY, extent.Z / grid.SZ) * Matrix4x4.CreateTranslation(start);
        grid.Place(voxelToModel * modelToWorld);
        return grid;
    }

    /// <summary>The cube's shell of voxels, one per texel, or null when no face has an opaque texel.</summary>
    public static Grid? Cube(GeometryCube cube, Geometry model, Texture texture)
    {
        int nx = Cells(cube.Size.X), ny = Cells(cube.Size.Y), nz = Cells(cube.Size.Z);
        var g = new Grid(nx, ny, nz) { Sides = new uint[nx * ny * nz * 6] };
        float kx = texture.Width / (float)model.TextureWidth, ky = texture.Height / (float)model.TextureHeight;
        var any = false;
        for (var x = 0; x < nx; x++)
        {
            for (var y = 0; y < ny; y++)
            {
                for (var z = 0; z < nz; z++)
                {
                    if (x > 0 && x < nx - 1 && y > 0 && y < ny - 1 && z > 0 && z < nz - 1)
                    {
                        continue;
                    }

                    float fx = (x + 0.5f) / nx, fy = (y + 0.5f) / ny, fz = (z + 0.5f) / nz;
                    var cell = g.Cell(x, y, z);
                    var filled = false;
                    for (var axis = 0; axis < 3; axis++)
                    {
                        int i = axis == 0 ? x : axis == 1 ? y : z, n = axis == 0 ? nx : axis == 1 ? ny : nz;
                        Face? low = i == 0 ? Low(axis) : null, high = i == n - 1 ? High(axis) : null;
                        // Each side shows the face it lies on, or else the face at the other side of this voxel seen
                        // from behind; a voxel in the middle of a face is clear from the sides along the face.
                        var lowSide = Texel(low ?? high, cube, texture, kx, ky, fx, fy, fz);
                        var highSide = Texel(high ?? low, cube, texture, kx, ky, fx, fy, fz);
                        g.Sides[cell * 6 + Grid.Side(axis, false)] = lowSide;
                        g.Sides[cell * 6 + Grid.Side(axis, true)] = highSide;
                        filled |= (lowSide | highSide) >> 24 != 0;
                    }
                    if (filled) { g.Cells[cell] = Painted; any = true; }
                }
            }
        }

        return any ? g : null;
    }

    private static int Cells(float size) => Math.Max(1, (int)MathF.Ceiling(size - 1e-3f));

    private static Face Low(int axis) => axis == 0 ? Face.East : axis == 1 ? Face.Down : Face.North;
    private static Face High(int axis) => axis == 0 ? Face.West : axis == 1 ? Face.Up : Face.South;

    /// <summary>
    /// The texel a face shows at a point of the cube (fractions across it). Seen from outside, each side face runs
    /// left to right as the sheet does and top down; the up face has the north edge at its bottom, the down face at
    /// its top.
    /// </summary>
    private static uint Texel(Face? face, GeometryCube cube, Texture texture, float kx, float ky, float fx, float fy, float fz)
    {
        if (face is not Face f || !cube.Faces.TryGetValue(f, out var uv) || uv.Size.X == 0 || uv.Size.Y == 0)
        {
            return 0;
        }

        var (s, t) = f switch
        {
            Face.North => (fx, 1 - fy),
            Face.South => (1 - fx, 1 - fy),
            Face.East => (1 - fz, 1 - fy),
            Face.West => (fz, 1 - fy),
            Face.Up => (fx, 1 - fz),
            _ => (fx, fz),
        };
        (s, t) = (((uv.Rotation % 360) + 360) % 360) switch
        {
            90 => (t, 1 - s),
            180 => (1 - s, 1 - t),
            270 => (1 - t, s),
            _ => (s, t),
        };
        int px = (int)MathF.Floor((uv.Uv.X + s * uv.Size.X) * kx), py = (int)MathF.Floor((uv.Uv.Y + t * uv.Size.Y) * ky);
        var c = texture[px, py];
        return Texture.Opaque(c) ? c | 0xFF000000 : 0;
    }

    /// <summary>
    /// An item's icon pushed out into a slab one texel thick, each opaque texel a voxel of its colour: how the game
    /// shows a held or dropped item. Stands in its x-y plane, the icon's top up, <paramref name="place"/> from
    /// texels to world.
    /// </summary>
    public static Grid Sprite(Texture icon, Matrix4x4 place)
    {
        var g = new Grid(icon.Width, icon.Height, 1) { Sides = new uint[icon.Width * icon.Height * 6] };
        for (var x = 0; x < icon.Width; x++)
        {
            for (var y = 0; y < icon.Height; y++)
            {
                var c = icon[x, icon.Height - 1 - y];
                if (!Texture.Opaque(c))
                {
                    continue;
                }

                var cell = g.Cell(x, y, 0);
                g.Cells[cell] = Painted;
                for (var s = 0; s < 6; s++)
                {
                    g.Sides[cell * 6 + s] = c | 0xFF000000;
                }
            }
        }

        g.Place(place);
        return g;
    }
}
