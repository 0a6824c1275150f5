using Drovik.Desktop.Platform;
using Drovik.Player.Diagnostics;
using Drovik.Player.Timing;

namespace Drovik.Desktop.Ads;

/// <summary>
/// When the house-ad networks' events arrive: each is raised on a thread-pool thread, never the frame loop's, one
/// at a time in the order they fell due, as a network's own thread would. A timed event falls due at an app time,
/// so a headless run is exact: the frame that reaches it hands it over (<see cref="Pump"/>), the event counts as work
/// in flight until its handlers have returned, and <see cref="DueBy"/> keeps the headless clock from moving on before
/// then.
/// </summary>
public sealed class AdSchedule(IClock clock, WorkInFlight work, IPlatformLog log)
{
    // Times summed from 1/60 s frames drift a little; an event this close counts as due.
    private const double Tolerance = 1e-6;

    private readonly Lock _lock = new();
    private readonly List<(double Due, long Order, Action Raise)> _timed = [];
    private readonly Queue<Action> _ready = new();
    private long _order;
    private bool _draining;

    /// <summary>App time now, as the networks count it.</summary>
    public double Now => clock.Now;

    /// <summary>Raises the event once <paramref name="seconds"/> of app time have passed. Safe from any thread.</summary>
    public void After(double seconds, Action raise)
    {
        lock (_lock)
        {
            _timed.Add((clock.Now + seconds, _order++, raise));
        }
    }

    /// <summary>Raises the event off the calling thread, after those already due. Safe from any thread.</summary>
    public void Raise(Action raise)
    {
        lock (_lock)
        {
            Enqueue(raise);
        }
    }

    /// <summary>Hands over every timed event due by now; the frame loop calls it once a frame.</summary>
    public void Pump()
    {
        var now = clock.Now;
        lock (_lock)
        {
            if (_timed.Count == 0)
            {
                return;
            }

            foreach (var (_, _, raise) in _timed.Where(t => t.Due <= now + Tolerance).OrderBy(t => t.Due).ThenBy(t => t.Order).ToList())
            {
                Enqueue(raise);
            }

            _timed.RemoveAll(t => t.Due <= now + Tolerance);
        }
    }

    /// <summary>Whether a timed event is due by this app time and not yet handed over.</summary>
    public bool DueBy(double time)
    {
        lock (_lock)
        {
            return _timed.Exists(t => t.Due <= time + Tolerance);
        }
    }

    private void Enqueue(Action raise)
    {
        work.Enter();
        _ready.Enqueue(raise);
        if (!_draining)
        {
            _draining = true;
            ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
        }
    }

    private void Drain()
    {
        while (true)
        {
            Action raise;
            lock (_lock)
            {
                if (!_ready.TryDequeue(out raise!))
                {
                    _draining = false;
                    return;
                }
            }

            try
            {
                raise();
            }
            catch (Exception ex)
            {
                // A handler of the app's that throws must not stop the events after it.
                log.LogError($"An ad event handler failed: {ErrorText.Of(ex)}");
            }
            finally
            {
                work.Exit();
            }
        }
    }
}
