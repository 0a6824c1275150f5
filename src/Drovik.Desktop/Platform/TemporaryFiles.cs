namespace Drovik.Desktop.Platform;

/// <summary>
/// The temporary files downloads fill in the data folder: hidden names ending in ".part". A file is held with
/// an exclusive lock while it is written, so a sweep at start removes only those that no running program holds,
/// the leftovers of a run that was killed.
/// </summary>
public static class TemporaryFiles
{
    private const string Pattern = ".*.part";

    /// <summary>Creates a new temporary file in the folder, open for writing (and reading back, to check it) and locked.</summary>
    public static FileStream Create(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $".download-{Guid.NewGuid():N}.part");
        return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
    }

    /// <summary>Removes the temporary files in the folder that nothing holds; returns how many went.</summary>
    public static int Sweep(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var removed = 0;
        foreach (var path in Directory.EnumerateFiles(folder, Pattern))
        {
            try
            {
                // Fails while another run writes it: that one is still in use.
                using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                {
                }

                File.Delete(path);
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // In use, or not ours to remove: left alone.
            }
        }

        return removed;
    }

    /// <summary>Deletes a file, quietly when it is already gone or cannot go.</summary>
    public static void TryDelete(string? path)
    {
        if (path is null)
        {
            return;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A sweep at the next start removes it.
        }
    }
}
