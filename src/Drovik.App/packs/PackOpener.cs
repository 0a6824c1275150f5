using Drovik.App.Core;
using Drovik.App.Platform;
using Drovik.Player.Diagnostics;
using Drovik.Player.Tasks;

namespace Drovik.App.Packs;

/// <summary>
/// The open task: forms the stored path of an item, logs that it looks for the file, hands the path over and
/// logs that it tried to open it. It neither checks for the file nor waits for a download.
/// </summary>
public sealed class PackOpener(MorvaneDrovikmod catalogue, IStorage storage, IPlatformLog log)
{
    public const string LookingLine = "Попытка найти файл";
    public const string OpeningLine = "Попытка открыть файл";

    /// <summary>The open task of pack 1 to 5, or null for another number.</summary>
    public IEnumerator<IWait?>? Pack(int pack, Action<string> loadContent) => pack switch
    {
        1 => Run(() => catalogue.FileName1, loadContent),
        2 => Run(() => catalogue.FileName2, loadContent),
        3 => Run(() => catalogue.FileName3, loadContent),
        4 => Run(() => catalogue.FileName4, loadContent),
        5 => Run(() => catalogue.FileName5, loadContent),
        _ => null,
    };

    public IEnumerator<IWait?> Bonus(Action<string> loadContent) => Run(() => catalogue.BonusName, loadContent);

    private IEnumerator<IWait?> Run(Func<string> fileName, Action<string> loadContent)
    {
        var path = PackDownloader.StoredPath(storage, fileName());
        log.Log(LookingLine);
        yield return new WaitUntil(() => path is not null);
        loadContent(path);
        log.Log(OpeningLine);
    }
}
