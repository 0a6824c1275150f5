using Drovik.App.Platform;

namespace Drovik.Desktop.Platform;

/// <summary>
/// The private data folder on disk. A whole-file write goes to a temporary file in the same folder, which is
/// then renamed over the target: a failed or interrupted write never leaves a half-written file, and an earlier
/// copy survives it. Writes run on the thread pool so a large pack does not hold up the frame loop.
/// </summary>
public sealed class FileStorage(string dataFolder, BodyStaging? staging = null) : IStorage
{
    private const int WriteChunk = 4 << 20;

    public string PersistentDataPath { get; } = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));

    public IStorageWrite WriteAllBytes(string path, byte[] bytes)
    {
        var write = new Write();
        var full = Path.GetFullPath(path);
        if (!string.Equals(Path.GetDirectoryName(full), PersistentDataPath, StringComparison.Ordinal))
        {
            write.Finish($"Refusing to write outside the data folder: {path}");
            return write;
        }

        _ = Task.Run(() => write.Finish(staging is not null && staging.TryTake(bytes, out var staged) ? Rename(staged, full) : WriteAtomically(full, bytes)));
        return write;
    }

    /// <summary>Moves a complete staged copy into place; its folder is the data folder, so this is a rename.</summary>
    private static string? Rename(string staged, string path)
    {
        try
        {
            File.Move(staged, path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(staged);
            return $"Cannot write {path}: {ex.Message}";
        }
    }

    /// <summary>Writes and renames; returns the error text, or null.</summary>
    internal static string? WriteAtomically(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.part");
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                file.SetLength(bytes.Length);

                // One huge write() is several times slower here than a run of moderate ones.
                for (var offset = 0; offset < bytes.Length; offset += WriteChunk)
                {
                    file.Write(bytes, offset, Math.Min(WriteChunk, bytes.Length - offset));
                }
            }

            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            return $"Cannot write {path}: {ex.Message}";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stray temporary file is harmless and never read.
        }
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
