namespace Drovik.App.Platform;

/// <summary>Opens a local file with the app registered for its type (for the catalogue's files, the game).</summary>
public interface IContentOpener
{
    /// <summary>
    /// Hands the file over. When the path is empty, or no file is there, or it cannot be read, it logs
    /// <see cref="MissingFileLine"/> followed by the path as an error line and does nothing else.
    /// </summary>
    void Open(string path);

    const string MissingFileLine = "File does not exist at path or permission denied: ";
}
