using Drovik.App.Core;
using Drovik.App.Platform;
using Drovik.App.Ui;
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Drovik.Player.Tasks;

namespace Drovik.App.Packs;

/// <summary>The download and open buttons of the pack and bonus world pages, with their own toast.</summary>
public sealed class down(PackDownloader downloader, PackOpener opener, IContentOpener content) : Behaviour
{
    [DesignRequired] public Image toast = null!;
    [DesignRequired] public Text toastText = null!;

    /// <summary>Starts the selected pack's download, then shows the toast whatever happened.</summary>
    public void Download()
    {
        DownloadFile();
        Toast();
    }

    /// <summary>Logs "DownloadFile" and starts the selected pack's download; no toast.</summary>
    public void DownloadFile() => StartIfAny(downloader.ForSelection(SelectMod.MOD));

    public void DownloadBonus()
    {
        StartTask(BeginDownloadingContentBonus());
        Toast();
    }

    public void Toast() => StartTask(ToastTask.Run(toast, toastText));

    /// <summary>Hands the selected pack's stored file to the game; nothing without a selection.</summary>
    public void OpenFile() => StartIfAny(opener.Pack(SelectMod.MOD, LoadContent));

    public void OpenBonus() => StartTask(openBonus());

    private void LoadContent(string path) => content.Open(path);

    public IEnumerator<IWait?> BeginDownloadingContent1() => downloader.Pack(1)!;

    public IEnumerator<IWait?> BeginDownloadingContent2() => downloader.Pack(2)!;

    public IEnumerator<IWait?> BeginDownloadingContent3() => downloader.Pack(3)!;

    public IEnumerator<IWait?> BeginDownloadingContent4() => downloader.Pack(4)!;

    public IEnumerator<IWait?> BeginDownloadingContent5() => downloader.Pack(5)!;

    public IEnumerator<IWait?> BeginDownloadingContentBonus() => downloader.Bonus();

    public IEnumerator<IWait?> OpenFile1() => opener.Pack(1, LoadContent)!;

    public IEnumerator<IWait?> OpenFile2() => opener.Pack(2, LoadContent)!;

    public IEnumerator<IWait?> OpenFile3() => opener.Pack(3, LoadContent)!;

    public IEnumerator<IWait?> OpenFile4() => opener.Pack(4, LoadContent)!;

    public IEnumerator<IWait?> OpenFile5() => opener.Pack(5, LoadContent)!;

    public IEnumerator<IWait?> openBonus() => opener.Bonus(LoadContent);

    private void StartIfAny(IEnumerator<IWait?>? task)
    {
        if (task is not null)
        {
            StartTask(task);
        }
    }
}
