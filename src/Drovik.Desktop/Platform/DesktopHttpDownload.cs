using Drovik.App.Platform;

namespace Drovik.Desktop.Platform;

/// <summary>
/// One caller's hold on a <see cref="DownloadTransfer"/>: a second Download of a URL already in transfer gets a
/// handle of its own on the same transfer, so both see its outcome and disposing one does not cancel the other's.
/// </summary>
internal sealed class DesktopHttpDownload(DownloadTransfer transfer) : IHttpDownload
{
    private int _released;

    public DownloadTransfer Transfer => transfer;

    public string Url => transfer.Url;

    /// <summary>The file's name as the URL gives it, for the user.</summary>
    public string Name => transfer.Name;

    public bool IsDone => transfer.IsDone;

    public string? Error => transfer.Error;

    public string? BodyFile => transfer.BodyFile;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _released, 1) == 0)
        {
            transfer.Release();
        }
    }
}
