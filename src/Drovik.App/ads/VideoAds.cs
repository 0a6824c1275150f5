using Drovik.App.Platform;

namespace Drovik.App.Ads;

/// <summary>The video-ad network as both its users start and show it; nothing it reports back is listened to.</summary>
public static class VideoAds
{
    /// <summary>Initialises the network with the game identifier, if it supports the device.</summary>
    public static void Start(IVideoAdNetwork video, string gameId, bool testMode)
    {
        if (video.IsSupported())
        {
            video.Initialize(gameId, testMode);
        }
    }

    /// <summary>Shows the video placement if the network has an ad ready; otherwise does nothing.</summary>
    public static void ShowIfReady(IVideoAdNetwork video)
    {
        if (video.IsReady())
        {
            video.Show(IVideoAdNetwork.VideoPlacement);
        }
    }
}
