namespace Drovik.App.Platform;

/// <summary>The banner, interstitial and rewarded ad network.</summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; the callback, if any, runs once it is ready, possibly on a thread of its own.</summary>
    void Initialize(Action? completed);

    /// <summary>A banner for the unit; nothing is fetched until it is loaded.</summary>
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>An interstitial for the unit; nothing is fetched until it is loaded.</summary>
    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>A rewarded ad for the unit; nothing is fetched until it is loaded.</summary>
    IRewardedAd CreateRewarded(string unitId);
}
