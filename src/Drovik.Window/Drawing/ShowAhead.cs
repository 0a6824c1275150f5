using System.Collections.Concurrent;
using System.Diagnostics;
using Drovik.Player;
using Drovik.Player.Objects;
using Drovik.Window.Text;

namespace Drovik.Window.Drawing;

/// <summary>
/// Gets what a hidden panel will show onto the GPU before it is shown, so that its first frame only draws. Once a
/// screen's first frame is drawn (and again when the canvas changes size), every picture its tree and the overlays
/// name starts decoding, and every string they hold starts rasterising at the canvas's size, on the thread pool,
/// shown or not; trees announced by <see cref="Expect"/> (screens that may come next) likewise, at the canvas's
/// size then. What arrives is
/// uploaded a little each turn of the loop, within <see cref="Budget"/> and only in a turn that has time left.
/// A string set only when its panel shows (a description, a percentage) is rasterised in that frame as before.
/// </summary>
internal sealed class ShowAhead(PictureCache pictures, TextTextureCache texts)
{
    /// <summary>How long a turn may spend uploading ahead.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromMilliseconds(3);

    /// <summary>A turn that has run this long already uploads nothing ahead.</summary>
    public static readonly TimeSpan Busy = TimeSpan.FromMilliseconds(8);

    private readonly ConcurrentQueue<ScreenObject> _expected = new();
    private ScreenObject? _root;
    private (CanvasTransform Canvas, float PixelRatio)? _scale;
    private GamePlayer? _lookAt;

    /// <summary>A tree that may be shown later, built elsewhere and no longer changed there. Safe from any thread.</summary>
    public void Expect(ScreenObject root) => _expected.Enqueue(root);

    /// <summary>After a drawn frame: notes whether the screen or the canvas is new, to look ahead in a later turn.</summary>
    public void AfterDraw(GamePlayer player, CanvasTransform canvas, float pixelRatio)
    {
        if (player.Root != _root || _scale?.Canvas != canvas || _scale?.PixelRatio != pixelRatio)
        {
            _root = player.Root;
            _scale = (canvas, pixelRatio);
            _lookAt = player;
        }
    }

    /// <summary>
    /// When the turn that began at <paramref name="turnStarted"/> has time left: looks ahead if that is due (which is
    /// then the turn's share), else uploads what has arrived.
    /// </summary>
    public void Upload(long turnStarted)
    {
        if (Stopwatch.GetElapsedTime(turnStarted) >= Busy || _scale is not { } scale)
        {
            return;
        }

        if (_lookAt is { } player)
        {
            _lookAt = null;
            Look(player.Overlays.Prepend(player.Root), scale.Canvas, scale.PixelRatio);
            return;
        }

        if (_expected.TryDequeue(out var expected))
        {
            Look([expected], scale.Canvas, scale.PixelRatio);
            return;
        }

        var deadline = Stopwatch.GetTimestamp() + (long)(Budget.TotalSeconds * Stopwatch.Frequency);
        pictures.UploadArrived(deadline);
        texts.UploadArrived(deadline);
    }

    private void Look(IEnumerable<ScreenObject?> roots, CanvasTransform canvas, float pixelRatio)
    {
        var names = new List<string>();
        var requests = new List<TextRequest>();
        foreach (var root in roots)
        {
            if (root is not null)
            {
                Collect(root, canvas, pixelRatio, names, requests);
            }
        }

        pictures.Preload(names.Where(n => !pictures.Has(n)));
        texts.Preload(requests.Where(r => !texts.Has(r)));
    }

    private static void Collect(ScreenObject node, CanvasTransform canvas, float pixelRatio, List<string> names, List<TextRequest> requests)
    {
        if (node.Image?.Picture is { } picture)
        {
            names.Add(picture);
        }

        if (node.RawImage?.Picture is { } raw)
        {
            names.Add(raw);
        }

        if (TextRequests.For(node, canvas, pixelRatio) is { } request)
        {
            requests.Add(request);
        }

        foreach (var child in node.Children)
        {
            Collect(child, canvas, pixelRatio, names, requests);
        }
    }
}
