namespace Drovik.PackServer;

/// <summary>
/// Gives memory back after a busy time. Once the last response in flight ends, an idle server allocates nothing,
/// so the collector never runs and what many clients took (the connections' buffers, the pools' blocks, which
/// the server's pool lets go of only gradually) stays resident. A while after the server falls idle, and then
/// again a few times while the pools empty, a full compacting collection returns it.
/// </summary>
internal sealed class IdleMemoryReturn : IDisposable
{
    private static readonly TimeSpan Check = TimeSpan.FromSeconds(5);

    /// <summary>How many checks after the last response ends still collect: the pools empty over about a minute.</summary>
    private const int CollectingChecks = 12;

    private readonly Timer _timer;
    private int _inFlight;
    private int _checksLeft;

    private readonly Action _trimPools;

    /// <param name="trimPools">Lets go of the pooled blocks no connection holds, before each collection.</param>
    public IdleMemoryReturn(Action trimPools)
    {
        _trimPools = trimPools;
        _timer = new Timer(_ => OnCheck(), null, Check, Check);
    }

    public void Started() => Interlocked.Increment(ref _inFlight);

    public void Ended()
    {
        Interlocked.Decrement(ref _inFlight);
        Volatile.Write(ref _checksLeft, CollectingChecks);
    }

    public void Dispose() => _timer.Dispose();

    private void OnCheck()
    {
        if (Volatile.Read(ref _inFlight) == 0 && Interlocked.Decrement(ref _checksLeft) >= 0)
        {
            _trimPools();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }
}
