using Drovik.App.Core;
using Drovik.App.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.App.Ads;

/// <summary>
/// The main controller's interstitial: one at a time, destroyed before it is replaced, with the five handlers of
/// its events. The network may call the handlers on a thread of its own: they only write the log and the atomic
/// release flag <see cref="sp.interIsShow"/> there, and hand the closed ad's replacement to the frame loop.
/// </summary>
public sealed class InterstitialAds(IAdNetwork network, string unitId, IPlatformLog log, Action<Action> onFrameLoop)
{
    public const string LoadedLine = "InterLoad";
    public const string FailedToLoadLine = "HandleFailedToReceiveAd event received with message: ";
    public const string OpenedLine = "HandleAdOpened event received";
    public const string OpenLine = "InterOpen";
    public const string ClosedLine = "InterClosed";
    public const string LeavingLine = "HandleAdLeavingApplication event received";

    /// <summary>The interstitial asked for last; none before the first request. Frame loop only.</summary>
    public IInterstitialAd? Current { get; private set; }

    /// <summary>Destroys the current interstitial, if any, and starts loading a new one. Frame loop only.</summary>
    public void Request()
    {
        Current?.Destroy();
        var ad = network.CreateInterstitial(unitId);
        Current = ad;
        ad.OnAdLoaded += HandleOnAdLoaded;
        ad.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        ad.OnAdOpening += HandleOnAdOpened;
        ad.OnAdClosed += HandleOnAdClosed;
        ad.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        ad.LoadAd(AdRequest.Empty);
    }

    /// <summary>Shows the interstitial if one has loaded; false when there is none to show. Frame loop only.</summary>
    public bool ShowIfLoaded()
    {
        if (Current is not { } ad || !ad.IsLoaded())
        {
            return false;
        }

        ad.Show();
        return true;
    }

    /// <summary>Destroys the current interstitial for good, as its owner ends. Frame loop only.</summary>
    public void Destroy()
    {
        Current?.Destroy();
        Current = null;
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => log.Log(LoadedLine);

    /// <summary>Not retried: until an interstitial is shown and closed, every interstitial turn goes ahead without one.</summary>
    public void HandleOnAdFailedToLoad(object? sender, AdFailedEventArgs args)
    {
        log.Log(FailedToLoadLine + args.Message);
        sp.interIsShow = true;
    }

    public void HandleOnAdOpened(object? sender, EventArgs args)
    {
        sp.interIsShow = true;
        log.Log(OpenedLine);
        log.Log(OpenLine);
    }

    /// <summary>
    /// The next interstitial is asked for at once, on the frame loop, which alone touches <see cref="Current"/>;
    /// the line follows the request, so it says the replacement is on its way.
    /// </summary>
    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        sp.interIsShow = true;
        onFrameLoop(() =>
        {
            Request();
            log.Log(ClosedLine);
        });
    }

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => log.Log(LeavingLine);
}
