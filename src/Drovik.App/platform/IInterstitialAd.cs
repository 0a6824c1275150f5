namespace Drovik.App.Platform;

/// <summary>
/// A full-screen ad of the ad network. Its events may be raised on a thread of the network, never the frame loop's.
/// After every <see cref="Show"/> of a loaded ad, opening and then closed follow.
/// </summary>
public interface IInterstitialAd
{
    event EventHandler? OnAdLoaded;

    event EventHandler<AdFailedEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler? OnAdClosed;

    /// <summary>The user pressed the creative and is taken to the advertised page.</summary>
    event EventHandler? OnAdLeavingApplication;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    /// <summary>Frees the ad; it raises nothing more.</summary>
    void Destroy();
}
