using System.Collections.Concurrent;
using System.Diagnostics;
using Drovik.Player.Diagnostics;
using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>
/// Pictures from the picture folder, uploaded the first time they are drawn (or ahead, see
/// <see cref="UploadArrived"/>) and kept until <see cref="Release"/> gives back those neither drawn for a while nor
/// wanted ahead (a full-screen picture is 8 MiB, in the process itself under a software renderer). A picture that is missing or unreadable is logged once,
/// when something first draws it (not when it is only looked at ahead), and then drawn as a plain rectangle. Pixel art (see <see cref="PixelArt"/>) keeps its hard edges. Decoding needs no window: <see cref="Preload"/> decodes on the thread pool
/// from any thread, even before the window opens. Everything else runs on the window's thread, which never waits
/// for a decode under way elsewhere: a picture it needs before its copy arrives, it decodes itself.
/// </summary>
internal sealed class PictureCache : IDisposable
{
    private readonly string _folder;
    private readonly IPlatformLog _log;
    private readonly BackgroundWork _background;
    private readonly Dictionary<string, Texture2D?> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _lastDrawn = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> _asked = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> _pixelArt = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly Arrivals<string, Image?> _arrivals;
    private bool _disposed;

    public PictureCache(string folder, IPlatformLog log, BackgroundWork background)
    {
        _folder = folder;
        _log = log;
        _background = background;
        _arrivals = new Arrivals<string, Image?>(_loaded.ContainsKey, Free, StringComparer.Ordinal);
        NativeHeap.KeepLargeBlocksMapped();
    }

    /// <summary>How many pictures are on the GPU now.</summary>
    public int Count => _loaded.Count(p => p.Value is not null);

    /// <summary>Starts decoding pictures on the thread pool, each name once. Safe from any thread, at any time.</summary>
    public void Preload(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (_asked.TryAdd(name, 0))
            {
                _background.Queue(() => Arrive(name, Decode(name)));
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
        else if (known is not null)
        {
            _lastDrawn[name] = Stopwatch.GetTimestamp();
        }

        if (known is null && _reported.Add(name))
        {
            _log.LogError($"Picture not found: {name}");
        }

        return known;
    }

    /// <summary>The preloaded copy of a picture, when it has arrived; taken, so the caller uploads or frees it.</summary>
    public bool TryTakeDecoded(string name, out Image? image) => _arrivals.TryTake(name, out image);

    /// <summary>Reads and decodes a picture file; null when it is missing or not a picture. Safe on any thread.</summary>
    public Image? Decode(string name)
    {
        var path = Path.Combine(_folder, name);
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
                _lastDrawn[name] = Stopwatch.GetTimestamp();
            }
        }

        _loaded[name] = texture;
        return texture;
    }

    /// <summary>
    /// Gives back the textures not drawn (nor uploaded) since <paramref name="before"/> (a <see cref="Stopwatch"/>
    /// timestamp) that are not <paramref name="wanted"/>, and the decoded copies waiting to be uploaded that are not
    /// wanted; each can be preloaded again. Returns how many went.
    /// </summary>
    public int Release(Func<string, bool> wanted, long before)
    {
        var stale = _lastDrawn.Where(p => p.Value < before && !wanted(p.Key)).Select(p => p.Key).ToList();
        foreach (var name in stale)
        {
            if (_loaded.Remove(name, out var texture) && texture is { } loaded)
            {
                Raylib.UnloadTexture(loaded);
            }

            _lastDrawn.Remove(name);
            _asked.TryRemove(name, out _);
        }

        var dropped = _arrivals.Drop(wanted);
        foreach (var name in dropped)
        {
            _asked.TryRemove(name, out _);
        }

        return stale.Count + dropped.Count;
    }

    /// <summary>
    /// Uploads preloaded pictures that have arrived, one after another until <paramref name="deadline"/> (a
    /// <see cref="Stopwatch"/> timestamp) passes. Returns whether more wait.
    /// </summary>
    public bool UploadArrived(long deadline) => _arrivals.UploadUntil(deadline, (name, image) => Add(name, image));

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
        }

        _arrivals.Clear();
        foreach (var texture in _loaded.Values)
        {
            if (texture is { } loaded)
            {
                Raylib.UnloadTexture(loaded);
            }
        }

        _loaded.Clear();
        _lastDrawn.Clear();
    }

    private void Arrive(string name, Image? image)
    {
        lock (_gate)
        {
            if (!_disposed)
            {
                _arrivals.Arrive(name, image);
                return;
            }
        }

        Free(image);
    }

    private static void Free(Image? image)
    {
        if (image is { } decoded)
        {
            Raylib.UnloadImage(decoded);
        }
    }
}
