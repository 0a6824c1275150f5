using System.Numerics;
using Drovik.Pictures.Packs;
using Drovik.Pictures.Voxels;
using SkiaSharp;

namespace Drovik.Pictures.Art;

/// <summary>A pack's model, item or block alone on a clear ground, lit evenly and framed to fit: for the contact sheets.</summary>
public static class Portraits
{
    private static Scene Studio() => new()
    {
        SunDir = Vector3.Normalize(new Vector3(0.35f, 0.85f, 0.55f)),
        SunColor = new Vector3(0.7f, 0.68f, 0.64f),
        AmbientSky = new Vector3(0.66f, 0.67f, 0.72f),
        AmbientGround = new Vector3(0.42f, 0.4f, 0.4f),
        FogDensity = 0,
        Sky = null,
        Bloom = 0,
    };

    /// <summary>Everything in the figure, seen from the given yaw and elevation, filling a square picture.</summary>
    public static SKBitmap Of(Figure figure, int size, float yaw, float elevation = 25)
    {
        var s = Studio();
        s.Add(figure);
        var centre = (figure.Min + figure.Max) / 2;
        var reach = (figure.Max - figure.Min).Length();
        return s.Render(Camera.Iso(centre, reach * 1.02f, yaw, elevation), size, size);
    }

    /// <summary>A model from the front at three quarters and from behind at three quarters.</summary>
    public static (SKBitmap Front, SKBitmap Back) Model(PackModel model, int size, Geometry? wearer = null, Texture? wearerSkin = null)
    {
        var figure = wearer is null || wearerSkin is null
            ? ModelVoxels.Build(model.Geometry, model.Texture, Vector3.Zero, 1)
            : Worn(model, wearer, wearerSkin);
        // The model's front is -z; the camera sits at +z of its target for yaw 0.
        return (Of(figure, size, 180 + 35), Of(figure, size, 35, 30));
    }

    private static Figure Worn(PackModel model, Geometry wearer, Texture skin)
    {
        var figure = ModelVoxels.Build(wearer, skin, Vector3.Zero, 1);
        ModelVoxels.Attach(figure, wearer, model.Geometry, model.Texture, Vector3.Zero, 1);
        return figure;
    }

    /// <summary>A structure from outside, and cut open down its middle (the half nearer the camera taken away) to show its rooms.</summary>
    public static (SKBitmap Outside, SKBitmap Section) Structure(Structure structure, BlockTextures? textures, int size)
    {
        SKBitmap View(Func<int, int, int, bool>? keep)
        {
            var s = Studio();
            var g = s.Add(StructureVoxels.Build(structure, textures, keep));
            var centre = new Vector3(g.SX, g.SY, g.SZ) / 2;
            return s.Render(Camera.Iso(centre, new Vector3(g.SX, g.SY, g.SZ).Length() * 0.95f, 35, 30), size, size);
        }
        return (View(null), View((x, y, z) => z < (structure.SizeZ + 1) / 2));
    }

    /// <summary>An item's icon pushed out into a slab, a texel deep, turned a little to show its depth.</summary>
    public static SKBitmap Item(Texture icon, int size)
    {
        var figure = new Figure();
        figure.Add(ModelVoxels.Sprite(icon, Matrix4x4.CreateTranslation(-icon.Width / 2f, -icon.Height / 2f, -0.5f)
            * Matrix4x4.CreateRotationY(MathF.PI / 7)));
        return Of(figure, size, 0, 15);
    }

    /// <summary>A block as a cube of its faces' textures.</summary>
    public static SKBitmap Block(BlockLook look, int size)
    {
        var s = Studio();
        var g = s.Add(new Grid(1, 1, 1));
        g[0, 0, 0] = PackBlocks.Id(look);
        s.Shadows = false;
        return s.Render(Camera.Iso(new Vector3(0.5f), 2.05f, 45, 30), size, size);
    }
}
