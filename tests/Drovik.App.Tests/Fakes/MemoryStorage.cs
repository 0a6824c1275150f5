/*
 * Keeps stored files in a dictionary keyed by full path, which tests seed and inspect directly.
 */
using Drovik.App.Platform;

namespace Drovik.App.Tests.Fakes;

/// <summary>A private data folder held in memory; stores complete at once unless told to fail.</summary>
internal sealed class MemoryStorage : IStorage, IStoredFiles
{
    public const string Folder = "/data/Drovik";

    public Dictionary<string, byte[]> Files { get; } = [];

    public string? NextWriteError { get; set; }

    public string PersistentDataPath => Folder;

    public bool Has(string path) => Files.ContainsKey(path);

    public IStorageWrite Store(IHttpDownload download, string path)
    {
        // The error is used up by one store, which writes nothing; the next store works again.
        if (NextWriteError is { } error)
        {
            NextWriteError = null;
            return new Done(error);
        }

        // Replaces an earlier file at the path. Only FakeHttp transfers that succeeded have a body
        // to store.
        Files[path] = ((FakeHttp.FakeRequest)download).Body ?? throw new InvalidOperationException("Nothing to store: the download did not succeed.");
        return new Done(null);
    }

    private sealed record Done(string? Error) : IStorageWrite
    {
        public bool IsDone => true;
    }
}
