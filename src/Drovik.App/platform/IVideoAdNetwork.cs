namespace Drovik.App.Platform;

/// <summary>The video-ad network. The app listens to nothing it reports back.</summary>
public interface IVideoAdNetwork
{
    /// <summary>The placement the app shows.</summary>
    const string VideoPlacement = "video";

    bool IsSupported();

    void Initialize(string gameId, bool testMode);

    /// <summary>Whether the default placement has an ad ready to show.</summary>
    bool IsReady();

    void Show(string placementId);
}
