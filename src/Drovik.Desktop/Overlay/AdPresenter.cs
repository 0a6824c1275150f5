using System.Globalization;
using Drovik.App.Platform;
using Drovik.Desktop.Ads;
using Drovik.Player;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.Desktop.Overlay;

/// <summary>
/// Runs the ad layer on the frame loop: each frame it hands the networks' due events over, carries out what they
/// asked for (a banner, an ad to show), opens the next full-screen ad when none is up, and moves the one that is up
/// (the clip, the skip countdown, the reward countdown, earned once when it runs out). A full-screen ad stops
/// moving once its clip ends, so an idle window sleeps again.
/// </summary>
internal sealed class AdPresenter(AdLayer layer, AdSchedule schedule, HouseAdSettings settings) : Behaviour
{
    /// <summary>How long a video ad's clip runs.</summary>
    public const double VideoSeconds = 15;

    private readonly Queue<IShownAd> _waiting = new();
    private HouseApp? _bannerApp;
    private IShownAd? _current;
    private double _openedAt;
    private bool _rewarded;

    public void Queue(IShownAd ad) => _waiting.Enqueue(ad);

    public void ShowBanner(object banner, HouseApp app, AdPosition position)
    {
        if (layer.BannerOwner != banner)
        {
            return;
        }

        _bannerApp = app;
        layer.Banner.Image!.Picture = app.Banner;
        // Along the canvas's top or bottom edge.
        var edge = Canvas.Top - AdLayer.BannerHeight / 2;
        layer.Banner.Place(y: position == AdPosition.Top ? edge : -edge);
        layer.Banner.SetActive(true);
    }

    public void BannerPressed()
    {
        if (_bannerApp is { } app)
        {
            var url = app.Url;
            schedule.Raise(() => layer.Urls.OpenUrl(url));
        }
    }

    public void CreativePressed() => _current?.CreativePressed();

    public void ClosePressed()
    {
        if (_current is not { } ad)
        {
            return;
        }

        _current = null;
        Panel(ad).SetActive(false);
        ad.Closed();
    }

    protected override void Update()
    {
        schedule.Pump();
        while (layer.TryTakeRequest(out var request))
        {
            request();
        }

        if (_current is null && _waiting.TryDequeue(out var next))
        {
            Open(next);
        }

        if (_current is { } shown)
        {
            Move(shown, Player.Time - _openedAt);
        }
    }

    private void Open(IShownAd ad)
    {
        (_current, _openedAt, _rewarded) = (ad, Player.Time, false);
        switch (ad.Kind)
        {
            case ShownKind.Interstitial:
                layer.InterstitialCreative.Image!.Picture = ad.App.FullScreen;
                break;
            case ShownKind.Video:
                layer.VideoView.Load(ad.App);
                layer.VideoBadge.Text!.Value = layer.Texts.Say(ad.Test ? "Test" : "Ad");
                layer.VideoClose.SetActive(settings.VideoSkipSeconds <= 0);
                layer.VideoSkip.SetActive(settings.VideoSkipSeconds > 0);
                break;
            case ShownKind.Rewarded:
                layer.RewardedView.Load(ad.App);
                break;
        }

        Move(ad, 0);
        Panel(ad).SetActive(true);
        ad.Opened();
    }

    private void Move(IShownAd ad, double seconds)
    {
        switch (ad.Kind)
        {
            case ShownKind.Video:
                layer.VideoView.Play(seconds, VideoSeconds);
                var left = settings.VideoSkipSeconds - seconds;
                layer.VideoSkip.Text!.Value = layer.Texts.Say("Skip in {0}", Whole(left));
                if (left <= 0)
                {
                    layer.VideoSkip.SetActive(false);
                    layer.VideoClose.SetActive(true);
                }

                break;
            case ShownKind.Rewarded:
                layer.RewardedView.Play(seconds, settings.RewardSeconds);
                var remaining = settings.RewardSeconds - seconds;
                if (remaining > 0)
                {
                    layer.RewardedCountdown.Text!.Value = layer.Texts.Say("Reward in {0} s", Whole(remaining));
                }
                else if (!_rewarded)
                {
                    _rewarded = true;
                    layer.RewardedCountdown.Text!.Value = layer.Texts.Say("Reward earned");
                    ad.RewardEarned();
                }

                break;
        }
    }

    private ScreenObject Panel(IShownAd ad) => ad.Kind switch
    {
        ShownKind.Interstitial => layer.Interstitial,
        ShownKind.Video => layer.Video,
        _ => layer.Rewarded,
    };

    // Rounded up: "1" until the very end, never "0" while time is left.
    private static string Whole(double seconds) =>
        Math.Max(1, (int)Math.Ceiling(seconds - 1e-9)).ToString(CultureInfo.InvariantCulture);
}
