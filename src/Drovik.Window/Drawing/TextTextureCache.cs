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
internal sealed class TextTextureCache : IDisposable
{
    public const int MaxEntries = 400;
    public const long MaxBytes = 64L * 1024 * 1024;

    private readonly Dictionary<TextRequest, LinkedListNode<(TextRequest Key, TextTexture Value, long Frame, long Drawn)>> _entries = [];
    private readonly LinkedList<(TextRequest Key, TextTexture Value, long Frame, long Drawn)> _byUse = new();
    private readonly ConcurrentDictionary<TextRequest, byte> _asked = new();
    private readonly Arrivals<TextRequest, RasterizedText> _arrivals;
    private readonly FontChoice _fonts;
    private readonly BackgroundWork _background;
    private readonly int _maxEntries;
    private long _bytes;
    private long _frame;

    public TextTextureCache(FontChoice fonts, BackgroundWork background, int maxEntries = MaxEntries)
    {
        _fonts = fonts;
        _background = background;
        _maxEntries = maxEntries;
        _arrivals = new Arrivals<TextRequest, RasterizedText>(_entries.ContainsKey, _ => { });
    }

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
                _background.Queue(() => Arrive(request));
            }
        }
    }

    /// <summary>
    /// Rasterises strings side by side on the thread pool, each request once, and returns when they are done, for the
    /// window to upload when it draws them (or by <see cref="UploadArrived"/>). Safe from any thread but the window's,
    /// before the window opens too.
    /// </summary>
    public void Prepare(IEnumerable<TextRequest> requests) =>
        _background.Run(() => Parallel.ForEach(requests.Where(r => _asked.TryAdd(r, 0)).ToArray(), Arrive));

    /// <summary>Rasterises without touching the GPU, so several can run on worker threads at once.</summary>
    public RasterizedText Rasterize(TextRequest request) => _fonts.Current.Rasterize(request);

    /// <summary>The string preloaded for a request, when it has arrived; taken, for the caller to upload.</summary>
    public bool TryTakeRasterized(TextRequest request, [NotNullWhen(true)] out RasterizedText? raster) =>
        _arrivals.TryTake(request, out raster);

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
            node.Value = node.Value with { Frame = _frame, Drawn = Stopwatch.GetTimestamp() };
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
    public bool UploadArrived(long deadline) => _arrivals.UploadUntil(deadline, Add);

    /// <summary>
    /// Gives back the strings not drawn (nor uploaded) since <paramref name="before"/> (a <see cref="Stopwatch"/>
    /// timestamp) that are not <paramref name="wanted"/>, and those waiting to be uploaded that are not wanted; each
    /// can be preloaded again. Returns how many went.
    /// </summary>
    public int Release(Func<TextRequest, bool> wanted, long before)
    {
        var released = 0;
        for (var node = _byUse.Last; node is not null && node.Value.Drawn < before;)
        {
            var older = node.Previous;
            if (!wanted(node.Value.Key))
            {
                Remove(node);
                _asked.TryRemove(node.Value.Key, out _);
                released++;
            }

            node = older;
        }

        foreach (var request in _arrivals.Drop(wanted))
        {
            _asked.TryRemove(request, out _);
            released++;
        }

        return released;
    }

    public void Dispose()
    {
        foreach (var (_, value, _, _) in _byUse)
        {
            Raylib.UnloadTexture(value.Texture);
        }

        _byUse.Clear();
        _entries.Clear();
        _arrivals.Clear();
        _bytes = 0;
    }

    private void Arrive(TextRequest request)
    {
        try
        {
            _arrivals.Arrive(request, Rasterize(request));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Drawing asks again and reports it once.
            _asked.TryRemove(request, out _);
        }
    }

    private TextTexture Insert(TextRequest request, RasterizedText raster)
    {
        var texture = new TextTexture(Textures.FromRgba(raster.Pixels, raster.Width, raster.Height), raster.BoxX, raster.BoxY, raster.BoxWidth, raster.BoxHeight);
        _entries[request] = _byUse.AddFirst((request, texture, _frame, Stopwatch.GetTimestamp()));
        _bytes += texture.Bytes;
        return texture;
    }

    private void Evict()
    {
        while ((_entries.Count > _maxEntries || _bytes > MaxBytes) && _byUse.Last is { } oldest && oldest.Value.Frame < _frame)
        {
            Remove(oldest);
        }
    }

    private void Remove(LinkedListNode<(TextRequest Key, TextTexture Value, long Frame, long Drawn)> node)
    {
        _byUse.Remove(node);
        _entries.Remove(node.Value.Key);
        _bytes -= node.Value.Value.Bytes;
        Raylib.UnloadTexture(node.Value.Value.Texture);
    }
}
