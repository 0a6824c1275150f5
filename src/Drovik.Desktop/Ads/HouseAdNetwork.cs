using Drovik.App.Platform;
using Drovik.Desktop.Overlay;

namespace Drovik.Desktop.Ads;

/// <summary>
/// The banner, interstitial and rewarded network, serving the publisher's house ads (<see cref="HouseApp"/>) in the
/// window's ad layer. A load finishes <see cref="HouseAdSettings.LoadSeconds"/> of app time after it is asked for,
/// filled or failed as the settings say; every event arrives on a thread-pool thread.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    internal HouseAdNetwork(HouseAdSettings settings, AdSchedule schedule, AdLayer layer, IUrlOpener urls)
    {
        (Schedule, Layer, Urls) = (schedule, layer, urls);
        Fill = new AdFill(settings, seed: 1);
    }

    internal AdSchedule Schedule { get; }

    internal AdLayer Layer { get; }

    internal IUrlOpener Urls { get; }

    internal AdFill Fill { get; }

    public void Initialize(Action? completed) => Schedule.Raise(() => completed?.Invoke());

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new HouseBanner(this, unitId, position);

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitial(this, unitId);

    public IRewardedAd CreateRewarded(string unitId) => new HouseRewarded(this, unitId);
}
