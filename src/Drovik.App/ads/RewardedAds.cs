using Drovik.App.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.App.Ads;

/// <summary>
/// The main controller's rewarded ad: a new one after every close (the previous one is dropped, not destroyed),
/// with the six handlers of its events. The network may call the handlers on a thread of its own: those that only
/// log write there; the earned reward and the closed ad's line and replacement are handed to the frame loop, in
/// the order the events arrived.
/// </summary>
public sealed class RewardedAds(IAdNetwork network, string unitId, IPlatformLog log, Action<Action> onFrameLoop, EventHandler<AdReward> earned)
{
    public const string LoadedLine = "RewardedLoaded";
    public const string FailedToLoadLine = "HandleRewardedAdFailedToLoad event received with message: ";
    public const string OpeningLine = "RewardedOpen";
    public const string FailedToShowLine = "HandleRewardedAdFailedToShow event received with message: ";
    public const string ClosedLine = "RewardedClosed";

    /// <summary>The rewarded ad asked for last; none before the first request. Frame loop only.</summary>
    public IRewardedAd? Current { get; private set; }

    /// <summary>Starts loading a new rewarded ad in place of the current one. Frame loop only.</summary>
    public void Request()
    {
        var ad = network.CreateRewarded(unitId);
        Current = ad;
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdClosed += HandleRewardedAdClosed;
        ad.LoadAd(AdRequest.Empty);
    }

    /// <summary>Shows the rewarded ad if one has loaded; otherwise nothing happens, with no message. Frame loop only.</summary>
    public void ShowIfLoaded()
    {
        if (Current is { } ad && ad.IsLoaded())
        {
            ad.Show();
        }
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => log.Log(LoadedLine);

    /// <summary>Not retried: until the main screen starts again there is no rewarded ad to show.</summary>
    public void HandleRewardedAdFailedToLoad(object? sender, AdFailedEventArgs args) => log.Log(FailedToLoadLine + args.Message);

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => log.Log(OpeningLine);

    /// <summary>Only the line: the pending unlocks stay as they are, and no new ad is asked for.</summary>
    public void HandleRewardedAdFailedToShow(object? sender, AdFailedEventArgs args) => log.Log(FailedToShowLine + args.Message);

    /// <summary>The reward decision starts tasks and shows and hides objects, so it runs on the frame loop.</summary>
    public void HandleUserEarnedReward(object? sender, AdReward reward) => onFrameLoop(() => earned(sender, reward));

    /// <summary>
    /// The line and the next rewarded ad, both on the frame loop: the line then follows the lines of the reward the
    /// closed ad granted, as the events came.
    /// </summary>
    public void HandleRewardedAdClosed(object? sender, EventArgs args) => onFrameLoop(() =>
    {
        log.Log(ClosedLine);
        Request();
    });
}
