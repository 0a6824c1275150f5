using Drovik.Player.Diagnostics;
using Drovik.Player.Objects;

namespace Drovik.Player.Tasks;

/// <summary>
/// Steps the tasks of a player once per frame. A task runs to its first wait when started; afterwards it is
/// checked only in later frames, so a wait never ends in the frame it began. A task ends when it finishes, throws,
/// is stopped, or its owner's object is hidden or destroyed; disposing the iterator runs its finally blocks.
/// </summary>
public sealed class TaskRunner
{
    // Frame times drift by tiny amounts when summed from 1/60 steps; a due time this close counts as reached.
    private const double Tolerance = 1e-6;

    private readonly List<RunningTask> _tasks = [];
    private readonly IPlatformLog _log;
    private double _now;
    private long _frame;

    internal TaskRunner(IPlatformLog log) => _log = log;

    /// <summary>How many tasks are running.</summary>
    public int Count => _tasks.Count;

    internal TaskHandle Start(Behaviour owner, IEnumerator<IWait?> routine)
    {
        var task = new RunningTask(owner, routine, new TaskHandle(this));
        if (!owner.Object.ActiveInHierarchy)
        {
            // A hidden object cannot run tasks: the task ends before it begins.
            task.Handle.IsRunning = false;
            routine.Dispose();
            return task.Handle;
        }

        _tasks.Add(task);
        Advance(task);
        return task.Handle;
    }

    internal void BeginFrame(double now, long frame)
    {
        _now = now;
        _frame = frame;
    }

    /// <summary>Resumes every task whose wait is over, in the order they were started.</summary>
    internal void Step()
    {
        if (_tasks.Count == 0)
        {
            return;
        }

        foreach (var task in _tasks.ToArray())
        {
            if (task.Handle.IsRunning && task.YieldedFrame < _frame && WaitIsOver(task))
            {
                Advance(task);
            }
        }
    }

    internal void StopOwnedBy(Behaviour owner)
    {
        foreach (var task in _tasks.ToArray())
        {
            if (task.Owner == owner)
            {
                End(task);
            }
        }
    }

    internal void Stop(TaskHandle handle)
    {
        var task = _tasks.Find(t => t.Handle == handle);
        if (task is not null)
        {
            End(task);
        }
    }

    /// <summary>Whether the task's wait is over; a wait whose check throws ends the task, said in the log.</summary>
    private bool WaitIsOver(RunningTask task)
    {
        try
        {
            return IsOver(task);
        }
        catch (Exception ex)
        {
            _log.LogError($"Task of {task.Owner.GetType().Name} on {task.Owner.Object.Path} failed while waiting: {ErrorText.Of(ex)}");
            End(task);
            return false;
        }
    }

    private bool IsOver(RunningTask task) => task.Wait switch
    {
        null => true,
        WaitSeconds => _now + Tolerance >= task.Due,
        WaitUntil until => until.Condition(),
        IRequest request => request.IsDone,
        _ => throw new System.Diagnostics.UnreachableException("A task that yields an unknown wait has ended."),
    };

    private void Advance(RunningTask task)
    {
        bool more;
        task.Executing = true;
        try
        {
            more = task.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            _log.LogError($"Task of {task.Owner.GetType().Name} on {task.Owner.Object.Path} failed: {ErrorText.Of(ex)}");
            more = false;
        }
        finally
        {
            task.Executing = false;
        }

        if (!task.Handle.IsRunning)
        {
            // Ended from inside its own step (it hid its own object): dispose now that it has paused.
            Dispose(task);
            return;
        }

        if (!more)
        {
            End(task);
            return;
        }

        task.Wait = task.Routine.Current;
        task.YieldedFrame = _frame;
        if (task.Wait is not (null or WaitSeconds or WaitUntil or IRequest))
        {
            // Any other wait could never be told over: the task ends here, said in the log.
            _log.LogError($"Task of {task.Owner.GetType().Name} on {task.Owner.Object.Path} yielded {task.Wait.GetType().Name}, which is not a wait; it ends.");
            End(task);
            return;
        }

        if (task.Wait is WaitSeconds seconds)
        {
            task.Due = _now + seconds.Seconds;
        }
    }

    private void End(RunningTask task)
    {
        if (!_tasks.Remove(task))
        {
            return;
        }

        task.Handle.IsRunning = false;
        if (!task.Executing)
        {
            Dispose(task);
        }
    }

    private void Dispose(RunningTask task)
    {
        try
        {
            task.Routine.Dispose();
        }
        catch (Exception ex)
        {
            _log.LogError($"Task of {task.Owner.GetType().Name} failed while ending: {ErrorText.Of(ex)}");
        }
    }

    private sealed class RunningTask(Behaviour owner, IEnumerator<IWait?> routine, TaskHandle handle)
    {
        public Behaviour Owner { get; } = owner;

        public IEnumerator<IWait?> Routine { get; } = routine;

        public TaskHandle Handle { get; } = handle;

        public IWait? Wait { get; set; }

        public double Due { get; set; }

        public long YieldedFrame { get; set; }

        public bool Executing { get; set; }
    }
}
