using System.Collections.Concurrent;
using SkiaSharp;

namespace Drovik.Pictures.Tests;

/// <summary>
/// Compares a folder of pictures with what a catalogue draws now and names every difference. A picture that differs
/// or is missing is written, freshly drawn, to a new temporary folder so a person can look at it.
/// </summary>
internal sealed class PictureCheck(string folder)
{
    /// <summary>Where the fresh drawings went; null while every picture matched.</summary>
    public string? FreshFolder { get; private set; }

    public List<string> Compare(IReadOnlyList<(string Name, int W, int H, Func<SKBitmap> Make)> entries)
    {
        var problems = new List<string>();
        foreach (var twice in entries.GroupBy(e => e.Name, StringComparer.Ordinal).Where(g => g.Count() > 1))
        {
            problems.Add($"{twice.Key} is listed {twice.Count()} times in the catalogue");
        }

        var listed = entries.Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var stray in Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal))
        {
            if (!listed.Contains(stray!))
            {
                problems.Add($"{stray} is in {folder} but in no catalogue entry: delete it, or draw it in the generator");
            }
        }

        // The generator draws the pictures one after another; here they are drawn side by side in no fixed order, so
        // equal bytes also show that no picture depends on what was drawn before it. Largest first, so the slow ones
        // do not start last.
        var fresh = new byte[entries.Count][];
        var order = Enumerable.Range(0, entries.Count).OrderByDescending(i => (long)entries[i].W * entries[i].H).ToArray();
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), i =>
        {
            var (name, w, h, make) = entries[i];
            fresh[i] = PictureFile.Render(name, w, h, make);
        });

        for (var i = 0; i < entries.Count; i++)
        {
            var name = entries[i].Name;
            var committed = Path.Combine(folder, name);
            if (!File.Exists(committed))
            {
                problems.Add($"{name} is missing from {folder}; freshly drawn: {WriteFresh(name, fresh[i])}");
            }
            else if (!File.ReadAllBytes(committed).AsSpan().SequenceEqual(fresh[i]))
            {
                problems.Add($"{name} differs from the committed file; freshly drawn: {WriteFresh(name, fresh[i])}");
            }
        }
        return problems;
    }

    private string WriteFresh(string name, byte[] png)
    {
        FreshFolder ??= Directory.CreateTempSubdirectory("drovik-pictures-").FullName;
        var path = Path.Combine(FreshFolder, name);
        File.WriteAllBytes(path, png);
        return path;
    }
}
