using Drovik.App.Platform;

namespace Drovik.Desktop.Ads;

/// <summary>
/// An interstitial of the house network: the app's full-screen creative with a close button. Opening follows a show,
/// closed its close, leaving the application a press on the creative (which opens the app's store page).
/// </summary>
internal sealed class HouseInterstitial(HouseAdNetwork network, string unitId) : FullScreenHouseAd(network, unitId), IInterstitialAd
{
    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdClosed;

    public event EventHandler? OnAdLeavingApplication;

    public override ShownKind Kind => ShownKind.Interstitial;

    protected override void Loaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    protected override void FailedToLoad(string message) => OnAdFailedToLoad?.Invoke(this, new AdFailedEventArgs(message));

    // An interstitial has no event for a show that cannot happen: the show is simply ignored.
    protected override void NotShown(string message)
    {
    }

    protected override void Opening() => OnAdOpening?.Invoke(this, EventArgs.Empty);

    protected override void LeavingApplication() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);

    protected override void Closed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
