using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Drovik.Player.Diagnostics;
using Drovik.Player.Elements;
using Drovik.Player.Input;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Player.Tasks;
using Drovik.Player.Timing;

namespace Drovik.Player;

/// <summary>
/// Runs one screen at a time, frame by frame. One frame, in order:
/// <list type="number">
/// <item>actions posted from other threads, in order of arrival (only those queued when the frame began: what
/// they post in turn waits for the next frame);</item>
/// <item>input: keys, then button presses and releases, then drags, in the order they came;</item>
/// <item>pending <c>Start</c>s;</item>
/// <item><c>Update</c>s, in tree order;</item>
/// <item>task steps, in the order the tasks were started;</item>
/// <item>layout; then a requested screen change: the current screen ends and the next is built.</item>
/// </list>
/// Drawing follows, outside the player. Hiding an object ends the tasks of its behaviours, running their
/// finally blocks; so does ending a screen, after which <c>OnDestroy</c> runs. A hook, a button handler, a task
/// step or a posted action that throws is logged as an error and the frame goes on.
/// Overlays are roots of the platform's own (ads, indicators) that outlive screens and are drawn, and take
/// presses, above the running screen, the last added topmost.
/// The design's fixed texts show in the language the player is given, picked when a screen is built or an overlay
/// added, and again at <see cref="RefreshLanguage"/>; a right-to-left language lays the screen out mirrored.
/// </summary>
public sealed class GamePlayer : IObjectHost, IBehaviourContext
{
    private readonly IClock _clock;
    private readonly IScreenSource _screens;
    private readonly IPlatformLog _log;
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<ScreenObject> _overlays = [];
    private readonly Layout _layout = new();
    private readonly InputRouter _router;
    private readonly BehaviourHooks _hooks;
    private readonly FrameThread _frameThread = new();
    private readonly Func<string> _language;
    private int? _pendingScreen;
    private long _version;
    private bool _rightToLeft;

    /// <summary>
    /// A player with no screen yet; <see cref="Begin"/> builds the first. The constructing thread counts as the frame
    /// loop's until <see cref="Begin"/> or <see cref="RunFrame"/> runs on another. The clock is read once per frame.
    /// <paramref name="language"/> gives the code of the language fixed texts show in (one of
    /// <see cref="DesignLanguages"/>; English when not given), read at each screen built and each refresh.
    /// </summary>
    public GamePlayer(IClock clock, IScreenSource screens, IPlatformLog log, Func<string>? language = null)
    {
        _clock = clock;
        _screens = screens;
        _log = log;
        _language = language ?? (() => DesignLanguages.English);
        Input = new PlayerInput();
        Tasks = new TaskRunner(log);
        _hooks = new BehaviourHooks(this, this, Tasks, log);
        _router = new InputRouter(
            Input,
            _layout,
            (what, ex) => _log.LogError($"{what} failed: {ErrorText.Of(ex)}"),
            () => _rightToLeft,
            () => Interlocked.Increment(ref _version));
    }

    /// <summary>App time of the current frame, in seconds; the same for the whole frame.</summary>
    public double Time { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// The input queue the window and drivers feed, and the keys behaviours read. Queue only on the frame loop's
    /// thread; what is queued is handled at the next frame's input step.
    /// </summary>
    public PlayerInput Input { get; }

    /// <summary>The behaviours' running tasks, stepped each frame after the updates.</summary>
    public TaskRunner Tasks { get; }

    /// <summary>The running screen's root object.</summary>
    public ScreenObject? Root { get; private set; }

    /// <summary>The overlays' roots, in drawing order.</summary>
    public IReadOnlyList<ScreenObject> Overlays => _overlays;

    /// <summary>The build number of the running screen.</summary>
    public int? CurrentScreen { get; private set; }

    /// <summary>Grows whenever something visible changes; the window redraws only when it has.</summary>
    public long Version => Interlocked.Read(ref _version);

    /// <summary>The objects shown, in drawing order, as of the last frame's layout.</summary>
    public IReadOnlyList<ScreenObject> Visible => _layout.Visible;

    /// <summary>Set by <see cref="Quit"/> and never cleared; the host reads it after each frame and stops.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Runs an action on the frame loop at the start of the next frame. Safe from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Asks to quit; the host ends its loop after this frame.</summary>
    public void Quit()
    {
        _frameThread.Check(nameof(Quit));
        QuitRequested = true;
    }

    /// <summary>Replaces the running screen at the end of this frame; an unknown number is logged and ignored.</summary>
    public void LoadScreen(int build)
    {
        _frameThread.Check(nameof(LoadScreen));
        if (!_screens.Contains(build))
        {
            _log.LogError(string.Create(CultureInfo.InvariantCulture, $"Screen {build} is not in the build list; staying on the current screen."));
            return;
        }

        _pendingScreen = build;
    }

    /// <summary>
    /// Adds a root drawn above the screen and every earlier overlay, kept across screen changes; its behaviours
    /// run from now on. Its name must differ from the screen's root and the other overlays'.
    /// </summary>
    public void AddOverlay(ScreenObject root)
    {
        if (root.Parent is not null || _overlays.Contains(root))
        {
            throw new InvalidOperationException($"{root.Path} cannot become an overlay: it is not a free root.");
        }

        _overlays.Add(root);
        TreeLanguage.Show(root, _language());
        root.AttachTo(this);
        Interlocked.Increment(ref _version);
        root.ForEachActiveInHierarchy(((IObjectHost)this).Activated);
        _layout.Run(Root, _overlays, _rightToLeft);
    }

    /// <summary>
    /// Reads the language again and shows the fixed texts of the screen and the overlays in it; texts a behaviour
    /// set keep what it set (the behaviours pick their own language when they next show).
    /// </summary>
    public void RefreshLanguage()
    {
        _frameThread.Check(nameof(RefreshLanguage));
        var language = _language();
        if (Root is { } root)
        {
            _rightToLeft = TreeLanguage.Show(root, language);
        }

        foreach (var overlay in _overlays)
        {
            TreeLanguage.Show(overlay, language);
        }

        Interlocked.Increment(ref _version);
        _layout.Run(Root, _overlays, _rightToLeft);
    }

    double IBehaviourContext.Time
    {
        get
        {
            _frameThread.Check(nameof(Time));
            return Time;
        }
    }

    PlayerInput IBehaviourContext.Input
    {
        get
        {
            _frameThread.Check(nameof(Input));
            return Input;
        }
    }

    IPlatformLog IBehaviourContext.Log => _log;

    TaskHandle IBehaviourContext.StartTask(Behaviour owner, IEnumerator<IWait?> routine)
    {
        _frameThread.Check(nameof(IBehaviourContext.StartTask));
        return Tasks.Start(owner, routine);
    }

    /// <summary>Builds and starts the first screen at once. Errors in its design propagate.</summary>
    public void Begin(int build)
    {
        _frameThread.Claim();
        if (!_screens.Contains(build))
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"Screen {build} is not in the build list."));
        }

        SwitchTo(build, _screens.Create(build));
    }

    /// <summary>The object at a path of slash-separated names from a root (the screen's or an overlay's name first).</summary>
    public ScreenObject? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var head = slash < 0 ? path : path[..slash];
        var root = Root?.Name == head ? Root : _overlays.Find(o => o.Name == head);
        if (root is null)
        {
            return null;
        }

        return slash < 0 ? root : root.Find(path[(slash + 1)..]);
    }

    /// <summary>The topmost visible button at a canvas point, as a press there would hit it.</summary>
    public Button? ButtonAt(Vector2 point) => _router.ButtonAt(point);

    /// <summary>The button under the pointer that a press would use, as of the last frame; drawn as hovered.</summary>
    public Button? Hovered => _router.Hovered;

    /// <summary>The button pressed and not let go, while the pointer is over it; drawn as held.</summary>
    public Button? Held => _router.Held;

    /// <summary>The button the keyboard's focus ring is on, while the ring shows.</summary>
    public Button? FocusRing => _router.FocusRing;

    /// <summary>The buttons Tab goes through now, in order: the topmost layer's, in reading order.</summary>
    public IReadOnlyList<Button> FocusOrder() => _router.FocusOrder();

    /// <summary>Runs one frame at the clock's current time.</summary>
    public void RunFrame()
    {
        _frameThread.Claim();
        Time = _clock.Now;
        FrameCount++;
        Tasks.BeginFrame(Time, FrameCount);

        // Only what was queued when the frame began: an action that posts more cannot hold the frame forever.
        for (var queued = _posted.Count; queued > 0 && _posted.TryDequeue(out var action); queued--)
        {
            _hooks.Guard(action, "A posted action");
        }

        _router.Run();
        _hooks.RunPendingStarts();
        _hooks.RunUpdates(Root, _overlays);
        Tasks.Step();
        _layout.Run(Root, _overlays, _rightToLeft);

        if (_pendingScreen is { } next)
        {
            _pendingScreen = null;
            LoadPending(next);
        }

        _router.Refresh();
    }

    void IObjectHost.Touch() => Interlocked.Increment(ref _version);

    void IObjectHost.Activated(Behaviour behaviour) => _hooks.Activated(behaviour);

    void IObjectHost.Deactivated(Behaviour behaviour) => _hooks.Deactivated(behaviour);

    private void LoadPending(int build)
    {
        ScreenObject next;
        try
        {
            next = _screens.Create(build);
        }
        catch (Exception ex)
        {
            _log.LogError(string.Create(CultureInfo.InvariantCulture, $"Screen {build} could not be built; staying on the current screen. {ex.Message}"));
            return;
        }

        SwitchTo(build, next);
    }

    private void SwitchTo(int build, ScreenObject next)
    {
        if (Root is { } old)
        {
            _hooks.End(old);
        }

        Root = next;
        CurrentScreen = build;

        // Before any hook runs, so what the behaviours set wins over the design's text.
        _rightToLeft = TreeLanguage.Show(next, _language());
        next.AttachTo(this);
        Interlocked.Increment(ref _version);
        next.ForEachActiveInHierarchy(((IObjectHost)this).Activated);
        _layout.Run(Root, _overlays, _rightToLeft);
    }
}
