using Drovik.Player.Diagnostics;
using Drovik.Player.Objects;
using Drovik.Player.Tasks;

namespace Drovik.Player;

/// <summary>
/// Runs the hooks of a player's behaviours, each guarded: <c>Awake</c> (once) and <c>OnEnable</c> when an object
/// becomes active in the hierarchy, with its <c>Start</c> queued for the frame's start step; <c>OnDisable</c>, after
/// its tasks end, when it stops being; <c>Start</c> and <c>Update</c> at their steps of the frame; <c>OnDestroy</c>
/// when a screen ends. A hook that throws is logged as an error and the rest go on.
/// </summary>
internal sealed class BehaviourHooks(IObjectHost host, IBehaviourContext context, TaskRunner tasks, IPlatformLog log)
{
    private readonly List<Behaviour> _pendingStarts = [];
    private readonly List<Behaviour> _updating = [];

    public void Activated(Behaviour behaviour)
    {
        behaviour.Bind(context);
        if (!behaviour.Awoken)
        {
            behaviour.Awoken = true;
            Guard(behaviour.Awake, behaviour, nameof(Behaviour.Awake));
        }

        // Awake may have hidden the object again.
        if (!behaviour.Object.ActiveInHierarchy)
        {
            return;
        }

        Guard(behaviour.OnEnable, behaviour, nameof(Behaviour.OnEnable));
        if (!behaviour.Started && !_pendingStarts.Contains(behaviour))
        {
            _pendingStarts.Add(behaviour);
        }
    }

    public void Deactivated(Behaviour behaviour)
    {
        tasks.StopOwnedBy(behaviour);
        Guard(behaviour.OnDisable, behaviour, nameof(Behaviour.OnDisable));
    }

    /// <summary>
    /// Ends a screen that is going: its behaviours are disabled, their tasks end, they are destroyed, and the
    /// screen leaves the host.
    /// </summary>
    public void End(ScreenObject screen)
    {
        screen.ForEachActiveInHierarchy(Deactivated);
        DestroyAll(screen);
        screen.AttachTo(null);

        // Its starts will never run; an overlay's still will.
        _pendingStarts.RemoveAll(b => b.Object.Host != host);
    }

    public void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            var behaviour = _pendingStarts[0];
            _pendingStarts.RemoveAt(0);
            if (behaviour.Started || !behaviour.Object.ActiveInHierarchy || behaviour.Object.Host != host)
            {
                continue;
            }

            behaviour.Started = true;
            Guard(behaviour.Start, behaviour, nameof(Behaviour.Start));
        }
    }

    /// <summary>The updates of the shown behaviours of the screen, then of the overlays, in tree order.</summary>
    public void RunUpdates(ScreenObject? screen, IReadOnlyList<ScreenObject> overlays)
    {
        _updating.Clear();
        Collect(screen);
        foreach (var overlay in overlays)
        {
            Collect(overlay);
        }

        foreach (var behaviour in _updating)
        {
            // An earlier update this frame may have hidden it, or ended the screen.
            if (behaviour.Started && behaviour.Object.ActiveInHierarchy && behaviour.Object.Host == host)
            {
                Guard(behaviour.Update, behaviour, nameof(Behaviour.Update));
            }
        }
    }

    /// <summary>Runs an action that is not a hook (a posted one), logging what it throws as <paramref name="what"/> failing.</summary>
    public void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            log.LogError($"{what} failed: {ErrorText.Of(ex)}");
        }
    }

    private void DestroyAll(ScreenObject node)
    {
        foreach (var behaviour in node.Behaviours)
        {
            tasks.StopOwnedBy(behaviour);
            if (behaviour.Awoken)
            {
                Guard(behaviour.OnDestroy, behaviour, nameof(Behaviour.OnDestroy));
            }
        }

        foreach (var child in node.Children)
        {
            DestroyAll(child);
        }
    }

    private void Collect(ScreenObject? node)
    {
        if (node is null || !node.ActiveSelf)
        {
            return;
        }

        _updating.AddRange(node.Behaviours);
        foreach (var child in node.Children)
        {
            Collect(child);
        }
    }

    private void Guard(Action hook, Behaviour behaviour, string name)
    {
        try
        {
            hook();
        }
        catch (Exception ex)
        {
            log.LogError($"{behaviour.GetType().Name}.{name} on {behaviour.Object.Path} failed: {ErrorText.Of(ex)}");
        }
    }
}
