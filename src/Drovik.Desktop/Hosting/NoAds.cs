/*
 * Registers an ad network and a video ad network with the service container and supplies the ads
 * they hand out. A caller creates an ad, attaches handlers, then loads; the answer comes inside
 * the load call, with no thread or timer involved. Each create call returns a new object, so ads
 * share no handlers.
 */
using Drovik.App.Platform;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// Ad networks that never fill, standing in until the desktop networks are registered: a banner stays empty, an
/// interstitial or rewarded load fails at once with <see cref="Message"/>, and the video network supports no
/// device. Nothing else is ever raised, so every panel change goes ahead without an ad.
/// </summary>
internal static class NoAds
{
    public const string Message = "no ad network in this build";

    /// <summary>
    /// A single-service lookup takes the last registration, so calling this after another network
    /// is registered puts these in its place.
    /// </summary>
    public static IServiceCollection AddNoAds(this IServiceCollection services) =>
        services.AddSingleton<IAdNetwork, Network>().AddSingleton<IVideoAdNetwork, Video>();

    private sealed class Network : IAdNetwork
    {
        /// <summary>
        /// Runs the callback before returning, so whatever it uses must be set up before this call;
        /// null is accepted.
        /// </summary>
        public void Initialize(Action? completed) => completed?.Invoke();

        public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new Banner();

        public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial();

        public IRewardedAd CreateRewarded(string unitId) => new Rewarded();
    }

    private sealed class Banner : IBannerView
    {
        public void LoadAd(AdRequest request)
        {
        }
    }

    private sealed class Interstitial : IInterstitialAd
    {
        /// <summary>
        /// The accessors discard the handler, so this event keeps no subscriber alive.
        /// </summary>
        public event EventHandler? OnAdLoaded { add { } remove { } }

        public event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;

        public event EventHandler? OnAdOpening { add { } remove { } }

        public event EventHandler? OnAdClosed { add { } remove { } }

        public event EventHandler? OnAdLeavingApplication { add { } remove { } }

        /// <summary>
        /// Raised synchronously: a handler attached after this call misses the failure, and one
        /// that directly loads again recurses without end.
        /// </summary>
        public void LoadAd(AdRequest request) => OnAdFailedToLoad?.Invoke(this, new AdFailedEventArgs(Message));

        public bool IsLoaded() => false;

        public void Show()
        {
        }

        /// <summary>
        /// Drops the handlers, so a later load raises nothing until one is attached again.
        /// </summary>
        public void Destroy() => OnAdFailedToLoad = null;
    }

    private sealed class Rewarded : IRewardedAd
    {
        public event EventHandler? OnAdLoaded { add { } remove { } }

        public event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;

        public event EventHandler? OnAdOpening { add { } remove { } }

        public event EventHandler<AdFailedEventArgs>? OnAdFailedToShow { add { } remove { } }

        public event EventHandler<AdReward>? OnUserEarnedReward { add { } remove { } }

        public event EventHandler? OnAdClosed { add { } remove { } }

        public void LoadAd(AdRequest request) => OnAdFailedToLoad?.Invoke(this, new AdFailedEventArgs(Message));

        public bool IsLoaded() => false;

        public void Show()
        {
        }
    }

    private sealed class Video : IVideoAdNetwork
    {
        public bool IsSupported() => false;

        public void Initialize(string gameId, bool testMode)
        {
        }

        /// <summary>
        /// Stays false even after Initialize, which keeps nothing.
        /// </summary>
        public bool IsReady() => false;

        public void Show(string placementId)
        {
        }
    }
}
