using System.Text.Json.Nodes;
using Drovik.Content.Formats;

namespace Drovik.Content.Models;

/// <summary>
/// An entity model of boxes with the game's box UV layout. The texture is painted from the same boxes, so every
/// face the geometry maps has its colour and the rest of the sheet stays clear.
/// </summary>
internal sealed record BoxModel(string Identifier, int TextureWidth, int TextureHeight, IReadOnlyList<Bone> Bones)
{
    /// <summary>The geometry file: one model, its bones in order, positions in sixteenths of a block.</summary>
    public JsonObject Geometry(double visibleWidth, double visibleHeight) => new()
    {
        ["format_version"] = FormatVersions.Geometry,
        ["minecraft:geometry"] = new JsonArray(new JsonObject
        {
            ["description"] = new JsonObject
            {
                ["identifier"] = Identifier,
                ["texture_width"] = TextureWidth,
                ["texture_height"] = TextureHeight,
                ["visible_bounds_width"] = visibleWidth,
                ["visible_bounds_height"] = visibleHeight,
                ["visible_bounds_offset"] = new JsonArray(0, visibleHeight / 2, 0),
            },
            ["bones"] = new JsonArray([.. Bones.Select(BoneJson)]),
        }),
    };

    public Raster Texture()
    {
        var sheet = new Raster(TextureWidth, TextureHeight);
        foreach (var cube in Bones.SelectMany(b => b.Cubes))
        {
            Paint(sheet, cube);
        }
        return sheet;
    }

    private static JsonNode BoneJson(Bone bone)
    {
        var json = new JsonObject { ["name"] = bone.Name };
        if (bone.Parent is not null)
        {
            json["parent"] = bone.Parent;
        }
        json["pivot"] = Numbers(bone.Pivot);
        json["cubes"] = new JsonArray([.. bone.Cubes.Select(c => (JsonNode)new JsonObject
        {
            ["origin"] = Numbers(c.Origin),
            ["size"] = Numbers(c.Size),
            ["uv"] = Numbers(c.Uv),
        })]);
        return json;
    }

    private static JsonArray Numbers(IEnumerable<int> values) => new([.. values.Select(v => (JsonNode)v)]);

    /// <summary>
    /// Box layout for a box w x h x d at (u, v): top and bottom (w x d) side by side from u + d; below them the
    /// four sides (d, w, d, w wide, h high) from u. Tops are lit, bottoms shaded, sides speckled a little.
    /// </summary>
    private static void Paint(Raster sheet, Cube cube)
    {
        var (w, h, d) = (cube.Size[0], cube.Size[1], cube.Size[2]);
        var (u, v) = (cube.Uv[0], cube.Uv[1]);
        Face(sheet, cube, u + d, v, w, d, 1.15, membrane: true);
        Face(sheet, cube, u + d + w, v, w, d, 0.7, membrane: true);
        Face(sheet, cube, u, v + d, d, h, 0.9, membrane: false);
        Face(sheet, cube, u + d, v + d, w, h, 1.0, membrane: false);
        Face(sheet, cube, u + d + w, v + d, d, h, 0.9, membrane: false);
        Face(sheet, cube, u + 2 * d + w, v + d, w, h, 0.8, membrane: false);
    }

    private static void Face(Raster sheet, Cube cube, int left, int top, int width, int height, double light, bool membrane)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // A wing's trailing edge is scalloped: clear notches between the finger bones.
                if (membrane && cube.Membrane && height - 1 - y < Math.Abs(x % 6 - 3))
                {
                    continue;
                }
                var speckle = (x * 7 + y * 13) % 5 == 0 ? 0.88 : 1.0;
                var bone = membrane && cube.Membrane && x % 6 == 3;
                sheet[left + x, top + y] = Shade(bone ? cube.Accent : cube.Color, light * speckle, cube.Alpha);
            }
        }
    }

    private static (byte, byte, byte, byte) Shade(uint rgb, double light, byte alpha)
    {
        byte Channel(int shift) => (byte)Math.Clamp((int)Math.Round(((rgb >> shift) & 0xFF) * light), 0, 255);
        return (Channel(16), Channel(8), Channel(0), alpha);
    }
}

/// <summary>A bone: its pivot, its parent (null for a root) and its boxes.</summary>
internal sealed record Bone(string Name, string? Parent, int[] Pivot, params Cube[] Cubes);

/// <summary>
/// A box: origin and size in sixteenths of a block, where its faces start on the texture, its colours, and how
/// opaque it is (below 255 it is see-through where the model's material blends).
/// </summary>
internal sealed record Cube(int[] Origin, int[] Size, int[] Uv, uint Color, uint Accent = 0, bool Membrane = false, byte Alpha = 255);
