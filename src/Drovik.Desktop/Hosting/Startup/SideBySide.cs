using System.Runtime.ExceptionServices;

namespace Drovik.Desktop.Hosting.Startup;

/// <summary>
/// Runs pieces of start-up work at the same time: the first on the calling thread, the others on the thread pool,
/// or on the calling thread as well when no pool thread has taken them by the time it is free. Returns once all are
/// done, rethrowing the first failure. For preparing a session only, never while frames run: the caller waits for
/// pieces still running elsewhere. (The framework's Parallel.Invoke does the same, but its first call costs more than
/// the whole round it would run.)
/// </summary>
internal static class SideBySide
{
    public static void Run(Action first, params Action[] others)
    {
        var pieces = new Piece[others.Length];
        for (var i = 0; i < others.Length; i++)
        {
            pieces[i] = new Piece(others[i]);
            ThreadPool.UnsafeQueueUserWorkItem(static piece => piece.TryRun(), pieces[i], preferLocal: false);
        }

        Exception? failure = null;
        try
        {
            first();
        }
        catch (Exception ex)
        {
            failure = ex;
        }

        foreach (var piece in pieces)
        {
            piece.TryRun();
            failure ??= piece.AwaitEnd();
        }

        if (failure is not null)
        {
            ExceptionDispatchInfo.Throw(failure);
        }
    }

    private sealed class Piece(Action work)
    {
        // A completion rather than an event: nothing to dispose, and no disposal racing the runner's last signal.
        private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _taken;
        private Exception? _failure;

        public void TryRun()
        {
            if (Interlocked.Exchange(ref _taken, 1) == 1)
            {
                return;
            }

            try
            {
                work();
            }
            catch (Exception ex)
            {
                _failure = ex;
            }
            finally
            {
                _ended.TrySetResult();
            }
        }

        /// <summary>The piece's failure once it has ended, on whichever thread ran it.</summary>
        public Exception? AwaitEnd()
        {
            _ended.Task.Wait();
            return _failure;
        }
    }
}
