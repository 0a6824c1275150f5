using System.Diagnostics;
using System.Runtime.InteropServices;
using Drovik.Player;
using Drovik.Player.Diagnostics;
using Drovik.Window.Drawing;
using Drovik.Window.Input;
using Drovik.Window.Text;
using Raylib_cs;

namespace Drovik.Window;

/// <summary>
/// A native window that runs a <see cref="GamePlayer"/> and draws what it shows. One loop iteration, in order:
/// the input the last poll gathered goes into the player; the caller's <c>beforeFrame</c> runs; the player runs a
/// frame; the window draws if anything visible changed (or it was resized, or this is the first frame, or a
/// screenshot waits), and otherwise only polls; then it sleeps until the next 1/60 s tick. Input is polled exactly
/// once per iteration (drawing polls too), because a second poll would drop a press that came in between.
/// Only one window can be open in a process.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private static readonly Color Letterbox = new(0x10, 0x10, 0x14, 0xFF);
    private static int _open;

    private readonly WindowOptions _options;
    private readonly IPlatformLog _log;
    private readonly Lazy<TextRasterizer> _systemFonts;
    private readonly Lazy<TextRasterizer> _rasterizer;
    private readonly PictureCache _pictures;
    private readonly TextTextureCache _texts;
    private readonly SceneRenderer _renderer;
    private readonly WindowInput _input = new();
    private readonly Queue<(string Path, TaskCompletionSource Written)> _screenshots = new();
    private bool _disposed;

    /// <summary>The player's version and the window's size last drawn; null before a run's first frame.</summary>
    private (long Version, (int, int, int, int) Size)? _drawn;

    /// <summary>Opens the window. Font loading starts on a worker thread meanwhile, so the first frame rarely waits for it.</summary>
    /// <exception cref="InvalidOperationException">Another window is open, or the window could not be created.</exception>
    public GameWindow(WindowOptions options, IPlatformLog log)
    {
        if (Interlocked.Exchange(ref _open, 1) == 1)
        {
            throw new InvalidOperationException("A game window is already open in this process.");
        }

        if (UnreachableDisplay() is { } why)
        {
            Interlocked.Exchange(ref _open, 0);
            throw new InvalidOperationException($"The window could not be opened: {why}.");
        }

        _options = options;
        _log = log;
        // The system fonts warm up at once; a preferred family, which may still be on its way, gets its own rasteriser.
        _systemFonts = new Lazy<TextRasterizer>(() => new TextRasterizer(null), LazyThreadSafetyMode.ExecutionAndPublication);
        _rasterizer = new Lazy<TextRasterizer>(
            () => PreferredFamily() is { Length: > 0 } family ? new TextRasterizer(family) : _systemFonts.Value,
            LazyThreadSafetyMode.ExecutionAndPublication);
        ThreadPool.UnsafeQueueUserWorkItem(_ => WarmUpText(), null);
        _pictures = new PictureCache(options.PictureFolder, log);
        options.PicturesToPreload?.ContinueWith(t => _pictures.Preload(t.Result), TaskContinuationOptions.OnlyOnRanToCompletion);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (options.HighDpi ? ConfigFlags.HighDpiWindow : 0));
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!Raylib.IsWindowReady())
        {
            Interlocked.Exchange(ref _open, 0);
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        // Escape is the app's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        _texts = new TextTextureCache(_rasterizer, options.TextCacheEntries);
        _renderer = new SceneRenderer(_pictures, _texts, log);
    }

    /// <summary>Time from process start until the first frame was on screen; null before that.</summary>
    public TimeSpan? FirstFrameDrawnAt { get; private set; }

    /// <summary>Screenshots asked for and not yet taken.</summary>
    public int PendingScreenshots
    {
        get
        {
            lock (_screenshots)
            {
                return _screenshots.Count;
            }
        }
    }

    /// <summary>How many rasterised strings are on the GPU now.</summary>
    internal int CachedTexts => _texts.Count;

    /// <summary>Frames drawn so far (frames with nothing new to show are not drawn).</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>
    /// Queues a PNG of the whole window, taken when the next frame is drawn (which it then will be). The task ends
    /// once the file is written, or fails with the reason it could not be (which is also logged).
    /// </summary>
    public Task CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var written = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_screenshots)
        {
            _screenshots.Enqueue((Path.GetFullPath(path), written));
        }

        return written.Task;
    }

    /// <summary>
    /// Runs the player until the window is closed, the player asks to quit (after the frame that asked is drawn), or
    /// <paramref name="beforeFrame"/> returns false. <paramref name="beforeFrame"/> runs after input is queued and
    /// before each frame.
    /// </summary>
    public void Run(GamePlayer player, Func<bool>? beforeFrame = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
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

    /// <summary>One turn of the loop, up to the wait for the next tick; false when the run is over.</summary>
    private bool RunOnce(GamePlayer player, Func<bool>? beforeFrame, FrameLog? frames)
    {
        var canvas = CanvasTransform.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _input.Read(player.Input, canvas);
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

        player.RunFrame();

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

        frames?.End(player.FrameCount);
        return !player.QuitRequested;
    }

    /// <summary>Changes the window's client size, in screen units.</summary>
    public void Resize(int width, int height)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(Math.Max(1, width), Math.Max(1, height));
        }
    }

    /// <summary>Unloads every texture and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _texts.Dispose();
        _pictures.Dispose();
        Raylib.CloseWindow();
        if (_rasterizer.IsValueCreated && (!_systemFonts.IsValueCreated || _rasterizer.Value != _systemFonts.Value))
        {
            _rasterizer.Value.Dispose();
        }

        if (_systemFonts.IsValueCreated)
        {
            _systemFonts.Value.Dispose();
        }

        Interlocked.Exchange(ref _open, 0);
    }

    private void Draw(GamePlayer player, (int Width, int Height, int RenderWidth, int RenderHeight) size)
    {
        var canvas = CanvasTransform.Fit(size.Width, size.Height);
        var pixelRatio = size.Width > 0 ? MathF.Max(1f, size.RenderWidth / (float)size.Width) : 1f;
        var (x, y, w, h) = canvas.Area;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Letterbox);
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), Color.Black);
        _renderer.Draw(player.Visible, canvas, pixelRatio);

        // Whatever reaches past the canvas is covered by the bars again.
        Raylib.DrawRectangleRec(new Rectangle(0, 0, size.Width, y), Letterbox);
        Raylib.DrawRectangleRec(new Rectangle(0, y + h, size.Width, size.Height - y - h), Letterbox);
        Raylib.DrawRectangleRec(new Rectangle(0, 0, x, size.Height), Letterbox);
        Raylib.DrawRectangleRec(new Rectangle(x + w, 0, size.Width - x - w, size.Height), Letterbox);

        TakeScreenshots();
        Raylib.EndDrawing();
        FramesDrawn++;
        if (FramesDrawn == 1)
        {
            ThreadPool.UnsafeQueueUserWorkItem(_ => WarmUpOtherScripts(), null);
        }

        FirstFrameDrawnAt ??= _options.StartupWatch?.Elapsed ?? ProcessAge.Now();
    }

    private void TakeScreenshots()
    {
        (string Path, TaskCompletionSource Written)[] shots;
        lock (_screenshots)
        {
            if (_screenshots.Count == 0)
            {
                return;
            }

            shots = [.. _screenshots];
            _screenshots.Clear();
        }

        // Flush what is batched, so the capture holds this frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[]? png;
        try
        {
            png = EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        foreach (var (path, written) in shots)
        {
            try
            {
                WritePng(path, png ?? throw new IOException("the frame could not be encoded as PNG."));
                written.TrySetResult();
            }
            catch (Exception ex)
            {
                // A file that cannot be written must not end the frame, nor the run: the caller learns it from the task.
                _log.LogError($"Screenshot could not be written: {path}: {ex.Message}");
                written.TrySetException(ex);
            }
        }
    }

    private static unsafe byte[]? EncodePng(Image image)
    {
        int size;
        byte* data;
        fixed (byte* type = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }

        if (data == null)
        {
            return null;
        }

        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>Written beside the file and moved into place, so a failed write leaves no part of a picture.</summary>
    private static void WritePng(string path, byte[] png)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }

        var temporary = path + ".tmp";
        try
        {
            File.WriteAllBytes(temporary, png);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }

            throw;
        }
    }

    /// <summary>
    /// Why the X display cannot be reached, or null when it can (and on Windows and macOS, which draw without X).
    /// Raylib's window library reaches the screen through X11 only, and raylib crashes the process instead of
    /// failing when it cannot, so the display is tried first with X11's own call.
    /// </summary>
    private static unsafe string? UnreachableDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }

        // Left loaded: the window library loads the same library next.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib)
            || !NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var close))
        {
            return "the X11 library (libX11.so.6) is not installed";
        }

        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            return Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } name
                ? $"the X display \"{name}\" cannot be reached"
                : "DISPLAY is not set, and the window needs an X11 display (XWayland under Wayland)";
        }

        _ = ((delegate* unmanaged<nint, int>)close)(display);
        return null;
    }

    private string? PreferredFamily()
    {
        if (_options.FontFamilyLater is not { } later)
        {
            return _options.FontFamily;
        }

        try
        {
            return later.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // Whoever supplies the family reports its own failure; text still draws with the system's fonts.
            return null;
        }
    }

    /// <summary>Cyrillic and Arabic fonts, once the first frame is up, before a page in those scripts needs them.</summary>
    private void WarmUpOtherScripts()
    {
        try
        {
            _rasterizer.Value.WarmUp("Установить", "تثبيت الإضافة");
        }
        catch (Exception ex)
        {
            _log.LogError($"Text could not be prepared: {ex.Message}");
        }
    }

    private void WarmUpText()
    {
        try
        {
            // Latin first, so the start screen's text does not wait on fonts for other scripts.
            _systemFonts.Value.WarmUp(TextRasterizer.LatinSample);
            var rasterizer = _rasterizer.Value;
            if (rasterizer != _systemFonts.Value)
            {
                rasterizer.WarmUp();
            }

            if (PreferredFamily() is { Length: > 0 } family && !rasterizer.HasPreferredFamily)
            {
                _log.Log($"Font family not found: {family}; using the system's fonts.");
            }
        }
        catch (Exception ex)
        {
            _log.LogError($"Text could not be prepared: {ex.Message}");
        }
    }
}
