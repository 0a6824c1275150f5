using Drovik.App.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.App.Tests.Fakes;

/// <summary>
/// An ad network in memory: it keeps every ad the app created, in order, and fills or fails them only when the test
/// says so, from whatever thread the test says it from.
/// </summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    private readonly List<FakeBanner> _banners = [];
    private readonly List<FakeInterstitial> _interstitials = [];
    private readonly List<FakeRewarded> _rewarded = [];
    private int _initializations;

    /// <summary>When set, the network writes what the app asked of it into this log, so a test sees the order of both.</summary>
    public IPlatformLog? Journal { get; set; }

    public int Initializations => Volatile.Read(ref _initializations);

    public FakeBanner[] Banners => Snapshot(_banners);

    public FakeInterstitial[] Interstitials => Snapshot(_interstitials);

    public FakeRewarded[] Rewarded => Snapshot(_rewarded);

    /// <summary>The interstitial created last.</summary>
    public FakeInterstitial Interstitial => Interstitials[^1];

    /// <summary>The rewarded ad created last.</summary>
    public FakeRewarded Reward => Rewarded[^1];

    public void Initialize(Action? completed)
    {
        Interlocked.Increment(ref _initializations);
        completed?.Invoke();
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) =>
        Add(_banners, new FakeBanner(unitId, size, position, this), "banner");

    public IInterstitialAd CreateInterstitial(string unitId) => Add(_interstitials, new FakeInterstitial(unitId, this), "interstitial");

    public IRewardedAd CreateRewarded(string unitId) => Add(_rewarded, new FakeRewarded(unitId, this), "rewarded ad");

    internal void Write(string line) => Journal?.Log("network: " + line);

    private T Add<T>(List<T> list, T ad, string kind)
    {
        int count;
        lock (list)
        {
            list.Add(ad);
            count = list.Count;
        }

        Write($"{kind} {count} created");
        return ad;
    }

    private static T[] Snapshot<T>(List<T> list)
    {
        lock (list)
        {
            return [.. list];
        }
    }
}

internal sealed class FakeBanner(string unitId, AdSize size, AdPosition position, FakeAdNetwork network) : IBannerView
{
    private int _loads;

    public string UnitId => unitId;

    public AdSize Size => size;

    public AdPosition Position => position;

    public int Loads => Volatile.Read(ref _loads);

    public AdRequest? Request { get; private set; }

    public void LoadAd(AdRequest request)
    {
        Request = request;
        Interlocked.Increment(ref _loads);
        network.Write("banner loading");
    }
}
