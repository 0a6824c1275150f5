using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Drovik.Window.Text;
using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>
/// One texture per distinct text request, rasterised on first use (or ahead, see <see cref="Preload"/>) and reused
/// after. The least recently drawn ones are unloaded once the cache holds more than its entry limit
/// (<see cref="MaxEntries"/> by default) or <see cref="MaxBytes"/>; what the current frame draws is never unloaded,
/// so one heavy frame only overshoots. Only <see cref="Preload"/> and <see cref="Rasterize"/> may be called off
/// the window's thread, which never waits for a string rasterised elsewhere: one it needs first, it rasterises itself.
/// </summary>
internal sealed class TextTextureCache(FontChoice fonts, BackgroundWork background, int maxEntries = TextTextureCache.MaxEntries) : IDisposable
{
    public const int MaxEntries = 400;
    public const long MaxBytes = 64L * 1024 * 1024;

    private readonly Dictionary<TextRequest, LinkedListNode<(TextRequest Key, TextTexture Value, long Frame)>> _entries = [];
    private readonly LinkedList<(TextRequest Key, TextTexture Value, long Frame)> _byUse = new();
    private readonly ConcurrentDictionary<TextRequest, byte> _asked = new();
    private readonly ConcurrentQueue<(TextRequest Request, RasterizedText Raster)> _arriving = new();
    private readonly Dictionary<TextRequest, RasterizedText> _arrived = [];
    private long _bytes;
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>Marks the start of a drawn frame, for eviction.</summary>
    public void BeginFrame() => _frame++;

    public bool Has(TextRequest request) => _entries.ContainsKey(request);

    /// <summary>
    /// Starts rasterising strings on the thread pool, each request once, to be uploaded by
    /// <see cref="UploadArrived"/> or when drawn. Safe from any thread, before the window opens too.
    /// </summary>
    public void Preload(IEnumerable<TextRequest> requests)
    {
        foreach (var request in requests)
        {
            if (_asked.TryAdd(request, 0))
            {
                background.Queue(() => Arrive(request));
            }
        }
    }

    /// <summary>
    /// Rasterises strings side by side on the thread pool, each request once, and returns when they are done, for the
    /// window to upload when it draws them (or by <see cref="UploadArrived"/>). Safe from any thread but the window's,
    /// before the window opens too.
    /// </summary>
    public void Prepare(IEnumerable<TextRequest> requests) =>
        background.Run(() => Parallel.ForEach(requests.Where(r => _asked.TryAdd(r, 0)).ToArray(), Arrive));

    /// <summary>Rasterises without touching the GPU, so several can run on worker threads at once.</summary>
    public RasterizedText Rasterize(TextRequest request) => fonts.Current.Rasterize(request);

    /// <summary>The string preloaded for a request, when it has arrived; taken, for the caller to upload.</summary>
    public bool TryTakeRasterized(TextRequest request, [NotNullWhen(true)] out RasterizedText? raster)
    {
        Collect();
        return _arrived.Remove(request, out raster);
    }

    /// <summary>Uploads what <see cref="Rasterize"/> made.</summary>
    public void Add(TextRequest request, RasterizedText raster)
    {
        if (!_entries.ContainsKey(request))
        {
            Insert(request, raster);
            Evict();
        }
    }

    public TextTexture Get(TextRequest request)
    {
        if (_entries.TryGetValue(request, out var node))
        {
            _byUse.Remove(node);
            node.Value = node.Value with { Frame = _frame };
            _byUse.AddFirst(node);
            return node.Value.Value;
        }

        var texture = Insert(request, TryTakeRasterized(request, out var preloaded) ? preloaded : Rasterize(request));
        Evict();
        return texture;
    }

    /// <summary>
    /// Uploads preloaded strings that have arrived, one after another until <paramref name="deadline"/> (a
    /// <see cref="Stopwatch"/> timestamp) passes. Returns whether more wait.
    /// </summary>
    public bool UploadArrived(long deadline)
    {
        Collect();
        while (_arrived.Count > 0 && Stopwatch.GetTimestamp() < deadline)
        {
            var (request, raster) = _arrived.First();
            _arrived.Remove(request);
            Add(request, raster);
        }

        return _arrived.Count > 0;
    }

    public void Dispose()
    {
        foreach (var (_, value, _) in _byUse)
        {
            Raylib.UnloadTexture(value.Texture);
        }

        _byUse.Clear();
        _entries.Clear();
        _arrived.Clear();
        _arriving.Clear();
        _bytes = 0;
    }

    private void Arrive(TextRequest request)
    {
        try
        {
            _arriving.Enqueue((request, Rasterize(request)));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Drawing asks again and reports it once.
            _asked.TryRemove(request, out _);
        }
    }

    /// <summary>Moves what the pool rasterised to the window thread's side; one already uploaded is dropped.</summary>
    private void Collect()
    {
        while (_arriving.TryDequeue(out var arrival))
        {
            if (!_entries.ContainsKey(arrival.Request))
            {
                _arrived.TryAdd(arrival.Request, arrival.Raster);
            }
        }
    }

    private TextTexture Insert(TextRequest request, RasterizedText raster)
    {
        var texture = new TextTexture(Textures.FromRgba(raster.Pixels, raster.Width, raster.Height), raster.BoxX, raster.BoxY, raster.BoxWidth, raster.BoxHeight);
        _entries[request] = _byUse.AddFirst((request, texture, _frame));
        _bytes += texture.Bytes;
        return texture;
    }

    private void Evict()
    {
        while ((_entries.Count > maxEntries || _bytes > MaxBytes) && _byUse.Last is { } oldest && oldest.Value.Frame < _frame)
        {
            _byUse.RemoveLast();
            _entries.Remove(oldest.Value.Key);
            _bytes -= oldest.Value.Value.Bytes;
            Raylib.UnloadTexture(oldest.Value.Value.Texture);
        }
    }
}
