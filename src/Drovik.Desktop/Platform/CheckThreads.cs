namespace Drovik.Desktop.Platform;

/// <summary>
/// The threads the checks beside a transfer run on: each check waits for the body's bytes as they arrive, so it needs
/// a thread of its own, not one of the pool's. A thread is kept for the next transfer's checks and ends after
/// <see cref="KeptIdle"/> with nothing to do: a new thread for each check left its pooled megabyte buffers behind it
/// as garbage every time, and many downloads in a row piled them up until the next full collection.
/// </summary>
internal static class CheckThreads
{
    private static readonly TimeSpan KeptIdle = TimeSpan.FromSeconds(30);
    private static readonly Lock Gate = new();
    private static readonly List<Worker> Idle = [];

    /// <summary>Starts <paramref name="check"/> at once, on an idle thread or a new one.</summary>
    public static Task<T> Run<T>(Func<T> check)
    {
        var result = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Work()
        {
            try
            {
                result.SetResult(check());
            }
            catch (Exception ex)
            {
                result.SetException(ex);
            }
        }

        Worker? idle = null;
        lock (Gate)
        {
            if (Idle.Count > 0)
            {
                idle = Idle[^1];
                Idle.RemoveAt(Idle.Count - 1);
            }
        }

        if (idle is null)
        {
            new Worker().Start(Work);
        }
        else
        {
            idle.Give(Work);
        }

        return result.Task;
    }

    public static Task Run(Action check) => Run(() =>
    {
        check();
        return true;
    });

    private sealed class Worker : IDisposable
    {
        private readonly SemaphoreSlim _given = new(0);
        private Action? _next;

        public void Start(Action first)
        {
            _next = first;
            new Thread(Serve) { IsBackground = true, Name = "Download check" }.Start();
        }

        public void Dispose() => _given.Dispose();

        public void Give(Action work)
        {
            _next = work;
            _given.Release();
        }

        private void Serve()
        {
            while (true)
            {
                var work = _next!;
                _next = null;
                work();
                lock (Gate)
                {
                    Idle.Add(this);
                }

                if (!_given.Wait(KeptIdle))
                {
                    lock (Gate)
                    {
                        if (Idle.Remove(this))
                        {
                            // Out of the idle list, so nobody gives it work any more.
                            Dispose();
                            return;
                        }
                    }

                    // Taken for a check just as it gave up: that check is on its way.
                    _given.Wait();
                }
            }
        }
    }
}
