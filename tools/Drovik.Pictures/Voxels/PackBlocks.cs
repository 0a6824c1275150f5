using System.Globalization;
using System.Numerics;
using Drovik.Pictures.Packs;

namespace Drovik.Pictures.Voxels;

/// <summary>
/// Blocks for the ray tracer drawn with a pack's own textures, registered once per look. A texture that is not
/// 16 texels square is sampled to 16; light-giving blocks glow a little.
/// </summary>
public static class PackBlocks
{
    public static byte Id(BlockLook look, float glow = 0) =>
        Blocks.Pack("pack:" + look.Name + (glow > 0 ? string.Create(CultureInfo.InvariantCulture, $":glow{glow}") : ""), () => (Tex(look.Up, glow), Tex(look.Side, glow), Tex(look.Down, glow)));

    /// <summary>The top square of a texture: an animated texture's first frame, or the texture itself.</summary>
    public static Texture FirstFrame(Texture t)
    {
        if (t.Height <= t.Width)
        {
            return t;
        }

        return new Texture(t.Width, t.Width, t.Texels[..(t.Width * t.Width)]);
    }

    public static Tex Tex(Texture t, float glow = 0)
    {
        // An animated texture is a strip of square frames, top to bottom: the first frame is the block's still look.
        var frame = Math.Min(t.Width, t.Height);
        var tex = new Tex();
        for (var y = 0; y < Voxels.Tex.N; y++)
        {
            for (var x = 0; x < Voxels.Tex.N; x++)
            {
                var c = t[x * frame / Voxels.Tex.N, y * frame / Voxels.Tex.N];
                tex[x, y] = new Vector3((c >> 16) & 255, (c >> 8) & 255, c & 255) / 255f;
                if (glow > 0)
                {
                    tex.Glow(x, y, glow * MathF.Max(tex[x, y].X, MathF.Max(tex[x, y].Y, tex[x, y].Z)));
                }
            }
        }

        return tex;
    }
}
