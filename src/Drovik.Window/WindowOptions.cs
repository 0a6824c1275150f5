namespace Drovik.Window;

/// <summary>How a game window opens and where it finds what it draws.</summary>
public sealed record WindowOptions
{
    /// <summary>The window's title bar text.</summary>
    public string Title { get; init; } = "Drovik Mods";

    /// <summary>Initial client width in screen units; the window is resizable.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Initial client height in screen units.</summary>
    public int Height { get; init; } = 960;

    /// <summary>The folder holding the pictures that images name (PNG files).</summary>
    public string PictureFolder { get; init; } = "";

    /// <summary>
    /// The picture (in <see cref="PictureFolder"/>) the window shows as its icon, or null for the system's default
    /// (and where windows have no icon of their own, as on macOS, where the application's bundle gives it).
    /// </summary>
    public string? Icon { get; init; }

    /// <summary>
    /// A font family to prefer for all text; null lets the system pick one per script. One known only later goes to
    /// <see cref="GameWindow.PreferFontFamily"/>.
    /// </summary>
    public string? FontFamily { get; init; }

    /// <summary>Whether to ask for a full-resolution framebuffer on high-DPI screens.</summary>
    public bool HighDpi { get; init; } = true;

    /// <summary>
    /// When set, every frame that takes longer is logged with its time, and the longest once the window stops
    /// running (<c>Frame 120: 21.4 ms</c>, <c>Frames: 900, longest 21.4 ms (frame 120)</c>); null logs none.
    /// </summary>
    public TimeSpan? LogFramesOver { get; init; }

    /// <summary>How many rasterised strings stay on the GPU; small in tests, so eviction shows quickly.</summary>
    internal int TextCacheEntries { get; init; } = Drawing.TextTextureCache.MaxEntries;
}
