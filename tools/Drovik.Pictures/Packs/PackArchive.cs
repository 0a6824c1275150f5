using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Drovik.Pictures.Packs;

/// <summary>
/// A downloaded archive (add-on, pack or world) opened in memory, and the packs inside it: every folder holding a
/// manifest, a resource pack where its modules say "resources", a behaviour pack where they say "data".
/// </summary>
public sealed class PackArchive
{
    private readonly Dictionary<string, byte[]> _entries = new(StringComparer.OrdinalIgnoreCase);

    public IReadOnlyList<PackFolder> ResourcePacks { get; }
    public IReadOnlyList<PackFolder> BehaviourPacks { get; }

    /// <summary>Every file's path, in the archive's order.</summary>
    public IReadOnlyList<string> Paths { get; }

    public PackArchive(byte[] bytes)
    {
        var paths = new List<string>();
        using (var zip = new ZipArchive(new MemoryStream(bytes), ZipArchiveMode.Read))
        {
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/'))
                {
                    continue;
                }

                using var s = entry.Open();
                using var m = new MemoryStream();
                s.CopyTo(m);
                var path = entry.FullName.Replace('\\', '/');
                _entries[path] = m.ToArray();
                paths.Add(path);
            }
        }

        Paths = paths;

        var resources = new List<PackFolder>();
        var behaviours = new List<PackFolder>();
        foreach (var manifest in paths.Where(p => p.Equals("manifest.json", StringComparison.OrdinalIgnoreCase)
                     || p.EndsWith("/manifest.json", StringComparison.OrdinalIgnoreCase)))
        {
            var folder = new PackFolder(this, manifest[..^"manifest.json".Length]);
            var types = folder.Json("manifest.json")?["modules"]?.AsArray().Select(m => (string?)m?["type"]) ?? [];
            if (types.Contains("resources"))
            {
                resources.Add(folder);
            }

            if (types.Contains("data") || types.Contains("script"))
            {
                behaviours.Add(folder);
            }
        }
        ResourcePacks = resources;
        BehaviourPacks = behaviours;
    }

    public byte[]? Read(string path) => _entries.GetValueOrDefault(path);

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A JSON file as the game reads it: comments and trailing commas allowed.</summary>
    public static JsonNode? ParseJson(byte[] bytes) => JsonNode.Parse(bytes, documentOptions: Lenient);
}
