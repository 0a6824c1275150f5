using Drovik.App.Core;
using Drovik.App.Platform;
using Drovik.Player.Diagnostics;
using Drovik.Player.Tasks;

namespace Drovik.App.Packs;

/// <summary>
/// The download task shared by every download button: GET the item, and on success store the body under the
/// item's name in the private data folder. Failures reach the log; the download is released on every path.
/// </summary>
public sealed class PackDownloader(MorvaneDrovikmod catalogue, IHttpClient http, IStorage storage, IPlatformLog log)
{
    public const string DownloadFileLine = "DownloadFile";

    /// <summary>The download task of pack 1 to 5 (read from the catalogue when it starts), or null for another number.</summary>
    public IEnumerator<IWait?>? Pack(int pack) =>
        DownloadItems.Pack(catalogue, pack) is { } item ? Run(item) : null;

    public IEnumerator<IWait?> Bonus() => Run(DownloadItems.Bonus(catalogue));

    /// <summary>Logs the line every pack download button writes, then builds the selected pack's task, if any.</summary>
    public IEnumerator<IWait?>? ForSelection(int selected)
    {
        log.Log(DownloadFileLine);
        return Pack(selected);
    }

    /// <summary>The stored path of a catalogue file: the private data folder, "/", the name.</summary>
    public static string StoredPath(IStorage storage, string name) => storage.PersistentDataPath + "/" + name;

    private IEnumerator<IWait?> Run(DownloadItem item)
    {
        using var download = http.Download(item.SourceUrl);
        yield return download;
        if (download.Error is { } error)
        {
            // The platform has logged its own error line naming the URL; this is the task's line.
            log.Log(error);
            yield break;
        }

        // Atomic: a failed store leaves an earlier copy as it was.
        var write = storage.Store(download, StoredPath(storage, item.StoredName));
        yield return write;
        if (write.Error is { } writeError)
        {
            // The platform has logged its own error line naming the path; this is the task's line.
            log.Log(writeError);
            yield break;
        }

        if (item.LoggedAfterWrite is { } line)
        {
            log.Log(line);
        }
    }
}
