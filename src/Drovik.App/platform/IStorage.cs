using Drovik.Player.Tasks;

namespace Drovik.App.Platform;

/// <summary>The app's private data folder.</summary>
public interface IStorage
{
    /// <summary>The folder's path, without a trailing separator.</summary>
    string PersistentDataPath { get; }

    /// <summary>
    /// Writes the whole array to the file, creating or replacing it, atomically: a failed or interrupted write
    /// leaves an earlier file as it was. The write runs outside the frame loop; the operation is done when it ends.
    /// </summary>
    IStorageWrite WriteAllBytes(string path, byte[] bytes);
}
