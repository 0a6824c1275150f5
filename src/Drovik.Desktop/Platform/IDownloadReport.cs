namespace Drovik.Desktop.Platform;

/// <summary>
/// What the platform tells the user about its downloads, as a phone's download manager does: called from any
/// thread. A download is known by the object that runs it.
/// </summary>
public interface IDownloadReport
{
    void Started(object download, string name);

    /// <summary>
    /// The download waits for others to finish before it starts (see <see cref="TransferSlots"/>); its next
    /// <see cref="Progress"/> says it has begun. A listener that shows no waiting may leave this out.
    /// </summary>
    void Queued(object download)
    {
    }

    /// <summary>Bytes received so far, and the whole size when the server gave it.</summary>
    void Progress(object download, long received, long? total);

    /// <summary>The download is over: stored, failed (with the reason in words a user understands) or cancelled.</summary>
    void Ended(object download, string outcome, bool failed);

    /// <summary>A message about a file that no download runs for (a pack opened before it was stored, say).</summary>
    void Notice(string name, string text, bool failed);
}
