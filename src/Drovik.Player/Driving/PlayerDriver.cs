using System.Numerics;
using Drovik.Player.Input;
using Drovik.Player.Objects;
using Drovik.Player.Timing;

namespace Drovik.Player.Driving;

/// <summary>
/// Drives a player as a user and a clock would, for tests, scripted runs and benchmarks: finds objects by path,
/// presses, drags and keys through the same input queue the window feeds, and, on a manual clock, runs frames of
/// <see cref="FrameSeconds"/>. Input steps only queue; the next frame handles them. Call it on the frame loop's
/// thread.
/// </summary>
public sealed class PlayerDriver
{
    /// <summary>The length of one frame on a manual clock.</summary>
    public const double FrameSeconds = 1.0 / 60;

    // Frame times summed from 1/60 steps drift a little; a time this close counts as reached.
    private const double Tolerance = 1e-9;

    private readonly ManualClock? _clock;

    /// <summary>A driver of a player; with its manual clock it can also run frames.</summary>
    public PlayerDriver(GamePlayer player, ManualClock? clock = null) => (Player, _clock) = (player, clock);

    /// <summary>The player this driver steps and feeds input to.</summary>
    public GamePlayer Player { get; }

    /// <summary>The player's manual clock; a driver of a player on real time has none and cannot run frames.</summary>
    public ManualClock Clock => _clock ?? throw new InvalidOperationException("This player runs on real time: only a manual clock can be stepped.");

    /// <summary>Runs frames, each at the clock's current time, moving the clock on by one frame after each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Player.RunFrame();
            Clock.Advance(FrameSeconds);
        }
    }

    /// <summary>Runs frames until the clock has reached the time; the frame at that time is not yet run.</summary>
    public void RunUntil(double time)
    {
        while (Clock.Now + Tolerance < time)
        {
            Step();
        }
    }

    /// <summary>Runs frames for this many seconds of app time.</summary>
    public void RunFor(double seconds) => RunUntil(Clock.Now + seconds);

    /// <summary>The object at a path of slash-separated names from a root, or null.</summary>
    public ScreenObject? TryFind(string path) => Player.Find(path);

    /// <summary>The object at a path.</summary>
    /// <exception cref="DriverException">There is none.</exception>
    public ScreenObject Find(string path) => TryFind(path) ?? throw new DriverException($"there is no object at {path}.");

    /// <summary>
    /// Queues a press and a release at the centre of the object, as the mouse does. The object's own button must be
    /// the one that takes a press there: not one that covers it, nor one beneath it.
    /// </summary>
    /// <exception cref="DriverException">The object is missing or hidden, or its button would not take the press.</exception>
    public void Click(string path)
    {
        var target = Visible(path);
        var centre = target.Rect.WorldCenter;
        var hit = Player.ButtonAt(centre);
        if (target.Button is not { Enabled: true } own)
        {
            throw new DriverException($"{path} has no button that can be pressed.");
        }

        if (hit != own)
        {
            throw new DriverException(hit is null
                ? $"no visible button is hit at the centre of {path}."
                : $"a press at the centre of {path} goes to {hit.Owner.Path}, which covers it.");
        }

        Player.Input.Enqueue(new PointerPressed(centre));
        Player.Input.Enqueue(new PointerReleased(centre));
    }

    /// <summary>Queues one drag of <paramref name="deltaY"/> layout units (y up) that starts at the object's centre.</summary>
    public void Drag(string path, float deltaY)
    {
        var start = Visible(path).Rect.WorldCenter;
        var delta = new Vector2(0, deltaY);
        Player.Input.Enqueue(new DragStarted(start));
        Player.Input.Enqueue(new DragMoved(start + delta, delta));
        Player.Input.Enqueue(new DragEnded(start + delta));
    }

    /// <summary>Queues the pointer moving to the object's centre, with no button held, as the mouse does.</summary>
    /// <exception cref="DriverException">The object is missing or hidden.</exception>
    public void Hover(string path) => Player.Input.Enqueue(new PointerMoved(Visible(path).Rect.WorldCenter));

    /// <summary>Queues the wheel turning <paramref name="notches"/> notches (positive: away) over the object's centre.</summary>
    /// <exception cref="DriverException">The object is missing or hidden.</exception>
    public void Wheel(string path, float notches) =>
        Player.Input.Enqueue(new WheelScrolled(Visible(path).Rect.WorldCenter, notches));

    /// <summary>Queues a key going down.</summary>
    public void PressKey(Key key) => Player.Input.Enqueue(new KeyPressed(key));

    private ScreenObject Visible(string path)
    {
        var found = Find(path);
        return found.ActiveInHierarchy ? found : throw new DriverException($"{path} is hidden.");
    }
}
