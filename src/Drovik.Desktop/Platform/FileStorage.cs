using Drovik.App.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Platform;

/// <summary>
/// The private data folder on disk. A download's body already lies in a temporary file in this folder, flushed
/// and checked, so storing it is a rename over the target followed by a sync of the folder: a failed store never
/// leaves a half-written file, an earlier copy survives it, and after a power loss the folder holds the earlier
/// copy or the new one. The rename runs on the thread pool so a slow disk does not hold up the frame loop. Joined
/// downloads share one transfer, stored once: a second store of it waits for the first and reports its result.
/// Beside the stored file goes the record of the server's copy it came from (<see cref="SourceRecord"/>).
/// </summary>
public sealed class FileStorage(string dataFolder, IPlatformLog log, WorkInFlight work) : IStorage
{
    public string PersistentDataPath { get; } = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));

    public IStorageWrite Store(IHttpDownload download, string path)
    {
        var write = new Write();
        var full = Path.GetFullPath(path);
        var transfer = (download as DesktopHttpDownload)?.Transfer;
        if (!string.Equals(Path.GetDirectoryName(full), PersistentDataPath, StringComparison.Ordinal))
        {
            Fail(write, transfer, path, FailureReasons.CannotWrite, "it is outside the data folder");
            return write;
        }

        if (transfer is null || !download.IsDone || download.Error is not null)
        {
            Fail(write, transfer, path, FailureReasons.Incomplete, "the download has no complete body to store");
            return write;
        }

        work.Enter();
        _ = transfer.StoreOnce(body => Move(body, full, path, transfer.Durable, transfer.Source)).ContinueWith(
            stored =>
            {
                write.Finish(stored.Result is { } reason ? $"Cannot write {path}: {reason}" : null);
                work.Exit();
            },
            TaskScheduler.Default);
        return write;
    }

    /// <summary>The rename and the folder's sync; returns the short reason it failed, having logged the detail.</summary>
    private string? Move(string body, string full, string path, bool durable, SourceRecord? source)
    {
        try
        {
            File.Move(body, full, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TemporaryFiles.TryDelete(body);
            log.LogError($"Cannot store {path}: {ex.Message}");
            return StorageFailure.ReasonOf(ex);
        }

        // The stored copy's record: written after the rename, so a record never speaks of a copy not yet there;
        // one missing or left from the earlier copy is rebuilt from the file when it is next read.
        var record = SourceRecord.RecordPath(full);
        if (source is null || !source.TryWrite(record))
        {
            TemporaryFiles.TryDelete(record);
        }

        try
        {
            if (durable)
            {
                DirectoryFlush.Sync(PersistentDataPath);
            }
        }
        catch (IOException ex)
        {
            // The new file is in place and whole; only its durability across a power loss is in doubt.
            log.LogError($"Cannot sync {PersistentDataPath} after storing {path}: {ex.Message}");
        }

        return null;
    }

    private void Fail(Write write, DownloadTransfer? transfer, string path, string reason, string detail)
    {
        log.LogError($"Cannot store {path}: {detail}");
        transfer?.StoreFailed(reason);
        write.Finish($"Cannot write {path}: {reason}");
    }

    private sealed class Write : IStorageWrite
    {
        private volatile bool _done;

        public bool IsDone => _done;

        public string? Error { get; private set; }

        public void Finish(string? error)
        {
            Error = error;
            _done = true;
        }
    }
}
