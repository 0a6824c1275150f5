using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Drovik.Player;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Window.Text;

namespace Drovik.Window.Drawing;

/// <summary>
/// Gets what the next frames can show onto the GPU before it is shown, so that a panel's first frame only draws, and
/// gives back what is not drawn. Once what a frame shows has changed (another panel, screen, picture or text, or the
/// canvas's size) and stayed so for <see cref="Settle"/>, the window looks at what is one press away
/// (<see cref="OnePressAway"/>): in the overlays, and in what the shown buttons of the screen name
/// (<see cref="PressTargets"/>), or in the screen's home (<see cref="Homes"/>) while nothing shown can be pressed
/// (a splash, which moves on by itself); and at what the trees announced by <see cref="Expect"/> (screens that may come next) first show. Their pictures start decoding and
/// their strings rasterising at the canvas's size, on the thread pool; what arrives is uploaded a little each turn
/// of the loop, within <see cref="Budget"/> and only in a turn that has time left. Every <see cref="ReleaseEvery"/>,
/// the textures and decoded pixels of what is neither shown, nor one press away, nor drawn in the last
/// <see cref="Hold"/> are given back. A string set only when its panel shows (a description, a percentage) is
/// rasterised in that frame as before.
/// </summary>
internal sealed class ShowAhead(PictureCache pictures, TextTextureCache texts, Action? released = null)
{
    /// <summary>How long a turn may spend uploading ahead.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromMilliseconds(3);

    /// <summary>A turn that has run this long already uploads nothing ahead.</summary>
    public static readonly TimeSpan Busy = TimeSpan.FromMilliseconds(8);

    /// <summary>How long what a frame shows must stay the same before the window looks ahead of it.</summary>
    public static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(150);

    /// <summary>How long a texture no longer wanted is kept after it was last drawn (a panel shown again soon).</summary>
    public static readonly TimeSpan Hold = TimeSpan.FromSeconds(5);

    /// <summary>How often what is no longer wanted is looked for.</summary>
    public static readonly TimeSpan ReleaseEvery = TimeSpan.FromSeconds(1);

    /// <summary>The screens announced last that are kept in view (the program's screens, each read again after use).</summary>
    private const int ExpectedKept = 4;

    private readonly ConcurrentQueue<ScreenObject> _expected = new();
    private readonly Queue<ScreenObject> _expectedKept = new();
    private HashSet<string> _wantedPictures = new(StringComparer.Ordinal);
    private HashSet<TextRequest> _wantedTexts = [];
    private (CanvasTransform Canvas, float PixelRatio)? _scale;
    private int _shownKey;
    private long _changedAt;
    private GamePlayer? _lookAt;
    private GamePlayer? _lookedAt;
    private long _nextRelease;

    /// <summary>A tree that may be shown later, built elsewhere and no longer changed there. Safe from any thread.</summary>
    public void Expect(ScreenObject root) => _expected.Enqueue(root);

    /// <summary>After a drawn frame: notes whether what it shows, or the canvas, is new, to look ahead in a later turn.</summary>
    public void AfterDraw(GamePlayer player, CanvasTransform canvas, float pixelRatio)
    {
        var key = ShownKey(player);
        if (key != _shownKey || _scale?.Canvas != canvas || _scale?.PixelRatio != pixelRatio)
        {
            _shownKey = key;
            _scale = (canvas, pixelRatio);
            _lookAt = player;
            _changedAt = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>
    /// When the turn that began at <paramref name="turnStarted"/> has time left: looks ahead if that is due (which is
    /// then the turn's share), else gives back what is no longer wanted if that is due, else uploads what has arrived.
    /// </summary>
    public void Upload(long turnStarted)
    {
        if (Stopwatch.GetElapsedTime(turnStarted) >= Busy || _scale is not { } scale)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        if (_expected.TryDequeue(out var expected))
        {
            _expectedKept.Enqueue(expected);
            if (_expectedKept.Count > ExpectedKept)
            {
                _expectedKept.Dequeue();
            }

            _lookAt ??= _lookedAt;
            _changedAt = 0;
        }

        if (_lookAt is { } player && Stopwatch.GetElapsedTime(_changedAt, now) >= Settle)
        {
            _lookAt = null;
            _lookedAt = player;
            Look(player, scale.Canvas, scale.PixelRatio);
            return;
        }

        if (now >= _nextRelease && _lookedAt is not null)
        {
            _nextRelease = now + (long)(ReleaseEvery.TotalSeconds * Stopwatch.Frequency);
            var before = now - (long)(Hold.TotalSeconds * Stopwatch.Frequency);
            if (pictures.Release(_wantedPictures.Contains, before) + texts.Release(_wantedTexts.Contains, before) > 0)
            {
                released?.Invoke();
            }

            return;
        }

        var deadline = now + (long)(Budget.TotalSeconds * Stopwatch.Frequency);
        pictures.UploadArrived(deadline);
        texts.UploadArrived(deadline);
    }

    /// <summary>
    /// What a tree shows and what one press shows next: its shown objects, and each hidden object under a shown one
    /// as it would show (its own hidden parts left out, two presses away).
    /// </summary>
    public static void OnePressAway(ScreenObject root, Action<ScreenObject> visit) => Walk(root, hiddenAbove: false, visit);

    /// <summary>What a tree shows as it stands (a screen read ahead: what its first frame shows).</summary>
    public static void Shown(ScreenObject root, Action<ScreenObject> visit) => Walk(root, hiddenAbove: true, visit);

    private static void Walk(ScreenObject node, bool hiddenAbove, Action<ScreenObject> visit)
    {
        if (!node.ActiveSelf && hiddenAbove)
        {
            return;
        }

        visit(node);
        var hidden = hiddenAbove || !node.ActiveSelf;
        foreach (var child in node.Children)
        {
            Walk(child, hidden, visit);
        }
    }

    /// <summary>
    /// The objects that buttons in the most of a screen's parts lead to (a part: a child of its root), where the
    /// others come back: its home. The whole screen when no button leads anywhere.
    /// </summary>
    public static IReadOnlyList<ScreenObject> Homes(ScreenObject root)
    {
        var ledFrom = new Dictionary<ScreenObject, HashSet<ScreenObject>>(ReferenceEqualityComparer.Instance);
        void Look(ScreenObject node, ScreenObject part)
        {
            if (node.Button is { } button)
            {
                foreach (var target in PressTargets.Of(button))
                {
                    if (!ledFrom.TryGetValue(target, out var parts))
                    {
                        ledFrom[target] = parts = new HashSet<ScreenObject>(ReferenceEqualityComparer.Instance);
                    }

                    parts.Add(part);
                }
            }

            foreach (var child in node.Children)
            {
                Look(child, part);
            }
        }

        foreach (var part in root.Children)
        {
            Look(part, part);
        }

        if (ledFrom.Count == 0)
        {
            return [root];
        }

        var most = ledFrom.Values.Max(p => p.Count);
        return [.. ledFrom.Where(p => p.Value.Count == most).Select(p => p.Key)];
    }

    /// <summary>Tells apart what frames show: the shown objects, their pictures and their texts, in order.</summary>
    private static int ShownKey(GamePlayer player)
    {
        var hash = new HashCode();
        hash.Add(RuntimeHelpers.GetHashCode(player.Root));
        foreach (var node in player.Visible)
        {
            hash.Add(RuntimeHelpers.GetHashCode(node));
            hash.Add(node.Image?.Picture);
            hash.Add(node.RawImage?.Picture);
            hash.Add(node.Text?.Value);
        }

        return hash.ToHashCode();
    }

    private void Look(GamePlayer player, CanvasTransform canvas, float pixelRatio)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var requests = new HashSet<TextRequest>();
        void Collect(ScreenObject node)
        {
            if (node.Image is { Enabled: true, Picture: { } picture })
            {
                names.Add(picture);
            }

            if (node.RawImage is { Enabled: true, Picture: { } raw })
            {
                names.Add(raw);
            }

            if (TextRequests.For(node, canvas, pixelRatio) is { } request)
            {
                requests.Add(request);
            }
        }

        foreach (var root in player.Overlays)
        {
            OnePressAway(root, Collect);
        }

        // A screen's panels are all hidden siblings of the one shown, so it takes what its shown buttons name.
        var led = false;
        foreach (var node in player.Visible)
        {
            if (node.Button is { Enabled: true } button)
            {
                foreach (var target in PressTargets.Of(button))
                {
                    OnePressAway(target, Collect);
                    led = true;
                }
            }
        }

        // Nothing shown can be pressed (a splash): the screen moves on by itself, most likely to its home.
        if (!led && player.Root is { } screen)
        {
            foreach (var home in Homes(screen))
            {
                OnePressAway(home, Collect);
            }
        }

        foreach (var root in _expectedKept)
        {
            Shown(root, Collect);
        }

        // What is drawn now stays, whatever the walk makes of it.
        foreach (var node in player.Visible)
        {
            Collect(node);
        }

        _wantedPictures = names;
        _wantedTexts = requests;
        pictures.Preload(names.Where(n => !pictures.Has(n)));
        texts.Preload(requests.Where(r => !texts.Has(r)));
    }
}
