namespace Drovik.App.Platform;

/// <summary>The app's private data folder.</summary>
public interface IStorage
{
    /// <summary>The folder's path, without a trailing separator.</summary>
    string PersistentDataPath { get; }

    /// <summary>
    /// Makes the body of a successful download the file at the path, creating or replacing it, atomically: a
    /// failed store leaves an earlier file as it was. It runs outside the frame loop; the operation is done when
    /// it ends.
    /// </summary>
    IStorageWrite Store(IHttpDownload download, string path);
}
