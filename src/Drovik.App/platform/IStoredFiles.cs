namespace Drovik.App.Platform;

/// <summary>What the private data folder holds now, as the app may ask it without touching files itself.</summary>
public interface IStoredFiles
{
    /// <summary>Whether a stored file is at the path: a regular file, there now.</summary>
    bool Has(string path);
}
