using System.Collections.Concurrent;
using Drovik.Player.Diagnostics;
using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>
/// Pictures from the picture folder, loaded the first time they are drawn and kept until disposed. A picture that
/// is missing or unreadable is logged once and then drawn as a plain rectangle. Decoding needs no window and may
/// run on worker threads; uploading happens on the window's thread.
/// </summary>
internal sealed class PictureCache(string folder, IPlatformLog log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _loaded = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Task<Image?>> _decoding = new(StringComparer.Ordinal);

    /// <summary>Starts decoding pictures on the thread pool, before they are first drawn; safe before the window exists.</summary>
    public void Preload(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            _decoding.GetOrAdd(name, n => Task.Run(() => Read(n)));
        }
    }

    public bool Has(string name) => _loaded.ContainsKey(name);

    public Texture2D? Get(string name)
    {
        if (!_loaded.TryGetValue(name, out var known))
        {
            known = Add(name, Decode(name));
        }

        return known;
    }

    /// <summary>Reads and decodes a picture file (or takes its preloaded copy); null when it is missing or not a picture. Safe on any thread.</summary>
    public Image? Decode(string name) => _decoding.TryRemove(name, out var preloaded) ? preloaded.GetAwaiter().GetResult() : Read(name);

    private Image? Read(string name)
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
        return Raylib.IsImageValid(image) ? image : null;
    }

    /// <summary>Uploads a decoded picture (and frees the decoded copy), or records that it could not be had.</summary>
    public Texture2D? Add(string name, Image? decoded)
    {
        Texture2D? texture = null;
        if (decoded is { } image)
        {
            var loaded = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (Raylib.IsTextureValid(loaded))
            {
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
        }

        if (texture is null)
        {
            log.LogError($"Picture not found: {name}");
        }

        _loaded[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var decoding in _decoding.Values)
        {
            if (decoding.GetAwaiter().GetResult() is { } image)
            {
                Raylib.UnloadImage(image);
            }
        }

        _decoding.Clear();
        foreach (var texture in _loaded.Values)
        {
            if (texture is { } loaded)
            {
                Raylib.UnloadTexture(loaded);
            }
        }

        _loaded.Clear();
    }
}
