using System.Numerics;
using System.Text.Json.Nodes;
using Drovik.Pictures.Packs;
using Drovik.Pictures.Voxels;

namespace Drovik.Pictures.Tests;

/// <summary>Models read from geometry files and turned into voxels show each face's own texels, where the format puts them.</summary>
public sealed class PackModelTests
{
    // A 2 x 1 x 3 box at uv (0, 0): across the top, up from u 3 and down from u 5 (3 high); below, from v 3, east
    // (3 wide), north (2), west (3) and south (2). Each face's rectangle painted its own colour.
    private static readonly (Face Face, int U, int V, int W, int H, uint Color)[] Layout =
    [
        (Face.Up, 3, 0, 2, 3, 0xFF0000FF), (Face.Down, 5, 0, 2, 3, 0xFF00FF00),
        (Face.East, 0, 3, 3, 1, 0xFFFF0000), (Face.North, 3, 3, 2, 1, 0xFFFFFF00),
        (Face.West, 5, 3, 3, 1, 0xFF00FFFF), (Face.South, 8, 3, 2, 1, 0xFFFF00FF),
    ];

    private static Texture Sheet(Action<uint[]>? change = null)
    {
        var texels = new uint[16 * 16];
        foreach (var (_, u, v, w, h, colour) in Layout)
        {
            for (var y = v; y < v + h; y++)
            {
                for (var x = u; x < u + w; x++)
                {
                    texels[y * 16 + x] = colour;
                }
            }
        }

        change?.Invoke(texels);
        return new Texture(16, 16, texels);
    }

    private static Geometry Box(bool mirror = false) => Geometry.Parse(JsonNode.Parse($$"""
        {
          "format_version": "1.12.0",
          "minecraft:geometry": [{
            "description": { "identifier": "geometry.test", "texture_width": 16, "texture_height": 16 },
            "bones": [{ "name": "body", "pivot": [0, 0, 0], "mirror": {{(mirror ? "true" : "false")}},
                        "cubes": [{ "origin": [0, 0, 0], "size": [2, 1, 3], "uv": [0, 0] }] }]
          }]
        }
        """)!).Single();

    private static uint SideColor(Grid g, int x, int y, int z, int axis, bool positive) =>
        g.Sides![g.Cell(x, y, z) * 6 + Grid.Side(axis, positive)];

    [Theory]
    [InlineData(Face.Up, 1, true), InlineData(Face.Down, 1, false), InlineData(Face.North, 2, false),
     InlineData(Face.South, 2, true), InlineData(Face.East, 0, false), InlineData(Face.West, 0, true)]
    public void Each_face_of_a_box_shows_its_own_rectangle_of_the_sheet(Face face, int axis, bool positive)
    {
        var model = Box();
        var grid = ModelVoxels.Cube(model.Bones[0].Cubes[0], model, Sheet())!;
        var colour = Layout.Single(l => l.Face == face).Color;

        // Every voxel on that face shows the face's colour from outside.
        for (var x = 0; x < grid.SX; x++)
        {
            for (var y = 0; y < grid.SY; y++)
            {
                for (var z = 0; z < grid.SZ; z++)
                {
                    int i = axis == 0 ? x : axis == 1 ? y : z, n = axis == 0 ? grid.SX : axis == 1 ? grid.SY : grid.SZ;
                    if (i == (positive ? n - 1 : 0))
                    {
                        Assert.Equal(colour, SideColor(grid, x, y, z, axis, positive));
                    }
                }
            }
        }
    }

    [Fact]
    public void Mirroring_swaps_the_narrow_sides_and_turns_each_face_over()
    {
        var plain = Geometry.BoxUv(new Vector2(0, 0), new Vector3(2, 1, 3), mirror: false);
        var mirrored = Geometry.BoxUv(new Vector2(0, 0), new Vector3(2, 1, 3), mirror: true);

        Assert.Equal(new Vector2(0, 3), plain[Face.East].Uv);
        Assert.Equal(new Vector2(3, 3), mirrored[Face.West].Uv);   // starts at the right edge of east's rectangle
        Assert.Equal(new Vector2(-3, 1), mirrored[Face.West].Size); // and runs back across it
        Assert.Equal(new Vector2(8, 3), mirrored[Face.East].Uv);
        Assert.Equal(new Vector2(5, 3), mirrored[Face.North].Uv);
        Assert.Equal(new Vector2(-2, 1), mirrored[Face.North].Size);
    }

    [Fact]
    public void A_clear_texel_leaves_its_voxel_open_and_a_ray_passes_through_it()
    {
        // Clear the whole up face: the top layer has no colour from above, but the down face still shows below.
        var model = Box();
        var sheet = Sheet(t => { for (var y = 0; y < 3; y++) { for (var x = 3; x < 5; x++) { t[y * 16 + x] = 0; } } });
        var grid = ModelVoxels.Cube(model.Bones[0].Cubes[0], model, sheet)!;
        Assert.Equal(0u, SideColor(grid, 0, 0, 1, 1, true) >> 24);
        Assert.Equal(0xFF00FF00, SideColor(grid, 0, 0, 1, 1, false));

        // Seen from above, the ray goes through the clear top and finds the down face's back, painted green.
        var scene = new Scene();
        scene.Add(ModelVoxels.Build(model, sheet, Vector3.Zero, 16));
        Assert.True(scene.Trace(new Vector3(1, 10, 1.5f), -Vector3.UnitY, 100, out var hit));
        Assert.True(hit.Back);
        Assert.Equal(0xFF00FF00, hit.Grid.Sides![hit.Grid.Cell(hit.X, hit.Y, hit.Z) * 6 + hit.Side]);
        Assert.Equal(10, hit.T, 3);
    }

    [Fact]
    public void A_bone_turns_its_cubes_about_its_pivot_and_children_follow()
    {
        // An arm hanging from a shoulder at y 24, turned -90 about x: it points forward, along -z.
        var model = Geometry.Parse(JsonNode.Parse("""
            {
              "format_version": "1.12.0",
              "minecraft:geometry": [{
                "description": { "identifier": "geometry.arm", "texture_width": 16, "texture_height": 16 },
                "bones": [
                  { "name": "arm", "pivot": [0, 24, 0], "rotation": [-90, 0, 0], "cubes": [{ "origin": [-1, 12, -1], "size": [2, 12, 2], "uv": [0, 0] }] },
                  { "name": "hand", "parent": "arm", "pivot": [0, 12, 0], "cubes": [{ "origin": [-1, 10, -1], "size": [2, 2, 2], "uv": [0, 0] }] }
                ]
              }]
            }
            """)!).Single();
        var bones = ModelVoxels.BoneTransforms(model, null);

        var fingertip = Vector3.Transform(new Vector3(0, 10, 0), bones["hand"]);
        Assert.Equal(24, fingertip.Y, 3);
        Assert.Equal(-14, fingertip.Z, 3);
    }

    [Fact]
    public void The_older_layout_names_its_models_and_inherits_a_parents_bones()
    {
        var models = Geometry.Parse(JsonNode.Parse("""
            {
              "format_version": "1.8.0",
              "geometry.base": { "texturewidth": 32, "textureheight": 16, "bones": [{ "name": "body", "cubes": [] }, { "name": "tail", "cubes": [] }] },
              "geometry.child:geometry.base": { "texturewidth": 32, "textureheight": 16, "bones": [{ "name": "tail", "pivot": [0, 1, 2] }] }
            }
            """)!).ToList();

        Assert.Equal(["geometry.base", "geometry.child"], models.Select(m => m.Identifier));
        var child = models[1];
        Assert.Equal(32, child.TextureWidth);
        Assert.Equal(["body", "tail"], child.Bones.Select(b => b.Name));
        Assert.Equal(new Vector3(0, 1, 2), child.Bone("tail")!.Pivot);
    }
}
