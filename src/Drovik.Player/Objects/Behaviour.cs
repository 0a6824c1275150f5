using Drovik.Player.Tasks;

namespace Drovik.Player.Objects;

/// <summary>
/// Logic attached to a screen object. The player calls, on the frame loop:
/// <see cref="Awake"/> once, when the object is first active in the hierarchy;
/// <see cref="OnEnable"/> every time it becomes active in the hierarchy (on-show);
/// <see cref="Start"/> once, before its first <see cref="Update"/>;
/// <see cref="Update"/> every frame while active;
/// <see cref="OnDisable"/> when hidden; <see cref="OnDestroy"/> when its screen ends.
/// Tasks it starts end when its object is hidden or destroyed.
/// </summary>
public abstract class Behaviour
{
    private GamePlayer? _player;

    /// <summary>The object this behaviour is attached to.</summary>
    public ScreenObject Object { get; internal set; } = null!;

    /// <summary>The player running this behaviour; set before <see cref="Awake"/>.</summary>
    protected GamePlayer Player => _player ?? throw new InvalidOperationException(
        $"{GetType().Name} on {Object?.Path ?? "(no object)"} is not on a running screen.");

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal void Bind(GamePlayer player) => _player = player;

    /// <summary>Starts a task now: it runs up to its first wait and is then stepped once per frame.</summary>
    protected TaskHandle StartTask(IEnumerator<IWait?> routine) => Player.Tasks.Start(this, routine);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }
}
