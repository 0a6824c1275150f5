namespace Drovik.Desktop.Platform;

/// <summary>
/// Counts the platform's work running outside the frame loop (transfers, stores), so a headless run can keep
/// its app time from racing ahead of it.
/// </summary>
public sealed class WorkInFlight
{
    private int _count;

    public bool Any => Volatile.Read(ref _count) > 0;

    public void Enter() => Interlocked.Increment(ref _count);

    public void Exit() => Interlocked.Decrement(ref _count);
}
