namespace Drovik.Content;

/// <summary>
/// The catalogue's sample downloads: four add-ons, one resource pack and one world, built from code so the same
/// bytes come out on every machine and every run (fixed UUIDs, entry order, timestamps and compression level).
/// </summary>
public static class SampleContent
{
    /// <summary>The content's format, the first part of the cache folder's name; change it whenever the built bytes change.</summary>
    public const string Version = "5";

    /// <summary>
    /// The cache folder's name: <see cref="Version"/>, the identity of the code that builds the content and the
    /// runtime it runs on, so a folder built by other code is never served (see <see cref="ContentCache"/>).
    /// </summary>
    public static string CacheKey { get; } = ContentCache.Key(Version);

    /// <summary>
    /// The files served, in build order: each file's name, which the catalogue downloads it by, and its builder.
    /// This table is the one place those names are written.
    /// </summary>
    public static IReadOnlyList<SampleFile> Files { get; } =
    [
        new("Drovik1.mcaddon", () => Addons.Build(SkyDragons.Pack)),
        new("Drovik2.mcaddon", () => Addons.Build(DeepMiner.Pack)),
        new("Drovik3.mcaddon", () => Addons.Build(WildForest.Pack)),
        new("Drovik4.mcaddon", () => Addons.Build(FrostArsenal.Pack)),
        new("Drovik5.mcpack", NeonGlow.Build),
        new("Drovik Horror Map.mcworld", HorrorMap.Build),
    ];

    /// <summary>The names of <see cref="Files"/>, in build order.</summary>
    public static IReadOnlyList<string> FileNames { get; } = [.. Files.Select(f => f.Name)];

    /// <summary>Where the built content is kept between runs: the user's local application data.</summary>
    public static string DefaultCacheRoot =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Drovik", "pack-server-cache");

    /// <summary>
    /// Returns the folder holding the built content under <paramref name="cacheRoot"/>, building it first when it is
    /// missing, incomplete or holds other bytes than its list of checks (written with it) gives. The folder appears
    /// whole or not at all: it is built beside, then renamed.
    /// </summary>
    public static string EnsureBuilt(string? cacheRoot = null)
    {
        cacheRoot = Path.GetFullPath(cacheRoot ?? DefaultCacheRoot);
        var target = Path.Combine(cacheRoot, CacheKey);
        if (ContentCache.Holds(target, FileNames))
        {
            return target;
        }

        Directory.CreateDirectory(cacheRoot);
        var temporary = Path.Combine(cacheRoot, $".{CacheKey}.building-{Guid.NewGuid():N}");
        try
        {
            var built = Build();
            Directory.CreateDirectory(temporary);
            foreach (var (name, bytes) in built)
            {
                File.WriteAllBytes(Path.Combine(temporary, name), bytes);
            }
            File.WriteAllText(Path.Combine(temporary, ContentCache.ChecksName), ContentCache.Checks(built));
            if (Directory.Exists(target))
            {
                // Incomplete or changed (someone deleted or edited a file): the fresh copy replaces it whole.
                Directory.Delete(target, recursive: true);
            }
            Directory.Move(temporary, target);
        }
        catch (IOException) when (ContentCache.Holds(target, FileNames))
        {
            // Another process finished the same build first; its bytes are the same as ours.
        }
        finally
        {
            if (Directory.Exists(temporary))
            {
                Directory.Delete(temporary, recursive: true);
            }
        }
        return target;
    }

    /// <summary>Writes every file into <paramref name="directory"/> (created when missing).</summary>
    public static void WriteTo(string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (var (name, bytes) in Build())
        {
            File.WriteAllBytes(Path.Combine(directory, name), bytes);
        }
    }

    /// <summary>Every file's name and bytes, in memory.</summary>
    public static IReadOnlyList<(string Name, byte[] Bytes)> Build() => [.. Files.Select(f => (f.Name, f.Build()))];

    /// <summary>The bytes of the file named <paramref name="name"/>, one of <see cref="FileNames"/>.</summary>
    public static byte[] Build(string name) =>
        (Files.SingleOrDefault(f => f.Name == name) ?? throw new ArgumentException($"No sample file is named {name}.", nameof(name))).Build();
}
