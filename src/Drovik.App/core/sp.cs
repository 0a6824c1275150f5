using Drovik.App.Packs;
using Drovik.App.Skins;
using Drovik.App.Ui;
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Drovik.Player.Tasks;

namespace Drovik.App.Core;

/// <summary>
/// The main screen's controller: runs the splash, switches the ten panels and shows the shared toast.
/// It owns the ad rotation state, which is reset every time the main screen starts.
/// </summary>
public sealed class sp(PackDownloader downloader, SkinSaver skins) : Behaviour
{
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

    public Image? reward1;
    public Image? reward2;

    [DesignRequired] public Image toast = null!;
    [DesignRequired] public Text toastText = null!;

    /// <summary>The splash shows for this long before the first panel.</summary>
    public const double SplashSeconds = 5;

    /// <summary>The normal panel change, bound to navigation buttons.</summary>
    public void LoadScene(ScreenObject panel) => SwitchPanel(panel);

    /// <summary>A panel change without any ad.</summary>
    public void NotAd(ScreenObject panel) => SwitchPanel(panel);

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

    protected override void Start()
    {
        StartTask(SplashTask());
        ads = 1;
        interIsShow = false;
        isDown = false;
    }

    private void SwitchPanel(ScreenObject panel) => PanelSwitch.Show([s1, s2, s3, s4, s5, s6, s7, s8, s9, s10], panel);

    private IEnumerator<IWait?> SplashTask()
    {
        yield return new WaitSeconds(SplashSeconds);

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
