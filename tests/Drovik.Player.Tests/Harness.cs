using Drovik.Player.Diagnostics;
using Drovik.Player.Input;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Player.Timing;

namespace Drovik.Player.Tests;

/// <summary>A player on a manual clock with screens built by code.</summary>
internal sealed class Harness
{
    public const double Frame = 1.0 / 60;

    public Harness(params (int Build, Func<ScreenObject> Create)[] screens)
    {
        Screens = new CodeScreens(screens.ToDictionary(s => s.Build, s => s.Create));
        Player = new GamePlayer(Clock, Screens, Log);
    }

    public ManualClock Clock { get; } = new();

    public MemoryLog Log { get; } = new();

    public CodeScreens Screens { get; }

    public GamePlayer Player { get; }

    /// <summary>Runs a frame at the current time, then moves the clock on by one frame.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Player.RunFrame();
            Clock.Advance(Frame);
        }
    }

    /// <summary>Runs frames until the clock has reached the given time.</summary>
    public void RunUntil(double time)
    {
        while (Clock.Now + 1e-9 < time)
        {
            Step();
        }
    }

    internal sealed class CodeScreens(Dictionary<int, Func<ScreenObject>> screens) : IScreenSource
    {
        public int Created { get; private set; }

        public bool Contains(int build) => screens.ContainsKey(build);

        public ScreenObject Create(int build)
        {
            Created++;
            return screens[build]();
        }
    }
}

/// <summary>Writes each hook call into a shared journal, as "name.Hook".</summary>
internal sealed class Recorder(List<string> journal, string name) : Behaviour
{
    public Func<IEnumerator<Drovik.Player.Tasks.IWait?>>? TaskOnStart { get; init; }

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
