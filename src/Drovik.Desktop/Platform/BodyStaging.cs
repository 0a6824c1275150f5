using System.Runtime.CompilerServices;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Copies of large download bodies written to a temporary file in the data folder while they arrive, so that
/// storing the body later is a rename instead of a second pass over it. A staged copy is found by the body
/// array it mirrors; a copy nobody stores is deleted when its request is released.
/// </summary>
public sealed class BodyStaging(string folder)
{
    /// <summary>Smaller bodies are written the ordinary way: staging would not pay for itself.</summary>
    public const long MinimumLength = 8 << 20;

    private readonly ConditionalWeakTable<byte[], string> _staged = new();

    public string Folder { get; } = folder;

    /// <summary>Starts a staged copy of a body of a known length, or null when the folder cannot take one.</summary>
    internal StagedWriter? Begin(byte[] body)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var path = Path.Combine(Folder, $".download.{Guid.NewGuid():N}.part");
            return new StagedWriter(this, body, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The complete staged copy of this body, taken out of the staging (the caller now owns the file).</summary>
    public bool TryTake(byte[] body, out string path)
    {
        lock (_staged)
        {
            if (_staged.TryGetValue(body, out path!))
            {
                _staged.Remove(body);
                return File.Exists(path);
            }
        }

        return false;
    }

    /// <summary>Deletes a staged copy that was not stored.</summary>
    public void Discard(byte[] body)
    {
        if (TryTake(body, out var path))
        {
            TryDelete(path);
        }
    }

    internal void Complete(byte[] body, string path)
    {
        lock (_staged)
        {
            _staged.AddOrUpdate(body, path);
        }
    }

    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: it is never read.
        }
    }
}
