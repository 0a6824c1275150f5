namespace Drovik.App.Platform;

/// <summary>
/// A full-screen ad that grants a reward once watched to the end. Its events may be raised on a thread of the
/// network. After every show: opening or failed to show; earned reward at most once, when watched fully; closed.
/// </summary>
public interface IRewardedAd
{
    event EventHandler? OnAdLoaded;

    event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler<AdFailedEventArgs>? OnAdFailedToShow;

    event EventHandler<AdReward>? OnUserEarnedReward;

    event EventHandler? OnAdClosed;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();
}
