using System.Diagnostics;

namespace Drovik.Window;

/// <summary>
/// Paces the loop at a fixed rate by sleeping until the next tick, so an idle window costs next to nothing.
/// A loop that falls more than a tick behind starts counting again from now rather than rushing to catch up.
/// </summary>
internal sealed class FrameTicker(TimeSpan period)
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private readonly TimeSpan _period = period;
    private TimeSpan _next = period;

    public void WaitForNextTick()
    {
        var wait = _next - _watch.Elapsed;
        if (wait > TimeSpan.Zero)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(Math.Ceiling(wait.TotalMilliseconds)));
            _next += _period;
            return;
        }

        _next = wait < -_period ? _watch.Elapsed + _period : _next + _period;
    }
}
