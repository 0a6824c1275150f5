namespace Drovik.Testing;

/// <summary>
/// A fresh folder under the system temp folder, removed on dispose. Its name starts with the test project's, so a
/// folder left behind tells which suite left it.
/// </summary>
internal sealed class TempFolder : IDisposable
{
    private static readonly string Prefix = typeof(TempFolder).Assembly.GetName().Name!.ToLowerInvariant() + "-";

    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), Prefix + Guid.NewGuid().ToString("N"));

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
