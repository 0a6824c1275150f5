namespace Drovik.Desktop.Platform;

/// <summary>
/// Counts the platform's work running outside the frame loop (transfers, requests and <c>file:</c> reads, stores,
/// ad events, the wait for a link's opener), so a headless run can keep its app time from racing ahead of it. Work
/// enters before it is handed off and exits once its result is where the frame loop reads it. The built-in server's
/// start is waited for by the run itself; the gallery, the clipboard and the file opener work on the frame.
/// </summary>
public sealed class WorkInFlight
{
    private int _count;

    public bool Any => Volatile.Read(ref _count) > 0;

    public void Enter() => Interlocked.Increment(ref _count);

    public void Exit() => Interlocked.Decrement(ref _count);
}
