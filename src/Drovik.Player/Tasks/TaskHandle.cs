namespace Drovik.Player.Tasks;

/// <summary>A started task: whether it still runs, and a way to end it early.</summary>
public sealed class TaskHandle
{
    private readonly TaskRunner _scheduler;

    internal TaskHandle(TaskRunner scheduler) => _scheduler = scheduler;

    /// <summary>
    /// True until the task finishes, throws, yields something that is not a wait, is stopped, or its owner's object
    /// is hidden or its screen ends; false from the start for a task begun on a hidden object.
    /// </summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Ends the task now; its finally blocks run.</summary>
    public void Stop() => _scheduler.Stop(this);
}
