using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Drovik.PackServer;

/// <summary>
/// The SHA-256 of each served file, worked out once and kept with the file's length and times: a request for a file
/// that has not changed since reuses it, and one for a file that has changed (written again, or replaced by a rename)
/// works it out anew. Requests that arrive together for a file share one reading of it.
/// </summary>
internal sealed class FileDigests
{
    private readonly ConcurrentDictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>The digest of the file as it is now; fails with an IOException when it cannot be read.</summary>
    public async Task<FileDigest> OfAsync(FileInfo file)
    {
        var stamp = new Stamp(file.Length, file.LastWriteTimeUtc, file.CreationTimeUtc);
        var path = file.FullName;
        var entry = _entries.AddOrUpdate(
            path,
            _ => new Entry(stamp, path),
            (_, known) => known.Stamp == stamp ? known : new Entry(stamp, path));
        try
        {
            return await entry.Digest.Value.ConfigureAwait(false);
        }
        catch
        {
            // Not kept: the next request tries again.
            _entries.TryRemove(KeyValuePair.Create(path, entry));
            throw;
        }
    }

    private static async Task<FileDigest> ComputeAsync(string path)
    {
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete,
            bufferSize: 1 << 20, FileOptions.Asynchronous | FileOptions.SequentialScan);
        await using (file.ConfigureAwait(false))
        {
            // Not the first request's token: the reading is shared, and a client that leaves must not spoil it for the rest.
            return new FileDigest(await SHA256.HashDataAsync(file, CancellationToken.None).ConfigureAwait(false));
        }
    }

    /// <summary>What tells a changed file from the one read: its length, its last write and its creation (a new file under the name).</summary>
    private readonly record struct Stamp(long Length, DateTime LastWriteUtc, DateTime CreationUtc);

    private sealed class Entry(Stamp stamp, string path)
    {
        public Stamp Stamp { get; } = stamp;

        // Lazy, so that of two entries made for one change only the one kept reads the file.
        public Lazy<Task<FileDigest>> Digest { get; } = new(() => ComputeAsync(path));
    }
}
