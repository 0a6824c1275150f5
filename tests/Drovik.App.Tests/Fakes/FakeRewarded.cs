/*
 * Plays a rewarded ad whose requests and shows come from the app and whose outcomes come from the
 * test. LoadAd and Show only record the call, and the test raises each event itself, on its own
 * calling thread. Counters and the loaded flag can be read from another thread.
 */
using Drovik.App.Platform;

namespace Drovik.App.Tests.Fakes;

/// <summary>A rewarded ad that loads, fails, opens, grants and closes when the test says so. Showing uses it up.</summary>
internal sealed class FakeRewarded(string unitId, FakeAdNetwork network) : IRewardedAd
{
    private volatile bool _loaded;
    private int _loads;
    private int _shows;

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler<AdFailedEventArgs>? OnAdFailedToShow;

    public event EventHandler<AdReward>? OnUserEarnedReward;

    public event EventHandler? OnAdClosed;

    public string UnitId => unitId;

    /// <summary>
    /// Captured during construction, so it names the thread that called CreateRewarded.
    /// </summary>
    public int CreatedOnThread { get; } = Environment.CurrentManagedThreadId;

    public int Loads => Volatile.Read(ref _loads);

    public int Shows => Volatile.Read(ref _shows);

    public AdRequest? Request { get; private set; }

    public void LoadAd(AdRequest request)
    {
        Request = request;
        Interlocked.Increment(ref _loads);
        network.Write("rewarded ad loading");
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        Interlocked.Increment(ref _shows);
        _loaded = false;
        network.Write("rewarded ad shown");
    }

    public void Load()
    {
        // Set first, so that handlers of the loaded event already see the ad as ready.
        _loaded = true;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Leaves the loaded flag unchanged; an ad that never loaded stays not ready.
    /// </summary>
    public void FailToLoad(string message) => OnAdFailedToLoad?.Invoke(this, new AdFailedEventArgs(message));

    public void Open() => OnAdOpening?.Invoke(this, EventArgs.Empty);

    public void FailToShow(string message) => OnAdFailedToShow?.Invoke(this, new AdFailedEventArgs(message));

    public void Earn(string type = "coins", double amount = 10) => OnUserEarnedReward?.Invoke(this, new AdReward(type, amount));

    public void Close() => OnAdClosed?.Invoke(this, EventArgs.Empty);

    /// <summary>Opens, grants the reward and closes, as a rewarded ad watched to the end does.</summary>
    public void WatchToTheEnd()
    {
        // The reward comes before the close, so a close handler can rely on the reward having been
        // handled.
        Open();
        Earn();
        Close();
    }
}
