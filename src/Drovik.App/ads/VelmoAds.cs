using Drovik.App.Platform;
using Drovik.Player.Objects;

namespace Drovik.App.Ads;

/// <summary>
/// A screen's own start of the video-ad network, with the app's game identifier but in test mode, and a video
/// ad on demand like the main controller's. No screen needs it; none of the app's operations refers to it.
/// </summary>
public sealed class VelmoAds(IVideoAdNetwork video, VideoAdGame game) : Behaviour
{
    /// <summary>Shows the video placement if the network has an ad ready.</summary>
    public void InterVelmo() => VideoAds.ShowIfReady(video);

    protected override void Start() => VideoAds.Start(video, game.GameId, testMode: true);
}
