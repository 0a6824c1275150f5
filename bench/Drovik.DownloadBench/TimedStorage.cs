using System.Diagnostics;

/// <summary>Notes when the transfer ended and the store began.</summary>
sealed class TimedStorage(Drovik.App.Platform.IStorage inner, Stopwatch watch) : Drovik.App.Platform.IStorage
{
    public TimeSpan WriteStartedAt { get; private set; }

    public string PersistentDataPath => inner.PersistentDataPath;

    public Drovik.App.Platform.IStorageWrite Store(Drovik.App.Platform.IHttpDownload download, string path)
    {
        WriteStartedAt = watch.Elapsed;
        return inner.Store(download, path);
    }
}
