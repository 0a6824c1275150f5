using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>Uploads pixel buffers to the GPU. Needs the window to exist.</summary>
internal static class Textures
{
    /// <summary>A texture from non-premultiplied RGBA rows, filtered bilinearly.</summary>
    public static unsafe Texture2D FromRgba(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
