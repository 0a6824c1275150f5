using Drovik.App.Platform;

namespace Drovik.Desktop.Ads;

/// <summary>
/// A rewarded ad of the house network: a clip of the app with a countdown of <see cref="HouseAdSettings.RewardSeconds"/>.
/// The reward is earned once, when the countdown runs out; closing it earlier earns nothing. A show of an ad that is
/// not loaded, or was shown already, fails to show with a message.
/// </summary>
internal sealed class HouseRewarded(HouseAdNetwork network, string unitId) : FullScreenHouseAd(network, unitId), IRewardedAd
{
    /// <summary>What the network grants for a fully watched ad.</summary>
    public static readonly (string Type, double Amount) Reward = ("unlock", 1);

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler<AdFailedEventArgs>? OnAdFailedToShow;

    public event EventHandler<AdReward>? OnUserEarnedReward;

    public event EventHandler? OnAdClosed;

    public override ShownKind Kind => ShownKind.Rewarded;

    protected override void Loaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    protected override void FailedToLoad(string message) => OnAdFailedToLoad?.Invoke(this, new AdFailedEventArgs(message));

    protected override void NotShown(string message) => RaiseLater(() => OnAdFailedToShow?.Invoke(this, new AdFailedEventArgs(message)));

    protected override void Opening() => OnAdOpening?.Invoke(this, EventArgs.Empty);

    protected override void Earned() => OnUserEarnedReward?.Invoke(this, new AdReward(Reward.Type, Reward.Amount));

    protected override void Closed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
