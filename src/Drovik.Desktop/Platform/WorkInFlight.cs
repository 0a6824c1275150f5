namespace Drovik.Desktop.Platform;

/// <summary>
/// Counts the platform's work running outside the frame loop (transfers, requests and <c>file:</c> reads, stores,
/// ad events, the wait for a link's opener), so a scripted run can keep its app time from racing ahead of it. Work
/// enters before it is handed off and exits once its result is where the frame loop reads it; work started off the
/// frame loop enters before the work that started it exits. The built-in server's start is waited for by the run
/// itself; the gallery, the clipboard and the file opener work on the frame.
/// </summary>
public sealed class WorkInFlight
{
    private int _count;
    private int _entered;

    public bool Any => Volatile.Read(ref _count) > 0;

    public void Enter()
    {
        Volatile.Write(ref _entered, 1);
        Interlocked.Increment(ref _count);
    }

    public void Exit() => Interlocked.Decrement(ref _count);

    /// <summary>
    /// Whether work is in flight or has entered since the last look, even work that has ended already: whether a
    /// press's work counts must not depend on how fast another thread carried it out.
    /// </summary>
    public bool BusySinceLastLook()
    {
        var entered = Interlocked.Exchange(ref _entered, 0) == 1;
        return Any || entered;
    }
}
