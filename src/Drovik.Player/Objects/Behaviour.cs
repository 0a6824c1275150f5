using System.Diagnostics.CodeAnalysis;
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
/// <remarks>
/// A design fills in a behaviour's public fields and properties by reflection on its instance; the annotation keeps
/// them, on every behaviour, in a trimmed edition.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)]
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

    /// <summary>
    /// Once in the behaviour's life, at the moment its object is first active in the hierarchy on a running screen:
    /// as the screen is built, as the object is shown, or as the behaviour is added to a shown object.
    /// <see cref="Player"/> is set and the fields a design gives are filled in; behaviours further down the tree may
    /// not be awake yet. The base does nothing.
    /// </summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>
    /// Every time the object becomes active in the hierarchy on a running screen, right after <see cref="Awake"/>
    /// the first time (unless <see cref="Awake"/> hid it again). The base does nothing.
    /// </summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>
    /// Once, at the first starts step after <see cref="OnEnable"/>, so before the first <see cref="Update"/>; on a
    /// new screen, every shown behaviour is awake by then. Put off while the object is hidden. The base does nothing.
    /// </summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>
    /// Every frame in the update step, once <see cref="Start"/> has run, while the object is active in the
    /// hierarchy: parents before children, siblings and behaviours in the order added, the screen before the
    /// overlays. An object shown during the update step first updates in the next frame. The base does nothing.
    /// </summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>
    /// When the object stops being active in the hierarchy (it or an ancestor is hidden), and when its screen ends
    /// while it is shown. Its tasks have already been ended. The base does nothing.
    /// </summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>
    /// Once, when its screen ends, if <see cref="Awake"/> ran: after <see cref="OnDisable"/> and after its tasks
    /// have ended, before the next screen's behaviours wake. Overlays never end, so theirs never run. The base does
    /// nothing.
    /// </summary>
    protected internal virtual void OnDestroy()
    {
    }
}
