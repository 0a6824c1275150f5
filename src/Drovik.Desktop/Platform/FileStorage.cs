using Drovik.App.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Platform;

/// <summary>
/// The private data folder on disk. A download's body already lies in a temporary file in this folder, so
/// storing it is a rename over the target: a failed store never leaves a half-written file, and an earlier copy
/// survives it. The rename runs on the thread pool so a slow disk does not hold up the frame loop.
/// </summary>
public sealed class FileStorage(string dataFolder, IPlatformLog log, WorkInFlight work) : IStorage
{
    public string PersistentDataPath { get; } = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));

    public IStorageWrite Store(IHttpDownload download, string path)
    {
        var write = new Write();
        var full = Path.GetFullPath(path);
        if (!string.Equals(Path.GetDirectoryName(full), PersistentDataPath, StringComparison.Ordinal))
        {
            Fail(write, download, path, "it is outside the data folder");
            return write;
        }

        if (!download.IsDone || download.Error is not null || download.BodyFile is not { } body)
        {
            Fail(write, download, path, "the download has no complete body to store");
            return write;
        }

        work.Enter();
        _ = Task.Run(() =>
        {
            try
            {
                File.Move(body, full, overwrite: true);
                (download as DesktopHttpDownload)?.Stored(null);
                write.Finish(null);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                TemporaryFiles.TryDelete(body);
                Fail(write, download, path, ex.Message);
            }
            finally
            {
                work.Exit();
            }
        });
        return write;
    }

    private void Fail(Write write, IHttpDownload download, string path, string reason)
    {
        log.LogError($"Cannot store {path}: {reason}");
        (download as DesktopHttpDownload)?.Stored($"cannot store it: {reason}");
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
