using System.Numerics;
using System.Text.Json.Nodes;

namespace Drovik.Pictures.Packs;

/// <summary>
/// An entity model as its geometry file gives it: bones (each with a pivot, a rotation and a parent) holding cubes,
/// in sixteenths of a block, textured from one sheet of the given size.
/// </summary>
public sealed record Geometry(string Identifier, int TextureWidth, int TextureHeight, IReadOnlyList<GeometryBone> Bones)
{
    public GeometryBone? Bone(string name) => Bones.FirstOrDefault(b => b.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Every model in one geometry file: the current layout ("minecraft:geometry", a list with descriptions) and the
    /// older one (an object per model named "geometry.name", optionally ":geometry.parent" to inherit its bones).
    /// </summary>
    public static IEnumerable<Geometry> Parse(JsonNode file)
    {
        if (file["minecraft:geometry"] is JsonArray list)
        {
            foreach (var model in list)
            {
                var description = model!["description"];
                yield return new Geometry(
                    (string?)description?["identifier"] ?? "",
                    (int?)description?["texture_width"] ?? 64,
                    (int?)description?["texture_height"] ?? 64,
                    ReadBones(model["bones"] as JsonArray));
            }
            yield break;
        }
        var older = new Dictionary<string, Geometry>(StringComparer.Ordinal);
        foreach (var (key, model) in file.AsObject())
        {
            if (!key.StartsWith("geometry.", StringComparison.Ordinal) || model is not JsonObject)
            {
                continue;
            }

            var names = key.Split(':');
            var bones = ReadBones(model["bones"] as JsonArray);
            if (names.Length > 1 && older.TryGetValue(names[1], out var parent))
            {
                bones = [.. parent.Bones.Where(pb => bones.All(b => b.Name != pb.Name)), .. bones];
            }

            var geometry = new Geometry(names[0], (int?)model["texturewidth"] ?? 64, (int?)model["textureheight"] ?? 64, bones);
            older[names[0]] = geometry;
            yield return geometry;
        }
    }

    private static List<GeometryBone> ReadBones(JsonArray? bones) =>
        bones is null ? [] : [.. bones.Select(b => Bone(b!))];

    private static GeometryBone Bone(JsonNode bone)
    {
        var mirror = (bool?)bone["mirror"] ?? false;
        var inflate = (float?)bone["inflate"] ?? 0;
        var cubes = (bone["cubes"] as JsonArray)?.Select(c => Cube(c!, mirror, inflate)).ToList() ?? [];
        return new GeometryBone((string?)bone["name"] ?? "", (string?)bone["parent"], Vec(bone["pivot"]), Vec(bone["rotation"]), cubes);
    }

    private static GeometryCube Cube(JsonNode cube, bool boneMirror, float boneInflate)
    {
        var size = Vec(cube["size"]);
        var uv = cube["uv"];
        IReadOnlyDictionary<Face, FaceUv> faces;
        var mirror = (bool?)cube["mirror"] ?? boneMirror;
        if (uv is JsonObject perFace)
        {
            var map = new Dictionary<Face, FaceUv>();
            foreach (var face in Enum.GetValues<Face>())
            {
                if (perFace[face.ToString().ToLowerInvariant()] is JsonObject f)
                {
                    var at = Vec2(f["uv"]);
                    var extent = f["uv_size"] is JsonArray ? Vec2(f["uv_size"]) : Vector2.Zero;
                    map[face] = new FaceUv(at, extent, (int?)f["uv_rotation"] ?? 0);
                }
            }

            faces = map;
        }
        else
        {
            faces = BoxUv(Vec2(uv), size, mirror);
        }

        return new GeometryCube(Vec(cube["origin"]), size, (float?)cube["inflate"] ?? boneInflate,
            cube["pivot"] is JsonArray ? Vec(cube["pivot"]) : null, Vec(cube["rotation"]), faces);
    }

    /// <summary>
    /// The box layout: across the top, the up face (w x d) from u + d and the down face from u + d + w; below them,
    /// d high, the four sides (d, w, d, w wide, h high) from u, going round the box. Mirroring swaps the two narrow
    /// sides and turns every face's texels over left to right.
    /// </summary>
    public static IReadOnlyDictionary<Face, FaceUv> BoxUv(Vector2 uv, Vector3 size, bool mirror)
    {
        float w = size.X, h = size.Y, d = size.Z, u = uv.X, v = uv.Y;
        FaceUv Rect(float x, float y, float width, float height) =>
            mirror ? new FaceUv(new Vector2(x + width, y), new Vector2(-width, height), 0) : new FaceUv(new Vector2(x, y), new Vector2(width, height), 0);
        return new Dictionary<Face, FaceUv>
        {
            [mirror ? Face.West : Face.East] = Rect(u, v + d, d, h),
            [Face.North] = Rect(u + d, v + d, w, h),
            [mirror ? Face.East : Face.West] = Rect(u + d + w, v + d, d, h),
            [Face.South] = Rect(u + 2 * d + w, v + d, w, h),
            [Face.Up] = Rect(u + d, v, w, d),
            [Face.Down] = Rect(u + d + w, v, w, d),
        };
    }

    private static Vector3 Vec(JsonNode? n) =>
        n is JsonArray a && a.Count >= 3 ? new Vector3(Num(a[0]), Num(a[1]), Num(a[2])) : Vector3.Zero;

    private static Vector2 Vec2(JsonNode? n) =>
        n is JsonArray a && a.Count >= 2 ? new Vector2(Num(a[0]), Num(a[1])) : Vector2.Zero;

    // A number, or 0 for anything else (an animated expression, which a still picture does not evaluate).
    private static float Num(JsonNode? n) =>
        n is JsonValue v && v.TryGetValue<double>(out var d) ? (float)d : 0;
}
