/*
 * Builds a GamePlayer over screens made in code, a manual clock and an in-memory log, and gives it
 * to a driver that steps frames on that same clock. A test passes pairs of build number and
 * factory, calls Begin on the player, steps the driver and then reads what happened. Recorder is
 * the probe: recorders that share one list show the order of hooks across objects.
 */
using System.Numerics;
using Drovik.Player.Diagnostics;
using Drovik.Player.Driving;
using Drovik.Player.Input;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Player.Timing;

namespace Drovik.Player.Tests;

/// <summary>A player on a manual clock with screens built by code, and its driver.</summary>
internal sealed class Harness
{
    public const double Frame = PlayerDriver.FrameSeconds;

    /// <summary>
    /// The Clock and Log initializers run before this body, so both exist when the player is built.
    /// ToDictionary throws if two screens carry the same build number.
    /// </summary>
    public Harness(params (int Build, Func<ScreenObject> Create)[] screens)
    {
        Screens = new CodeScreens(screens.ToDictionary(s => s.Build, s => s.Create));
        Player = new GamePlayer(Clock, Screens, Log);
        Driver = new PlayerDriver(Player, Clock);
    }

    public ManualClock Clock { get; } = new();

    public MemoryLog Log { get; } = new();

    public CodeScreens Screens { get; }

    public GamePlayer Player { get; }

    public PlayerDriver Driver { get; }

    /// <summary>A press and a release at a canvas point, handled in one frame: for routing by position, not by path.</summary>
    public void ClickAt(Vector2 point)
    {
        Player.Input.Enqueue(new PointerPressed(point));
        Player.Input.Enqueue(new PointerReleased(point));
        Driver.Step();
    }

    internal sealed class CodeScreens(Dictionary<int, Func<ScreenObject>> screens) : IScreenSource
    {
        public int Created { get; private set; }

        public bool Contains(int build) => screens.ContainsKey(build);

        public ScreenObject Create(int build)
        {
            // Counted before the factory runs, so an attempt that throws is counted too.
            Created++;
            return screens[build]();
        }
    }
}

/// <summary>Writes each hook call into a shared journal, as "name.Hook".</summary>
internal sealed class Recorder(List<string> journal, string name) : Behaviour
{
    /// <summary>
    /// When null, Start only writes to the journal.
    /// </summary>
    public Func<IEnumerator<Drovik.Player.Tasks.IWait?>>? TaskOnStart { get; init; }

    /// <summary>
    /// Stays null until Start has run with TaskOnStart set.
    /// </summary>
    public Drovik.Player.Tasks.TaskHandle? Task { get; private set; }

    protected override void Awake() => journal.Add($"{name}.Awake");

    protected override void OnEnable() => journal.Add($"{name}.OnEnable");

    protected override void Start()
    {
        journal.Add($"{name}.Start");
        if (TaskOnStart is not null)
        {
            Task = StartTask(TaskOnStart());
        }
    }

    protected override void Update() => journal.Add($"{name}.Update");

    protected override void OnDisable() => journal.Add($"{name}.OnDisable");

    protected override void OnDestroy() => journal.Add($"{name}.OnDestroy");
}
