/*
 * Stands in for an interstitial with two sets of callers: the app requests, queries, shows and
 * destroys it, while the test decides when its events happen. Requesting or showing only records
 * the call. Events run synchronously on the thread the test calls from, so a test can imitate a
 * network callback thread.
 */
using Drovik.App.Platform;

namespace Drovik.App.Tests.Fakes;

/// <summary>
/// An interstitial that loads, fails, opens and closes when the test says so. Showing uses it up, as a real one is;
/// once destroyed it raises nothing more.
/// </summary>
internal sealed class FakeInterstitial(string unitId, FakeAdNetwork network) : IInterstitialAd
{
    /// <summary>
    /// Volatile, because the test may set these flags on one thread while the app reads them on
    /// another.
    /// </summary>
    private volatile bool _loaded;
    private volatile bool _destroyed;
    private int _loads;
    private int _shows;

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdClosed;

    public event EventHandler? OnAdLeavingApplication;

    public string UnitId => unitId;

    /// <summary>The thread the app created it on.</summary>
    public int CreatedOnThread { get; } = Environment.CurrentManagedThreadId;

    public int Loads => Volatile.Read(ref _loads);

    public int Shows => Volatile.Read(ref _shows);

    public bool Destroyed => _destroyed;

    public AdRequest? Request { get; private set; }

    public void LoadAd(AdRequest request)
    {
        Request = request;
        Interlocked.Increment(ref _loads);
        network.Write("interstitial loading");
    }

    /// <summary>
    /// Destroying leaves the loaded flag as it was, so both flags are needed for the answer.
    /// </summary>
    public bool IsLoaded() => _loaded && !_destroyed;

    public void Show()
    {
        Interlocked.Increment(ref _shows);
        _loaded = false;
        network.Write("interstitial shown");
    }

    public void Destroy()
    {
        _destroyed = true;
        network.Write("interstitial destroyed");
    }

    public void Load()
    {
        // The flag is set before the event, so a handler that asks IsLoaded gets true.
        _loaded = true;
        Raise(OnAdLoaded);
    }

    public void FailToLoad(string message)
    {
        if (!_destroyed)
        {
            OnAdFailedToLoad?.Invoke(this, new AdFailedEventArgs(message));
        }
    }

    public void Open() => Raise(OnAdOpening);

    public void Close() => Raise(OnAdClosed);

    public void LeaveApp() => Raise(OnAdLeavingApplication);

    private void Raise(EventHandler? handler)
    {
        if (!_destroyed)
        {
            handler?.Invoke(this, EventArgs.Empty);
        }
    }
}
