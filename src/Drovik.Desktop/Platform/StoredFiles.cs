using Drovik.App.Platform;

namespace Drovik.Desktop.Platform;

/// <summary>
/// The data folder's stored files, as they are now. Downloads become stored files only by a rename of a complete
/// body, so a file that is there is whole.
/// </summary>
public sealed class StoredFiles : IStoredFiles
{
    public bool Has(string path) => !string.IsNullOrEmpty(path) && File.Exists(path);
}
