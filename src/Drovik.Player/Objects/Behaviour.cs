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
    private IBehaviourContext? _context;

    /// <summary>The object this behaviour is attached to.</summary>
    public ScreenObject Object { get; internal set; } = null!;

    /// <summary>What this behaviour may use of the player running it; set before <see cref="Awake"/>.</summary>
    protected IBehaviourContext Player => _context ?? throw new InvalidOperationException(
        $"{GetType().Name} on {Object?.Path ?? "(no object)"} is not on a running screen.");

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal void Bind(IBehaviourContext context) => _context = context;

    /// <summary>Starts a task now: it runs up to its first wait and is then stepped once per frame.</summary>
    protected TaskHandle StartTask(IEnumerator<IWait?> routine) => Player.StartTask(this, routine);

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
