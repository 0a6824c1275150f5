namespace Drovik.Window;

/// <summary>
/// The window's work on the thread pool (decoding pictures, rasterising strings, warming fonts up). Closing it
/// stops new work from starting and waits for what runs to finish, so the fonts and caches that work uses are
/// never freed under it: freeing a native font while a worker draws with it ends the process.
/// </summary>
internal sealed class BackgroundWork
{
    private readonly object _gate = new();
    private int _running;
    private bool _closed;

    /// <summary>Runs the action on the thread pool, unless the work is closed by the time it would start.</summary>
    public void Queue(Action action) => ThreadPool.UnsafeQueueUserWorkItem(_ => Run(action), null);

    /// <summary>Runs the action here, unless the work is closed; for callers that are already on a worker.</summary>
    public void Run(Action action)
    {
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }

            _running++;
        }

        try
        {
            action();
        }
        finally
        {
            lock (_gate)
            {
                _running--;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>No work starts from now on; waits up to the limit for the work still running.</summary>
    public void Close(TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        lock (_gate)
        {
            _closed = true;
            while (_running > 0 && DateTime.UtcNow < deadline)
            {
                Monitor.Wait(_gate, deadline - DateTime.UtcNow);
            }
        }
    }
}
