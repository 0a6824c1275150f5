using System.Collections.Concurrent;
using Drovik.App.Platform;
using Drovik.Desktop.Ads;
using Drovik.Player;
using Drovik.Player.Elements;
using Drovik.Player.Input;
using Drovik.Player.Objects;

namespace Drovik.Desktop.Overlay;

/// <summary>
/// The ad networks' layer above every screen and above the platform's own, root <c>Ads</c>, as an ad SDK draws over
/// an app: the banner strip <c>Ads/Banner</c> (<see cref="BannerHeight"/> units high along the bottom of the canvas),
/// and the full-screen ads, each taking all input while it is up: <c>Ads/Interstitial</c> (its
/// <c>Creative</c> and <c>Close</c>), <c>Ads/Video</c> (its <c>Close</c> shown once it may be skipped) and
/// <c>Ads/Rewarded</c> (its <c>Countdown</c> and <c>Close</c>). The back key does what an ad's <c>Close</c> does
/// once it shows; until then the ad takes the key and nothing happens. The networks hand it their ads from any
/// thread; the frame loop shows them, one full-screen ad at a time, in the order they came. The app's behaviours
/// never touch it.
/// </summary>
public sealed class AdLayer
{
    public const string RootName = "Ads";

    /// <summary>The banner strip's height in canvas units.</summary>
    public const float BannerHeight = 100;

    // An ad's top row (the badge, the countdowns, Close) is centred this far below the canvas's top edge.
    private const float TopRow = Canvas.Top - 60;

    internal static readonly Rgba Backdrop = new(0x0B, 0x0B, 0x10);
    private static readonly Rgba Scrim = new(0x00, 0x00, 0x00, 0xA6);

    private readonly ConcurrentQueue<Action> _requests = new();
    private object? _bannerOwner;

    /// <summary>
    /// Raised, on any thread, with the pictures an ad that has just loaded will show, so a window can decode them
    /// before the ad opens (a full-screen creative decoded in the frame it opens costs several frames' time).
    /// </summary>
    public event Action<IReadOnlyList<string>>? PicturesAhead;

    /// <summary>An ad of this app and kind has loaded: its pictures are announced ahead of its show.</summary>
    public void Loaded(HouseApp app, ShownKind kind) =>
        PicturesAhead?.Invoke(kind == ShownKind.Interstitial ? [app.FullScreen] : [.. app.Clips, app.Icon]);

    public AdLayer(AdSchedule schedule, HouseAdSettings settings, IUrlOpener urls, PlatformTexts? texts = null)
    {
        Urls = urls;
        Texts = texts ?? new PlatformTexts();
        Presenter = new AdPresenter(this, schedule, settings);
        Root = new ScreenObject(RootName);

        Banner = new ScreenObject("Banner", Root);
        Banner.Place(w: Canvas.Width, h: BannerHeight);
        Banner.AddImage();
        Banner.AddButton().AddClickHandler(() => Presenter.BannerPressed());
        Banner.SetActive(false);

        Interstitial = FullScreen("Interstitial");
        InterstitialCreative = new ScreenObject("Creative", Interstitial);
        InterstitialCreative.AddImage();
        InterstitialCreative.AddButton().AddClickHandler(() => Presenter.CreativePressed());
        Badge(Interstitial);
        InterstitialClose = CloseButton(Interstitial);

        Video = FullScreen("Video");
        VideoView = new ClipView(Video, Texts, () => Presenter.CreativePressed());
        VideoBadge = Badge(Video);
        // Wide enough for the longest countdown in every language ("Пропустить через 600"), its right edge where Close's is.
        VideoSkip = Pill(Video, "Skip", x: Canvas.Right - 240, w: 420, h: 80);
        VideoClose = CloseButton(Video);

        Rewarded = FullScreen("Rewarded");
        RewardedView = new ClipView(Rewarded, Texts, () => Presenter.CreativePressed());
        Badge(Rewarded);
        RewardedCountdown = Pill(Rewarded, "Countdown", x: 0, w: 520, h: 80);
        RewardedClose = CloseButton(Rewarded);

        Root.AddBehaviour(Presenter);
    }

    public ScreenObject Root { get; }

    public ScreenObject Banner { get; }

    public ScreenObject Interstitial { get; }

    public ScreenObject Video { get; }

    public ScreenObject Rewarded { get; }

    internal ScreenObject InterstitialCreative { get; }

    internal ScreenObject InterstitialClose { get; }

    internal ClipView VideoView { get; }

    internal ScreenObject VideoBadge { get; }

    internal ScreenObject VideoSkip { get; }

    internal ScreenObject VideoClose { get; }

    internal ClipView RewardedView { get; }

    internal ScreenObject RewardedCountdown { get; }

    internal ScreenObject RewardedClose { get; }

    internal AdPresenter Presenter { get; }

    /// <summary>Opens the advertised app's page when its banner is pressed.</summary>
    internal IUrlOpener Urls { get; }

    internal PlatformTexts Texts { get; }

    /// <summary>The banner that holds the strip now, if any.</summary>
    internal object? BannerOwner => Volatile.Read(ref _bannerOwner);

    /// <summary>Queues a full-screen ad to be shown once those before it have closed. Safe from any thread.</summary>
    internal void Present(IShownAd ad) => _requests.Enqueue(() => Presenter.Queue(ad));

    /// <summary>
    /// Gives the strip to the banner loaded last: there is only ever one strip, and earlier banners no longer fill
    /// it. What it shows stays until the new banner fills. Safe from any thread.
    /// </summary>
    internal void ClaimBanner(object banner) => Volatile.Write(ref _bannerOwner, banner);

    /// <summary>Puts the banner's creative in the strip, if the strip is still the banner's. Safe from any thread.</summary>
    internal void ShowBanner(object banner, HouseApp app, AdPosition position) =>
        _requests.Enqueue(() => Presenter.ShowBanner(banner, app, position));

    internal bool TryTakeRequest(out Action request) => _requests.TryDequeue(out request!);

    private ScreenObject FullScreen(string name)
    {
        var ad = new ScreenObject(name, Root) { BlocksInput = true };
        ad.AddImage().Color = Backdrop;
        ad.SetActive(false);
        return ad;
    }

    private static ScreenObject Badge(ScreenObject ad)
    {
        var badge = Pill(ad, "Badge", x: Canvas.Left + 105, w: 170, h: 72);
        PlatformTexts.Label(badge.Text!, "Ad");
        badge.Text!.Size = 30;
        return badge;
    }

    /// <summary>A control of the ad's top row: a dark pill with a line of text.</summary>
    private static ScreenObject Pill(ScreenObject parent, string name, float x, float w, float h)
    {
        var pill = new ScreenObject(name, parent).Place(x, TopRow, w, h);
        pill.AddImage().Color = Scrim;
        var text = pill.AddText();
        (text.Size, text.Color, text.Wrap) = (34, Rgba.White, false);
        return pill;
    }

    private ScreenObject CloseButton(ScreenObject ad)
    {
        var close = Pill(ad, "Close", x: Canvas.Right - 70, w: 96, h: 96);
        close.Text!.Value = "×";
        close.Text.Size = 56;
        close.AddButton().AddClickHandler(() => Presenter.ClosePressed());
        ad.AddBehaviour(new BackKey { Button = close.Button!, OnlyWhenShown = true });
        return close;
    }
}
