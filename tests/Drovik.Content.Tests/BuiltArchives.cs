using System.IO.Compression;
using Drovik.Content;
using Drovik.Testing;

namespace Drovik.Content.Tests;

/// <summary>The six archives written into a fresh folder, as the pack server writes them, once for a test class.</summary>
public sealed class BuiltArchives : IDisposable
{
    private readonly TempFolder _folder = new();

    public BuiltArchives() => SampleContent.WriteTo(_folder.Path);

    public static TheoryData<string> Names => [.. SampleContent.FileNames];

    public string PathOf(string name) => _folder.Combine(name);

    /// <summary>Every entry's name and bytes, in the archive's order, as .NET's own zip reader gives them.</summary>
    public IReadOnlyList<(string Name, byte[] Bytes)> Entries(string name)
    {
        using var zip = ZipFile.OpenRead(PathOf(name));
        return [.. zip.Entries.Select(e =>
        {
            using var stream = e.Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return (e.FullName, copy.ToArray());
        })];
    }

    /// <summary>A scratch folder inside this one, for a reader's input or output.</summary>
    public string Scratch(string name)
    {
        var path = _folder.Combine("scratch", name);
        Directory.CreateDirectory(path);
        return path;
    }

    public void Dispose() => _folder.Dispose();
}
