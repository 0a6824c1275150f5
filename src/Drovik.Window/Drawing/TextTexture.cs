using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>A rasterised text on the GPU, with where its box sits inside the texture (pixels).</summary>
internal sealed record TextTexture(Texture2D Texture, int BoxX, int BoxY, float BoxWidth, float BoxHeight)
{
    public long Bytes => (long)Texture.Width * Texture.Height * 4;
}
