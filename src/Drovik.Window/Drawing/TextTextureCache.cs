using Drovik.Window.Text;
using Raylib_cs;

namespace Drovik.Window.Drawing;

/// <summary>
/// One texture per distinct text request, rasterised on first use and reused after. The least recently drawn
/// ones are unloaded once the cache holds more than its entry limit (<see cref="MaxEntries"/> by default) or
/// <see cref="MaxBytes"/>;
/// what the current frame draws is never unloaded, so one heavy frame only overshoots.
/// </summary>
internal sealed class TextTextureCache(Lazy<TextRasterizer> rasterizer, int maxEntries = TextTextureCache.MaxEntries) : IDisposable
{
    public const int MaxEntries = 400;
    public const long MaxBytes = 64L * 1024 * 1024;

    private readonly Dictionary<TextRequest, LinkedListNode<(TextRequest Key, TextTexture Value, long Frame)>> _entries = [];
    private readonly LinkedList<(TextRequest Key, TextTexture Value, long Frame)> _byUse = new();
    private long _bytes;
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>Marks the start of a drawn frame, for eviction.</summary>
    public void BeginFrame() => _frame++;

    public bool Has(TextRequest request) => _entries.ContainsKey(request);

    /// <summary>Rasterises without touching the GPU, so several can run on worker threads at once.</summary>
    public RasterizedText Rasterize(TextRequest request) => rasterizer.Value.Rasterize(request);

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

        var texture = Insert(request, Rasterize(request));
        Evict();
        return texture;
    }

    public void Dispose()
    {
        foreach (var (_, value, _) in _byUse)
        {
            Raylib.UnloadTexture(value.Texture);
        }

        _byUse.Clear();
        _entries.Clear();
        _bytes = 0;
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
