namespace Drovik.Window.Files;

/// <summary>
/// Writes a whole file by filling a new temporary file beside it and renaming that over it, so a failed write
/// leaves no part of a file and an earlier copy survives. The temporary file has a random hidden name and is created
/// only if no entry has that name, so nothing already there (a link planted under the name, say) is ever written
/// through. A target that exists and is not a regular file (a link, a folder, a named pipe, a device) is refused
/// and left as it is: a rename would put a plain file in its place.
/// </summary>
public static class FileReplacer
{
    /// <summary>Writes the file at <paramref name="path"/> with what <paramref name="fill"/> writes to the stream.</summary>
    /// <exception cref="IOException">The target is not a regular file, or the file cannot be written.</exception>
    public static void Write(string path, Action<Stream> fill)
    {
        var full = Path.GetFullPath(path);
        if (Refusal(FileKinds.Of(full)) is { } why)
        {
            throw new IOException($"it is {why}, not a regular file, and is left as it is.");
        }

        var folder = Path.GetDirectoryName(full) ?? throw new IOException("it is the root of its drive, not a file.");
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".drovik-{Guid.NewGuid():N}.tmp");
        var created = false;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                fill(stream);
            }

            File.Move(temporary, full, overwrite: true);
        }
        catch when (created)
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static string? Refusal(FileKind kind) => kind switch
    {
        FileKind.Missing or FileKind.Regular => null,
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Directory => "a folder",
        FileKind.Pipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "a special file",
    };

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The write's own failure is what the caller needs to hear; a hidden leftover harms nothing.
        }
    }
}
