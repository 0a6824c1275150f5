using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Drovik.Content;
using Drovik.Testing;
using SkiaSharp;

namespace Drovik.Content.Tests;

public sealed class SampleContentTests
{
    private static readonly Lazy<Dictionary<string, byte[]>> Built =
        new(() => SampleContent.Build().ToDictionary(f => f.Name, f => f.Bytes));

    private static ZipArchive Open(string name) => new(new MemoryStream(Built.Value[name]), ZipArchiveMode.Read);

    private static byte[] Read(ZipArchive zip, string entry)
    {
        using var stream = (zip.GetEntry(entry) ?? throw new Xunit.Sdk.XunitException($"No {entry} in the archive.")).Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static JsonElement Json(ZipArchive zip, string entry) => JsonDocument.Parse(Read(zip, entry)).RootElement;

    [Fact]
    public void Two_builds_in_two_caches_are_the_same_bytes_and_leave_no_scraps()
    {
        using var one = new TempFolder();
        using var two = new TempFolder();

        var first = SampleContent.EnsureBuilt(one.Path);
        var second = SampleContent.EnsureBuilt(two.Path);

        Assert.Equal(Path.Combine(one.Path, SampleContent.CacheKey), first);
        Assert.Equal([SampleContent.CacheKey], Directory.GetFileSystemEntries(one.Path).Select(Path.GetFileName));
        var names = Directory.GetFiles(first).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(SampleContent.FileNames.Append(ContentCache.ChecksName).Order(StringComparer.Ordinal), names);
        foreach (var name in names)
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(first, name!)), File.ReadAllBytes(Path.Combine(second, name!)));
        }
    }

    [Fact]
    public void The_files_are_served_under_the_names_the_catalogue_downloads()
    {
        var catalogue = new Drovik.App.Core.MorvaneDrovikmod();
        Assert.Equal(
            [catalogue.FileName1, catalogue.FileName2, catalogue.FileName3, catalogue.FileName4, catalogue.FileName5, catalogue.BonusName],
            SampleContent.FileNames);
        Assert.Equal(SampleContent.FileNames, SampleContent.Build().Select(f => f.Name));
    }

    [Fact]
    public void A_built_cache_is_reused_and_an_incomplete_one_is_rebuilt()
    {
        using var cache = new TempFolder();
        var folder = SampleContent.EnsureBuilt(cache.Path);
        var marker = Path.Combine(folder, "marker");
        File.WriteAllText(marker, "kept");

        Assert.Equal(folder, SampleContent.EnsureBuilt(cache.Path));
        Assert.True(File.Exists(marker), "a complete cache is used as it is");

        File.Delete(Path.Combine(folder, "Drovik3.mcaddon"));
        Assert.Equal(folder, SampleContent.EnsureBuilt(cache.Path));
        Assert.False(File.Exists(marker), "an incomplete cache is replaced whole");
        Assert.Equal(Built.Value["Drovik3.mcaddon"], File.ReadAllBytes(Path.Combine(folder, "Drovik3.mcaddon")));
    }

    public static TheoryData<string> Damages => new("one byte of an archive changed", "an archive cut short", "the list of checks gone", "the list of checks edited");

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_cache_whose_bytes_are_not_those_it_was_built_with_is_rebuilt(string damage)
    {
        using var cache = new TempFolder();
        var folder = SampleContent.EnsureBuilt(cache.Path);
        var marker = Path.Combine(folder, "marker");
        File.WriteAllText(marker, "kept only while the cache is sound");
        var (archive, checks) = (Path.Combine(folder, "Drovik Horror Map.mcworld"), Path.Combine(folder, ContentCache.ChecksName));

        switch (damage)
        {
            case "one byte of an archive changed":
                var bytes = File.ReadAllBytes(archive);
                bytes[bytes.Length / 2] ^= 0x20;
                File.WriteAllBytes(archive, bytes);
                break;
            case "an archive cut short":
                File.WriteAllBytes(archive, File.ReadAllBytes(archive)[..^1]);
                break;
            case "the list of checks gone":
                File.Delete(checks);
                break;
            case "the list of checks edited":
                var list = File.ReadAllText(checks);
                File.WriteAllText(checks, (list[0] == '0' ? "1" : "0") + list[1..]);
                break;
        }

        Assert.Equal(folder, SampleContent.EnsureBuilt(cache.Path));
        Assert.False(File.Exists(marker), "a damaged cache is replaced whole");
        foreach (var name in SampleContent.FileNames)
        {
            Assert.Equal(Built.Value[name], File.ReadAllBytes(Path.Combine(folder, name)));
        }
        Assert.True(ContentCache.Holds(folder, SampleContent.FileNames));
    }

    [Fact]
    public void A_cache_built_by_other_code_is_not_served()
    {
        using var cache = new TempFolder();
        // What an earlier build left: the same format version, bytes of its own.
        var older = Path.Combine(cache.Path, SampleContent.Version);
        Directory.CreateDirectory(older);
        foreach (var name in SampleContent.FileNames)
        {
            File.WriteAllText(Path.Combine(older, name), "built by other code");
        }
        File.WriteAllText(Path.Combine(older, ContentCache.ChecksName),
            ContentCache.Checks(SampleContent.FileNames.Select(n => (n, Encoding.UTF8.GetBytes("built by other code")))));

        var folder = SampleContent.EnsureBuilt(cache.Path);

        Assert.NotEqual(older, folder);
        Assert.StartsWith(SampleContent.Version + "-", Path.GetFileName(folder), StringComparison.Ordinal);
        Assert.Equal(Built.Value["Drovik1.mcaddon"], File.ReadAllBytes(Path.Combine(folder, "Drovik1.mcaddon")));
    }

    [Theory]
    [InlineData("Drovik1.mcaddon", "Sky Dragons")]
    [InlineData("Drovik2.mcaddon", "Deep Miner")]
    [InlineData("Drovik3.mcaddon", "Wild Forest")]
    [InlineData("Drovik4.mcaddon", "Frost Arsenal")]
    public void An_addon_holds_a_behaviour_pack_that_depends_on_its_resource_pack(string file, string name)
    {
        using var zip = Open(file);
        var manifests = zip.Entries.Where(e => e.Name == "manifest.json").Select(e => e.FullName).ToArray();
        Assert.Equal(2, manifests.Length);
        var packs = manifests.ToDictionary(m => m, m => Json(zip, m));

        var (behaviourPath, behaviour) = Assert.Single(packs, p => ModuleType(p.Value) == "data");
        var (resourcePath, resource) = Assert.Single(packs, p => ModuleType(p.Value) == "resources");
        foreach (var manifest in new[] { behaviour, resource })
        {
            AssertManifest(manifest, name);
        }

        var dependency = Assert.Single(behaviour.GetProperty("dependencies").EnumerateArray());
        Assert.Equal(resource.GetProperty("header").GetProperty("uuid").GetString(), dependency.GetProperty("uuid").GetString());
        Assert.Equal(Ints(resource.GetProperty("header").GetProperty("version")), Ints(dependency.GetProperty("version")));

        foreach (var folder in new[] { behaviourPath, resourcePath }.Select(p => p[..^"manifest.json".Length]))
        {
            AssertPicture(Read(zip, folder + "pack_icon.png"), PngSignature, 128, 128);
            Assert.Contains(zip.Entries, e => e.FullName.StartsWith(folder, StringComparison.Ordinal) && e.FullName.Count(c => c == '/') > 1);
        }
        var lang = Encoding.UTF8.GetString(Read(zip, resourcePath[..^"manifest.json".Length] + "texts/en_US.lang"));
        Assert.Contains($"pack.name={name}\n", lang);

        // Every JSON file in the archive parses.
        foreach (var entry in zip.Entries.Where(e => e.Name.EndsWith(".json", StringComparison.Ordinal)))
        {
            Json(zip, entry.FullName);
        }
    }

    [Fact]
    public void The_resource_pack_has_one_resources_module_an_icon_and_the_textures_it_lists()
    {
        using var zip = Open("Drovik5.mcpack");
        var manifest = Json(zip, "manifest.json");
        AssertManifest(manifest, "Neon Glow");
        Assert.Equal("resources", ModuleType(manifest));
        Assert.False(manifest.TryGetProperty("dependencies", out _));
        AssertPicture(Read(zip, "pack_icon.png"), PngSignature, 128, 128);

        // Sizes, shapes and animation of the textures: TexturePackContentTests.
        var listed = Json(zip, "textures/textures_list.json").EnumerateArray().Select(t => t.GetString()).ToArray();
        Assert.NotEmpty(listed);
        Assert.All(listed, texture => Assert.Equal(PngSignature, Read(zip, texture + ".png")[..PngSignature.Length]));
    }

    [Fact]
    public void Every_uuid_is_used_once_across_the_content()
    {
        var uuids = new List<string>();
        // The world's own packs too: the game keeps one pack per identity, whatever archive it came in.
        foreach (var file in SampleContent.FileNames)
        {
            using var zip = Open(file);
            foreach (var entry in zip.Entries.Where(e => e.Name == "manifest.json"))
            {
                var manifest = Json(zip, entry.FullName);
                uuids.Add(manifest.GetProperty("header").GetProperty("uuid").GetString()!);
                uuids.AddRange(manifest.GetProperty("modules").EnumerateArray().Select(m => m.GetProperty("uuid").GetString()!));
            }
        }
        Assert.Equal(22, uuids.Count);
        Assert.Equal(uuids.Count, uuids.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(uuids, u => Assert.True(Guid.TryParse(u, out _), u));
    }

    [Fact]
    public void The_world_has_a_level_dat_whose_header_frames_an_nbt_payload()
    {
        using var zip = Open("Drovik Horror Map.mcworld");
        var level = Read(zip, "level.dat");

        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(level));
        Assert.Equal(level.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(level.AsSpan(4)));
        var root = Nbt.ReadRoot(level.AsSpan(8));

        Assert.Equal(new Nbt.Tag(8, "Horror Map"), root["LevelName"]);
        foreach (var name in new[] { "GameType", "Generator", "SpawnX", "SpawnY", "SpawnZ", "StorageVersion" })
        {
            Assert.Equal(3, root[name].Type);
        }
        Assert.Equal(4, root["LastPlayed"].Type);
        Assert.Equal(4, root["RandomSeed"].Type);
        Assert.Equal(10, root["StorageVersion"].Value);
        Assert.Equal(9, root["lastOpenedWithVersion"].Type);
        Assert.All((List<object>)root["lastOpenedWithVersion"].Value, v => Assert.IsType<int>(v));

        Assert.Equal("Horror Map", Encoding.UTF8.GetString(Read(zip, "levelname.txt")));
        AssertPicture(Read(zip, "world_icon.jpeg"), JpegSignature, 128, 72);
    }

    [Fact]
    public void The_generated_pictures_decode_to_the_colours_drawn()
    {
        using var world = Open("Drovik Horror Map.mcworld");
        using var jpeg = SKBitmap.Decode(Read(world, "world_icon.jpeg"));
        // The moon (cell 13, 0) and a lit window (cell 3, 5), within JPEG's rounding.
        AssertNear(0xFFF59D, jpeg.GetPixel(13 * 8 + 4, 4));
        AssertNear(0xFFB300, jpeg.GetPixel(3 * 8 + 4, 5 * 8 + 4));

        using var addon = Open("Drovik1.mcaddon");
        using var png = SKBitmap.Decode(Read(addon, "SkyDragons_RP/pack_icon.png"));
        Assert.Equal(new SKColor(0x6E, 0xC6, 0xFF), png.GetPixel(0, 0)); // sky, exact: PNG is lossless
        Assert.Equal(new SKColor(0xC6, 0x28, 0x28), png.GetPixel(5 * 8, 4 * 8)); // the dragon's head
    }

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] JpegSignature = [0xFF, 0xD8, 0xFF];

    private static string? ModuleType(JsonElement manifest) =>
        Assert.Single(manifest.GetProperty("modules").EnumerateArray()).GetProperty("type").GetString();

    private static int[] Ints(JsonElement array) => [.. array.EnumerateArray().Select(e => e.GetInt32())];

    private static void AssertManifest(JsonElement manifest, string name)
    {
        Assert.Equal(2, manifest.GetProperty("format_version").GetInt32());
        var header = manifest.GetProperty("header");
        Assert.Equal(name, header.GetProperty("name").GetString());
        Assert.False(string.IsNullOrWhiteSpace(header.GetProperty("description").GetString()));
        Assert.True(Guid.TryParse(header.GetProperty("uuid").GetString(), out _));
        var version = Ints(header.GetProperty("version"));
        Assert.Equal(3, version.Length);
        var engine = Ints(header.GetProperty("min_engine_version"));
        Assert.Equal(3, engine.Length);
        Assert.True(engine[0] == 1 && engine[1] >= 20, $"min_engine_version {string.Join('.', engine)}");
        var module = Assert.Single(manifest.GetProperty("modules").EnumerateArray());
        Assert.True(Guid.TryParse(module.GetProperty("uuid").GetString(), out _));
        Assert.NotEqual(header.GetProperty("uuid").GetString(), module.GetProperty("uuid").GetString());
        Assert.Equal(version, Ints(module.GetProperty("version")));
    }

    private static void AssertPicture(byte[] bytes, byte[] signature, int width, int height)
    {
        Assert.Equal(signature, bytes[..signature.Length]);
        using var bitmap = SKBitmap.Decode(bytes);
        Assert.NotNull(bitmap);
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
    }

    private static void AssertNear(uint rgb, SKColor actual)
    {
        var expected = new SKColor((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        Assert.True(
            Math.Abs(expected.Red - actual.Red) <= 4 && Math.Abs(expected.Green - actual.Green) <= 4 && Math.Abs(expected.Blue - actual.Blue) <= 4,
            $"expected about {expected}, got {actual}");
    }
}
