using Drovik.Content;

namespace Drovik.Pictures.Packs;

/// <summary>
/// What one of the catalogue's downloads holds, read from the archive the pack server serves: its models, items,
/// block textures and structures, and the names its language file gives them.
/// </summary>
public sealed class PackContent
{
    public string FileName { get; }
    public PackArchive Archive { get; }
    public IReadOnlyList<PackModel> Models { get; }
    public IReadOnlyList<PackItem> Items { get; }
    public BlockTextures? Blocks { get; }
    public IReadOnlyList<(string Path, Structure Structure)> Structures { get; }
    public IReadOnlyDictionary<string, string> Names { get; }

    /// <summary>The name the download goes by: its first pack's, or a world's own.</summary>
    public string Title { get; }

    private PackContent(string fileName, byte[] bytes)
    {
        FileName = fileName;
        Archive = new PackArchive(bytes);
        var resources = Archive.ResourcePacks;
        var behaviours = Archive.BehaviourPacks;
        Models = [.. resources.SelectMany(PackModels.Read)];
        Items = [.. resources.SelectMany(rp => ItemIcons.Read(behaviours, rp))];
        Blocks = resources.Count > 0 ? new BlockTextures(resources[0], behaviours) : null;
        var structures = new List<(string, Structure)>();
        foreach (var bp in behaviours)
        {
            foreach (var path in bp.Files("structures/", ".mcstructure"))
            {
                structures.Add((path, Structure.Read(bp.Read(path)!)));
            }
        }

        Structures = structures;
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pack in resources.Concat(behaviours))
        {
            foreach (var (k, v) in pack.Names())
            {
                names.TryAdd(k, v);
            }
        }

        Names = names;
        Title = Archive.Read("levelname.txt") is { } level ? System.Text.Encoding.UTF8.GetString(level).Trim()
            : (string?)resources.Concat(behaviours).FirstOrDefault()?.Json("manifest.json")?["header"]?["name"] ?? fileName;
    }

    public PackModel Model(string identifier) =>
        Models.FirstOrDefault(m => m.Identifier == identifier) ?? throw new KeyNotFoundException($"{FileName} has no model for {identifier}");

    /// <summary>What the pack's language file calls a thing (its "entity.ID.name" or "item.ID.name"), if anything.</summary>
    public string? NameOf(string kind, string identifier) => Names.GetValueOrDefault($"{kind}.{identifier}.name");

    public PackItem Item(string identifier) =>
        Items.FirstOrDefault(i => i.Identifier == identifier) ?? throw new KeyNotFoundException($"{FileName} has no item {identifier}");

    // Building an archive takes a moment and the pictures of one pack all read it, so each is read once per run.
    private static readonly Dictionary<string, Lazy<PackContent>> Loaded = [];
    private static readonly Lock Guard = new();

    /// <summary>The download named <paramref name="fileName"/> (one of the catalogue's), built and read.</summary>
    public static PackContent Of(string fileName)
    {
        Lazy<PackContent> lazy;
        lock (Guard)
        {
            if (!Loaded.TryGetValue(fileName, out lazy!))
            {
                Loaded[fileName] = lazy = new Lazy<PackContent>(() => new PackContent(fileName, SampleContent.Build(fileName)));
            }
        }

        return lazy.Value;
    }
}
