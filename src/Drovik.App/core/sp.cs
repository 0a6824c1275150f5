using Drovik.App.Ads;
using Drovik.App.Packs;
using Drovik.App.Platform;
using Drovik.App.Skins;
using Drovik.App.Ui;
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Drovik.Player.Tasks;

namespace Drovik.App.Core;

/// <summary>
/// The main screen's controller: starts both ad networks, runs the splash, switches the ten panels with the
/// rotation of full-screen ads in front, shows the rewarded ad that unlocks the bonus world and the skins, and
/// shows the shared toast. It owns the ad handles and the ad state, which is reset every time the main screen
/// starts. The ad networks' events may arrive on their own threads; whatever they change beyond the log and the
/// release flag is handed over to the frame loop.
/// </summary>
public sealed class sp(PackDownloader downloader, SkinSaver skins, MorvaneDrovikmod catalogue, VideoAdGame game, IAdNetwork network, IVideoAdNetwork video) : Behaviour
{
    public const string RewardedFinishLine = "RewardedFinish";
    public const string RewardedFinishDownLine = "RewardedFinish.Down == true";

    /// <summary>The interstitial rotation turn: 1, 2 or 3.</summary>
    public static int ads = 1;

    /// <summary>
    /// The navigation release flag: written by ad events off the frame loop, hence volatile.
    /// </summary>
    public static bool interIsShow
    {
        get => Volatile.Read(ref _interIsShow);
        set => Volatile.Write(ref _interIsShow, value);
    }

    /// <summary>Set when the next earned reward downloads the bonus world.</summary>
    public static bool isDown;

    private static bool _interIsShow;

    private InterstitialAds _interstitials = null!;
    private RewardedAds _rewarded = null!;

    // False once the main screen has ended: what the networks hand over after that finds no screen to act on.
    private bool _live;

    [DesignRequired] public ScreenObject s1 = null!;
    [DesignRequired] public ScreenObject s2 = null!;
    [DesignRequired] public ScreenObject s3 = null!;
    [DesignRequired] public ScreenObject s4 = null!;
    [DesignRequired] public ScreenObject s5 = null!;
    [DesignRequired] public ScreenObject s6 = null!;
    [DesignRequired] public ScreenObject s7 = null!;
    [DesignRequired] public ScreenObject s8 = null!;
    [DesignRequired] public ScreenObject s9 = null!;
    [DesignRequired] public ScreenObject s10 = null!;

    /// <summary>The skin reward prompt; showing or hiding it means its object.</summary>
    [DesignRequired] public Image reward1 = null!;

    /// <summary>The bonus world reward prompt; showing or hiding it means its object.</summary>
    [DesignRequired] public Image reward2 = null!;

    [DesignRequired] public Image toast = null!;
    [DesignRequired] public Text toastText = null!;

    /// <summary>The splash shows for this long before the first panel.</summary>
    public const double SplashSeconds = 5;

    /// <summary>The banner, created once the splash ends; the network shows it once it has loaded.</summary>
    public IBannerView? bannerView { get; private set; }

    /// <summary>The current interstitial; none until the splash ends.</summary>
    public IInterstitialAd? interstitial => _interstitials.Current;

    /// <summary>The current rewarded ad; none until the splash ends.</summary>
    public IRewardedAd? rewardedAd => _rewarded.Current;

    /// <summary>
    /// The normal panel change, bound to navigation buttons, with the ad of the rotation's turn in front: an
    /// interstitial (the switch waits until it opened, closed or turned out to be missing), a video ad (the switch
    /// happens at once), or none. The rotation moves on whether or not an ad was shown.
    /// </summary>
    public void LoadScene(ScreenObject panel)
    {
        interIsShow = false;
        switch (ads)
        {
            case 1:
                showInter();
                StartTask(loadScene(panel));
                ads = 2;
                break;
            case 2:
                InterVelmo();
                SwitchPanel(panel);
                ads = 3;
                break;
            default:
                SwitchPanel(panel);
                ads = 1;
                break;
        }
    }

    /// <summary>A panel change without any ad; the rotation stays where it is.</summary>
    public void NotAd(ScreenObject panel) => SwitchPanel(panel);

    public void showBanner() => RequestBanner();

    /// <summary>A full-width banner at the bottom centre for the banner unit, loaded with an empty request.</summary>
    public void RequestBanner()
    {
        bannerView = network.CreateBanner(catalogue.Banner, AdSize.FullWidth, AdPosition.BottomCenter);
        bannerView.LoadAd(AdRequest.Empty);
    }

    /// <summary>Destroys the current interstitial, if any, and loads a new one for the interstitial unit.</summary>
    public void RequestInterstitial() => _interstitials.Request();

    /// <summary>Shows the interstitial if it has loaded; otherwise releases the waiting switch at once.</summary>
    public void showInter()
    {
        if (!_interstitials.ShowIfLoaded())
        {
            interIsShow = true;
        }
    }

    /// <summary>Shows the video placement if the video-ad network has one ready; otherwise nothing.</summary>
    public void InterVelmo() => VideoAds.ShowIfReady(video);

    /// <summary>Loads a new rewarded ad for the rewarded unit; the previous one is dropped.</summary>
    public void RequestReward() => _rewarded.Request();

    /// <summary>Shows the rewarded ad if it has loaded; otherwise does nothing, with no message.</summary>
    public void showReward() => _rewarded.ShowIfLoaded();

    /// <summary>The next granted reward is for the bonus world.</summary>
    public void downStart() => isDown = true;

    /// <summary>Shows the given object if it is hidden, hides it if it is shown: the reward prompts' buttons.</summary>
    public void setActiveReward(ScreenObject element) => element.SetActive(!element.ActiveSelf);

    /// <summary>
    /// The reward decision, on the frame loop, once per earned reward in the order they arrived: the bonus world
    /// if <see cref="isDown"/> is set, else the skin chosen last if any skin waits, else nothing. The reward's
    /// type and amount do not matter.
    /// </summary>
    public void HandleUserEarnedReward(object? sender, AdReward reward)
    {
        Player.Log.Log(RewardedFinishLine);
        if (isDown)
        {
            Player.Log.Log(RewardedFinishDownLine);
            DownloadBonus();
            isDown = false;
            reward2.Owner.SetActive(false);
            Player.Log.Log(reward2.Owner.ActiveSelf.ToString());
            Toast();
            return;
        }

        // The flags only say that some skin waits; the one saved is always the skin chosen last.
        var waiting = PendingSkins.First();
        if (waiting == 0)
        {
            return;
        }

        reward1.Owner.SetActive(false);
        StartSave1_9();
        PendingSkins.Clear(waiting);
        Toast();
    }

    /// <summary>Shows the toast for two seconds; every call runs its own timer.</summary>
    public void Toast() => StartTask(e());

    /// <summary>Logs "DownloadFile", starts the selected pack's download if any, and shows the toast in every case.</summary>
    public void DownloadFile()
    {
        if (downloader.ForSelection(SelectMod.MOD) is { } task)
        {
            StartTask(task);
        }

        Toast();
    }

    /// <summary>Starts the bonus world's download and shows the toast; it only guarantees the request was made.</summary>
    public void DownloadBonus()
    {
        StartTask(BeginDownloadingContentBonus());
        Toast();
    }

    /// <summary>
    /// The skin save after a rewarded ad: the same as <see cref="SaveSkin.StartSave1_9"/>, but the task is this
    /// controller's and the toast is its own.
    /// </summary>
    public void StartSave1_9()
    {
        if (skins.Skin(SaveSkin.skinNumber) is { } task)
        {
            StartTask(task);
        }

        Toast();
    }

    public IEnumerator<IWait?> save1() => skins.Skin(1)!;

    public IEnumerator<IWait?> save2() => skins.Skin(2)!;

    public IEnumerator<IWait?> save3() => skins.Skin(3)!;

    public IEnumerator<IWait?> save4() => skins.Skin(4)!;

    public IEnumerator<IWait?> save5() => skins.Skin(5)!;

    public IEnumerator<IWait?> save6() => skins.Skin(6)!;

    public IEnumerator<IWait?> save7() => skins.Skin(7)!;

    public IEnumerator<IWait?> save8() => skins.Skin(8)!;

    public IEnumerator<IWait?> save9() => skins.Skin(9)!;

    public IEnumerator<IWait?> BeginDownloadingContent1() => downloader.Pack(1)!;

    public IEnumerator<IWait?> BeginDownloadingContent2() => downloader.Pack(2)!;

    public IEnumerator<IWait?> BeginDownloadingContent3() => downloader.Pack(3)!;

    public IEnumerator<IWait?> BeginDownloadingContent4() => downloader.Pack(4)!;

    public IEnumerator<IWait?> BeginDownloadingContent5() => downloader.Pack(5)!;

    public IEnumerator<IWait?> BeginDownloadingContentBonus() => downloader.Bonus();

    protected override void Awake()
    {
        _live = true;
        _interstitials = new InterstitialAds(network, catalogue.Inter, Player.Log, OnFrameLoop);
        _rewarded = new RewardedAds(network, catalogue.Reward, Player.Log, OnFrameLoop, HandleUserEarnedReward);
    }

    protected override void Start()
    {
        network.Initialize(static () => { });
        StartTask(SplashTask());
        VideoAds.Start(video, game.GameId, testMode: false);
        ads = 1;
        interIsShow = false;
        isDown = false;
    }

    protected override void OnDestroy()
    {
        _live = false;
        _interstitials.Destroy();
    }

    private void SwitchPanel(ScreenObject panel) => PanelSwitch.Show([s1, s2, s3, s4, s5, s6, s7, s8, s9, s10], panel);

    /// <summary>
    /// The waiting switch of an interstitial turn: it goes ahead at the first frame after the release flag is set,
    /// unless a later switch was asked for meanwhile, which then has the last word; a dropped switch leaves the
    /// flag alone, as it may be the later one's.
    /// </summary>
    private IEnumerator<IWait?> loadScene(ScreenObject panel)
    {
        var asked = PanelSwitch.Ask();
        yield return new WaitUntil(() => interIsShow || !PanelSwitch.IsLatest(asked));
        if (!PanelSwitch.IsLatest(asked))
        {
            yield break;
        }

        SwitchPanel(panel);
        interIsShow = false;
    }

    private void OnFrameLoop(Action action) => Player.Post(() =>
    {
        if (_live)
        {
            action();
        }
    });

    private IEnumerator<IWait?> SplashTask()
    {
        yield return new WaitSeconds(SplashSeconds);
        showBanner();
        RequestInterstitial();
        RequestReward();

        // Not a full panel switch: panels shown meanwhile (by the back key, say) stay as they are, and the first
        // panel comes up only while no other is visible, so two panels never share the screen.
        s1.SetActive(false);
        if (!OtherPanelVisible())
        {
            s2.SetActive(true);
        }
    }

    private bool OtherPanelVisible() => s3.ActiveSelf || s4.ActiveSelf || s5.ActiveSelf || s6.ActiveSelf || s7.ActiveSelf
        || s8.ActiveSelf || s9.ActiveSelf || s10.ActiveSelf;

    private IEnumerator<IWait?> e() => ToastTask.Run(toast, toastText);
}
