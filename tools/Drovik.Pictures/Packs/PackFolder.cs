using System.Text.Json.Nodes;

namespace Drovik.Pictures.Packs;

/// <summary>One pack inside an archive: paths are relative to its manifest's folder.</summary>
public sealed class PackFolder(PackArchive archive, string prefix)
{
    public string Prefix { get; } = prefix;

    public byte[]? Read(string path) => archive.Read(Prefix + path);

    public JsonNode? Json(string path) => Read(path) is { } bytes ? PackArchive.ParseJson(bytes) : null;

    /// <summary>The pack's files under a folder (relative paths), in archive order.</summary>
    public IEnumerable<string> Files(string folder, string extension) => archive.Paths
        .Where(p => p.StartsWith(Prefix + folder, StringComparison.OrdinalIgnoreCase) && p.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
        .Select(p => p[Prefix.Length..]);

    /// <summary>A texture named as packs name them, without its extension.</summary>
    public Texture? Texture(string path)
    {
        var bytes = Read(path + ".png") ?? (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? Read(path) : null);
        return bytes is null ? null : Packs.Texture.Decode(bytes);
    }

    /// <summary>The pack's words for keys such as entity names, from texts/en_US.lang.</summary>
    public Dictionary<string, string> Names()
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Read("texts/en_US.lang") is not { } bytes)
        {
            return names;
        }

        foreach (var line in System.Text.Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            var text = line.Split("##")[0].TrimEnd('\r', '\t', ' ');
            var eq = text.IndexOf('=');
            if (eq > 0)
            {
                names[text[..eq]] = text[(eq + 1)..];
            }
        }
        return names;
    }
}
