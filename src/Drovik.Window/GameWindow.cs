using System.Diagnostics;
using Drovik.Player;
using Drovik.Player.Diagnostics;
using Drovik.Player.Objects;
using Drovik.Window.Drawing;
using Drovik.Window.Input;
using Drovik.Window.Text;
using Raylib_cs;

namespace Drovik.Window;

/// <summary>
/// A native window that runs a <see cref="GamePlayer"/> and draws what it shows. It is made first and opened
/// after (<see cref="Open"/>), so that what the first frame needs (its pictures, the font family) can be handed to
/// it from other threads while the window opens. One loop iteration, in order: the input the last poll gathered
/// goes into the player; the caller's <c>beforeFrame</c> runs; the player runs a frame; the window draws if
/// anything visible changed (or it was resized, or this is the first frame, or a screenshot waits), and otherwise
/// only polls; a turn with time left uploads a little of what hidden panels will show (see <see cref="ExpectScreen"/>);
/// then it sleeps until the next 1/60 s tick. Input is polled exactly once per iteration (drawing
/// polls too), because a second poll would drop a press that came in between. Only one window can be open in a
/// process.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly WindowOptions _options;
    private readonly NativeWindow _native;
    private readonly IPlatformLog _log;
    private readonly FontChoice _fonts = new();
    private readonly PictureCache _pictures;
    private readonly TextTextureCache _texts;
    private readonly FramePainter _painter;
    private readonly Screenshots _screenshots;
    private readonly ShowAhead _ahead;
    private readonly WindowInput _input;
    private readonly PointerCursor _cursor = new();
    private readonly WindowSizing _sizing = new();
    private WindowIcon? _icon;
    private readonly BackgroundWork _background = new();
    private bool _disposed;

    /// <summary>The player's version and the window's size last drawn; null before a run's first frame.</summary>
    private (long Version, (int, int, int, int) Size)? _drawn;

    /// <summary>
    /// Makes the window, not yet open. The system's fonts start loading on a worker thread at once (and the
    /// family of <see cref="WindowOptions.FontFamily"/>, when set), so the first frame rarely waits for them, and
    /// the drawing code is compiled on another.
    /// </summary>
    public GameWindow(WindowOptions options, IPlatformLog log)
    {
        _options = options;
        _native = new NativeWindow(options);
        _log = log;
        _pictures = new PictureCache(options.PictureFolder, log, _background);
        _texts = new TextTextureCache(_fonts, _background, options.TextCacheEntries);
        _screenshots = new Screenshots(log);
        _painter = new FramePainter(_pictures, _texts, _screenshots, log);
        _input = new WindowInput(log);
        _ahead = new ShowAhead(_pictures, _texts, () => _background.Queue(NativeHeap.Trim));
        _background.Queue(() => FontWarmUp.Run(_fonts.System, log, TextRasterizer.LatinSample));
        _background.Queue(DrawingWarmUp.TryRun);
        if (options.FontFamily is { Length: > 0 } family)
        {
            PreferFontFamily(family);
        }
    }

    /// <summary>Raised on the window's thread once the first frame is on screen.</summary>
    public event Action? FirstFrameDrawn;

    /// <summary>Screenshots asked for and not yet taken.</summary>
    public int PendingScreenshots => _screenshots.Pending;

    /// <summary>How many rasterised strings are on the GPU now.</summary>
    internal int CachedTexts => _texts.Count;

    /// <summary>Frames drawn so far (frames with nothing new to show are not drawn).</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>
    /// Opens the native window, on the thread that will run it.
    /// </summary>
    /// <exception cref="InvalidOperationException">Another window is open, or the window could not be created.</exception>
    public void Open()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _native.Open();
    }

    /// <summary>
    /// Starts decoding pictures from the picture folder on the thread pool, before they are first drawn. Safe from
    /// any thread, before the window opens too; a picture drawn before its copy is decoded is decoded then.
    /// </summary>
    public void Preload(IEnumerable<string> pictures) => _pictures.Preload([.. pictures]);

    /// <summary>
    /// Prepares what these shown objects will draw in a window of <paramref name="width"/> x
    /// <paramref name="height"/> screen units at one pixel per unit: their pictures start decoding on the thread pool,
    /// and their strings are rasterised side by side before this returns, so their first frame only uploads them.
    /// For the thread that owns the objects before the window draws them (a screen started beside the window
    /// opening); what does not match the frame as drawn (another size, colour or text by then) is simply not used.
    /// The font family is fixed from here on.
    /// </summary>
    public void Prepare(IEnumerable<ScreenObject> shown, int width, int height)
    {
        var (pictures, strings) = ShownContent.Of(shown, CanvasTransform.Fit(width, height), pixelRatio: 1f);
        _pictures.Preload(pictures);
        _texts.Prepare(strings);
    }

    /// <summary>
    /// Announces a screen that may be shown later, built elsewhere and no longer changed there (a design read into
    /// a draft): its pictures and strings are prepared in the background once the window runs, as the running
    /// screen's hidden panels are. Safe from any thread.
    /// </summary>
    public void ExpectScreen(ScreenObject root) => _ahead.Expect(root);

    /// <summary>
    /// Draws all text in this font family (where it has the letters) instead of the system's choice per script; null
    /// or blank keeps the system's choice. Safe from any thread; the family may come from settings read while the
    /// window opens, but must come before the first text is drawn.
    /// </summary>
    /// <exception cref="InvalidOperationException">Text was already drawn.</exception>
    public void PreferFontFamily(string? family)
    {
        if (_fonts.Prefer(family) is not { } preferred)
        {
            return;
        }

        if (!preferred.HasPreferredFamily)
        {
            _log.Log($"Font family not found: {family}; using the system's fonts.");
        }

        _background.Queue(() => FontWarmUp.Run(preferred, _log));
    }

    /// <summary>
    /// Keeps the open window answering its system (events polled, nothing drawn) until <paramref name="done"/>
    /// holds, uploading meanwhile the pictures and strings preloaded so far; false when the window was asked to
    /// close first.
    /// </summary>
    /// <exception cref="InvalidOperationException">The window is not open.</exception>
    public bool PollUntil(Func<bool> done)
    {
        RequireOpen();
        while (!done())
        {
            if (Raylib.WindowShouldClose())
            {
                return false;
            }

            Raylib.PollInputEvents();
            var deadline = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 1000;
            var picturesWait = _pictures.UploadArrived(deadline);
            var stringsWait = _texts.UploadArrived(deadline);
            if (!picturesWait && !stringsWait)
            {
                Thread.Sleep(1);
            }
        }

        return true;
    }

    /// <summary>
    /// Queues a PNG of the whole window, taken when the next frame is drawn (which it then will be). The task ends
    /// once the file is written, or fails with the reason it could not be (which is also logged).
    /// </summary>
    public Task CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return _screenshots.Ask(path);
    }

    /// <summary>
    /// Runs the player until the window is closed, the player asks to quit (after the frame that asked is drawn), or
    /// <paramref name="beforeFrame"/> returns false. <paramref name="beforeFrame"/> runs after input is queued and
    /// before each frame.
    /// </summary>
    /// <exception cref="InvalidOperationException">The window is not open.</exception>
    public void Run(GamePlayer player, Func<bool>? beforeFrame = null)
    {
        RequireOpen();
        var ticker = new FrameTicker(TimeSpan.FromSeconds(1.0 / 60.0));
        _drawn = null;
        var frames = _options.LogFramesOver is { } threshold ? new FrameLog(threshold, _log) : null;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                frames?.Begin();
                if (!RunOnce(player, beforeFrame, frames))
                {
                    return;
                }

                ticker.WaitForNextTick();
            }
        }
        finally
        {
            frames?.Summary();
        }
    }

    /// <summary>
    /// The system clipboard's text (empty when it holds none), read and written through the window's system. On the
    /// window's thread, while it is open: the window system's clipboard belongs to it.
    /// </summary>
    /// <exception cref="InvalidOperationException">The window is not open, or this is another thread.</exception>
    public string ClipboardText
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _native.ClipboardText;
        }

        set
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _native.ClipboardText = value;
        }
    }

    /// <summary>Changes the window's client size, in screen units, to no less than <see cref="WindowLeastSize"/>.</summary>
    public void Resize(int width, int height)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_native.IsOpen)
        {
            _sizing.Resize(width, height);
        }
    }

    /// <summary>
    /// Gives the open window a size and place it had before (<see cref="Windowed"/>); where no monitor shows that
    /// place any more, the size goes to the middle of the window's monitor. On the window's thread.
    /// </summary>
    /// <exception cref="InvalidOperationException">The window is not open.</exception>
    public void Restore(WindowPlace place)
    {
        RequireOpen();
        WindowSizing.Restore(place);
    }

    /// <summary>
    /// The open window's size and place as a window (while full screen, those it goes back to); null when it is not
    /// open. On the window's thread.
    /// </summary>
    public WindowPlace? Windowed => _native.IsOpen && !_disposed ? _sizing.Windowed : null;

    /// <summary>Unloads every texture and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // Workers may still rasterise or decode with what is about to be freed.
        _background.Close(TimeSpan.FromSeconds(10));
        _texts.Dispose();
        _pictures.Dispose();
        _icon?.Dispose();
        _input.Dispose();
        _native.Close();
        _fonts.Dispose();
    }

    private void RequireOpen()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _native.RequireOpen();
    }

    /// <summary>One turn of the loop, up to the wait for the next tick; false when the run is over.</summary>
    private bool RunOnce(GamePlayer player, Func<bool>? beforeFrame, FrameLog? frames)
    {
        var canvas = CanvasTransform.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _input.Read(player.Input, canvas);
        _sizing.Turn(_input.FullScreenAsked);
        if (beforeFrame is not null)
        {
            var hook = Stopwatch.GetTimestamp();
            var goOn = beforeFrame();
            frames?.Skip(hook);
            if (!goOn)
            {
                return false;
            }
        }

        var turn = Stopwatch.GetTimestamp();
        _icon?.SetWhenReady();

        player.RunFrame();
        _cursor.Show(player.Hovered is not null);

        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var version = player.Version;
        if (_drawn != (version, size) || Raylib.IsWindowResized() || PendingScreenshots > 0 || player.QuitRequested)
        {
            Draw(player, size);
            _drawn = (version, size);
        }
        else
        {
            Raylib.PollInputEvents();
        }

        if (FramesDrawn > 0)
        {
            _ahead.Upload(turn);
        }

        frames?.End(player.FrameCount);
        return !player.QuitRequested;
    }

    private void Draw(GamePlayer player, (int Width, int Height, int RenderWidth, int RenderHeight) size)
    {
        var (canvas, pixelRatio) = _painter.Paint(player, size);
        FramesDrawn++;
        if (FramesDrawn == 1)
        {
            // Cyrillic and Arabic fonts, once the first frame is up, before a page in those scripts needs them.
            _background.Queue(() => FontWarmUp.Run(_fonts.Current, _log, "Установить", "تثبيت الإضافة"));
            if (_options.Icon is { Length: > 0 } icon)
            {
                _icon = new WindowIcon(icon, _pictures, _background, _log);
            }

            FirstFrameDrawn?.Invoke();
        }

        _ahead.AfterDraw(player, canvas, pixelRatio);
    }
}
