using System.Collections.Concurrent;
using System.Diagnostics;
using Drovik.Player.Diagnostics;
using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>
/// Pictures from the picture folder, uploaded the first time they are drawn (or ahead, see
/// <see cref="UploadArrived"/>) and kept until disposed. A picture that is missing or unreadable is logged once,
/// when something first draws it (not when it is only looked at ahead), and then drawn as a plain rectangle. Pixel art (see <see cref="PixelArt"/>) keeps its hard edges. Decoding needs no window: <see cref="Preload"/> decodes on the thread pool
/// from any thread, even before the window opens. Everything else runs on the window's thread, which never waits
/// for a decode under way elsewhere: a picture it needs before its copy arrives, it decodes itself.
/// </summary>
internal sealed class PictureCache(string folder, IPlatformLog log, BackgroundWork background) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _loaded = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> _asked = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> _pixelArt = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string Name, Image? Image)> _arriving = new();
    private readonly Dictionary<string, Image?> _arrived = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private bool _disposed;

    /// <summary>Starts decoding pictures on the thread pool, each name once. Safe from any thread, at any time.</summary>
    public void Preload(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (_asked.TryAdd(name, 0))
            {
                background.Queue(() => Arrive(name, Decode(name)));
            }
        }
    }

    public bool Has(string name) => _loaded.ContainsKey(name);

    public Texture2D? Get(string name)
    {
        if (!_loaded.TryGetValue(name, out var known))
        {
            known = Add(name, TryTakeDecoded(name, out var decoded) ? decoded : Decode(name));
        }

        if (known is null && _reported.Add(name))
        {
            log.LogError($"Picture not found: {name}");
        }

        return known;
    }

    /// <summary>The preloaded copy of a picture, when it has arrived; taken, so the caller uploads or frees it.</summary>
    public bool TryTakeDecoded(string name, out Image? image)
    {
        Collect();
        return _arrived.Remove(name, out image);
    }

    /// <summary>Reads and decodes a picture file; null when it is missing or not a picture. Safe on any thread.</summary>
    public Image? Decode(string name)
    {
        var path = Path.Combine(folder, name);
        if (!File.Exists(path) && !Path.HasExtension(name))
        {
            path += ".png";
        }

        byte[] data;
        try
        {
            // Read here rather than by raylib, whose file opening on Windows takes a path in the ANSI code page
            // and so misses an install folder with letters outside it.
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var image = Raylib.LoadImageFromMemory(Path.GetExtension(path).ToLowerInvariant(), data);
        if (!Raylib.IsImageValid(image))
        {
            return null;
        }

        // Judged here, off the window's thread when preloading, so the upload only has to read the answer.
        if (PixelArt.BlockSize(image) > 0)
        {
            _pixelArt.TryAdd(name, 0);
        }

        return image;
    }

    /// <summary>Uploads a decoded picture (and frees the decoded copy), or records that it could not be had; <see cref="Get"/> says so.</summary>
    public Texture2D? Add(string name, Image? decoded)
    {
        Texture2D? texture = null;
        if (decoded is { } image)
        {
            var loaded = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (Raylib.IsTextureValid(loaded))
            {
                Raylib.SetTextureFilter(loaded, _pixelArt.ContainsKey(name) ? TextureFilter.Point : TextureFilter.Bilinear);
                texture = loaded;
            }
        }

        _loaded[name] = texture;
        return texture;
    }

    /// <summary>
    /// Uploads preloaded pictures that have arrived, one after another until <paramref name="deadline"/> (a
    /// <see cref="Stopwatch"/> timestamp) passes. Returns whether more wait.
    /// </summary>
    public bool UploadArrived(long deadline)
    {
        Collect();
        while (_arrived.Count > 0 && Stopwatch.GetTimestamp() < deadline)
        {
            var (name, image) = _arrived.First();
            _arrived.Remove(name);
            Add(name, image);
        }

        return _arrived.Count > 0;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
        }

        Collect();
        foreach (var image in _arrived.Values)
        {
            Free(image);
        }

        _arrived.Clear();
        foreach (var texture in _loaded.Values)
        {
            if (texture is { } loaded)
            {
                Raylib.UnloadTexture(loaded);
            }
        }

        _loaded.Clear();
    }

    private void Arrive(string name, Image? image)
    {
        lock (_gate)
        {
            if (!_disposed)
            {
                _arriving.Enqueue((name, image));
                return;
            }
        }

        Free(image);
    }

    /// <summary>Moves what the pool decoded to the window thread's side; a copy of a picture already uploaded is freed.</summary>
    private void Collect()
    {
        while (_arriving.TryDequeue(out var arrival))
        {
            if (_loaded.ContainsKey(arrival.Name) || _arrived.ContainsKey(arrival.Name))
            {
                Free(arrival.Image);
            }
            else
            {
                _arrived[arrival.Name] = arrival.Image;
            }
        }
    }

    private static void Free(Image? image)
    {
        if (image is { } decoded)
        {
            Raylib.UnloadImage(decoded);
        }
    }
}
