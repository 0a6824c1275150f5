namespace Drovik.Desktop.Platform;

/// <summary>
/// The idle limit of one transfer: from the moment its connection is made, any byte that moves on it (the request
/// going out, the answer's headers or body coming in) restarts the limit, and a stretch of the whole limit with no
/// byte cancels <see cref="Token"/>. A slow but moving transfer is never cut; the time to connect is the connect
/// limit's business, not this one's.
/// </summary>
internal sealed class IdleWatch(TimeSpan limit) : IDisposable
{
    /// <summary>Where a request carries its watch to the connection made for it.</summary>
    public static readonly HttpRequestOptionsKey<IdleWatch> Key = new("Drovik.IdleWatch");

    private static readonly TimeSpan LongestCheck = TimeSpan.FromMilliseconds(250);

    private readonly CancellationTokenSource _idle = new();
    private readonly TimeSpan _limit = limit;
    private Timer? _timer;
    private long _lastMove;

    public CancellationToken Token => _idle.Token;

    public bool Expired => _idle.IsCancellationRequested;

    /// <summary>A connection is made: the limit runs from now. Later connections (redirects) restart it.</summary>
    public void Connected()
    {
        Moved();
        if (_timer is null)
        {
            // Checked often against the last byte's time: cheaper than re-arming a timer for every read.
            var every = TimeSpan.FromTicks(Math.Min(LongestCheck.Ticks, Math.Max(1, _limit.Ticks / 8)));
            _timer = new Timer(_ => Check(), null, every, every);
        }
    }

    public void Moved() => Volatile.Write(ref _lastMove, Environment.TickCount64);

    public void Dispose()
    {
        _timer?.Dispose();
        _idle.Dispose();
    }

    private void Check()
    {
        if (Environment.TickCount64 - Volatile.Read(ref _lastMove) >= (long)_limit.TotalMilliseconds)
        {
            try
            {
                _idle.Cancel();
                _timer?.Dispose();
            }
            catch (ObjectDisposedException)
            {
                // The transfer ended at the same moment.
            }
        }
    }
}
