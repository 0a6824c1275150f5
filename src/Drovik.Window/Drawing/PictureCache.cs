using Drovik.Player.Diagnostics;
using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>
/// Pictures from the picture folder, loaded the first time they are drawn and kept until disposed. A picture that
/// is missing or unreadable is logged once and then drawn as a plain rectangle.
/// </summary>
internal sealed class PictureCache(string folder, IPlatformLog log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _loaded = new(StringComparer.Ordinal);

    public Texture2D? Get(string name)
    {
        if (_loaded.TryGetValue(name, out var known))
        {
            return known;
        }

        var texture = Load(name);
        if (texture is null)
        {
            log.LogError($"Picture not found: {name}");
        }

        _loaded[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _loaded.Values)
        {
            if (texture is { } loaded)
            {
                Raylib.UnloadTexture(loaded);
            }
        }

        _loaded.Clear();
    }

    private Texture2D? Load(string name)
    {
        var path = Path.Combine(folder, name);
        if (!File.Exists(path) && !Path.HasExtension(name))
        {
            path += ".png";
        }

        if (!File.Exists(path))
        {
            return null;
        }

        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            return null;
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            return null;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
