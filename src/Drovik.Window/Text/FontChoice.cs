namespace Drovik.Window.Text;

/// <summary>
/// Which rasteriser text is drawn with: the system's fonts (the choice per script), or a preferred family's once
/// one is asked for. The family may arrive after the window is made (from settings read meanwhile); the choice is
/// fixed when text is first needed, so every string on screen comes from the same fonts. Safe from any thread.
/// </summary>
internal sealed class FontChoice : IDisposable
{
    private readonly Lock _gate = new();
    private readonly Lazy<TextRasterizer> _system = new(() => new TextRasterizer(null), LazyThreadSafetyMode.ExecutionAndPublication);
    private TextRasterizer? _preferred;
    private TextRasterizer? _current;

    /// <summary>The system's fonts, whatever is chosen: warming them up early pays off either way.</summary>
    public TextRasterizer System => _system.Value;

    /// <summary>The rasteriser of the choice made; asking for it fixes the choice.</summary>
    public TextRasterizer Current
    {
        get
        {
            if (Volatile.Read(ref _current) is { } current)
            {
                return current;
            }

            lock (_gate)
            {
                var chosen = _current ?? _preferred ?? _system.Value;
                Volatile.Write(ref _current, chosen);
                return chosen;
            }
        }
    }

    /// <summary>Prefers a family (null or blank: the system's choice); returns its rasteriser, to warm up, or null.</summary>
    /// <exception cref="InvalidOperationException">Text was already drawn with the earlier choice.</exception>
    public TextRasterizer? Prefer(string? family)
    {
        lock (_gate)
        {
            if (_current is not null)
            {
                throw new InvalidOperationException("The font family must be chosen before any text is drawn.");
            }

            _preferred?.Dispose();
            _preferred = string.IsNullOrWhiteSpace(family) ? null : new TextRasterizer(family);
            return _preferred;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _preferred?.Dispose();

            if (_system.IsValueCreated)
            {
                _system.Value.Dispose();
            }
        }
    }
}
