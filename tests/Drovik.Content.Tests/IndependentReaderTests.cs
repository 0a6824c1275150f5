using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Drovik.Content.Formats;

namespace Drovik.Content.Tests;

/// <summary>
/// The archives, pictures and NBT the content writes itself, read back by readers we did not write (Python's zipfile
/// and PIL, an NBT parser from npm), so a mistake shared by our writer and our own test reader still shows.
/// </summary>
public sealed class IndependentReaderTests(BuiltArchives built) : IClassFixture<BuiltArchives>
{
    private static string Script(string name) => Path.Combine(Readers.Folder, name);

    private JsonElement Python(params string[] arguments)
    {
        var (code, output, error) = Readers.Run(Readers.Python(), [Script("archives.py"), .. arguments]);
        Assert.True(code == 0, $"archives.py {string.Join(' ', arguments)} exited {code}: {error}");
        return JsonDocument.Parse(output).RootElement;
    }

    private static JsonElement Nbt(string mode, string file)
    {
        Readers.NodePackageFile("prismarine-nbt/package.json"); // nbt.mjs imports it by name
        var (code, output, error) = Readers.Run("node", [Script("nbt.mjs"), mode, file]);
        Assert.True(code == 0, $"nbt.mjs {mode} {file} exited {code}: {error}");
        var result = JsonDocument.Parse(output).RootElement;
        Assert.Equal(result.GetProperty("length").GetInt32(), result.GetProperty("read").GetInt32()); // nothing after the root
        return result;
    }

    [Theory]
    [MemberData(nameof(BuiltArchives.Names), MemberType = typeof(BuiltArchives))]
    public void Pythons_zipfile_finds_every_crc_good_and_the_same_entries_and_bytes_as_dotnet(string name)
    {
        var archive = Python("archives", built.PathOf(name)).GetProperty(built.PathOf(name));

        Assert.Equal(JsonValueKind.Null, archive.GetProperty("badCrc").ValueKind);
        var expected = built.Entries(name).Select(e => (e.Name, e.Bytes.Length, Convert.ToHexStringLower(SHA256.HashData(e.Bytes))));
        var found = archive.GetProperty("entries").EnumerateArray()
            .Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("size").GetInt32(), e.GetProperty("sha256").GetString()!));
        Assert.Equal(expected, found);
    }

    [Theory]
    [MemberData(nameof(BuiltArchives.Names), MemberType = typeof(BuiltArchives))]
    public void PIL_opens_verifies_and_loads_every_picture_and_every_PNG_is_RGBA(string name)
    {
        var pictures = Python("archives", built.PathOf(name)).GetProperty(built.PathOf(name)).GetProperty("entries").EnumerateArray()
            .Where(e => e.TryGetProperty("picture", out _))
            .Select(e => (Name: e.GetProperty("name").GetString()!, Picture: e.GetProperty("picture")))
            .ToArray();

        Assert.NotEmpty(pictures);
        Assert.All(pictures, p =>
        {
            Assert.False(p.Picture.TryGetProperty("error", out var error), $"{p.Name}: {error}");
            var png = p.Name.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
            Assert.Equal(png ? "PNG" : "JPEG", p.Picture.GetProperty("format").GetString());
            if (png)
            {
                Assert.True(p.Picture.GetProperty("mode").GetString() == "RGBA", $"{p.Name} is {p.Picture.GetProperty("mode")}, not RGBA");
            }
        });
        if (name.EndsWith(".mcworld", StringComparison.Ordinal))
        {
            Assert.Contains(pictures, p => p.Name == "world_icon.jpeg");
        }
    }

    [Fact]
    public void PIL_reads_a_PNG_pixel_for_pixel_clear_half_clear_and_opaque()
    {
        var raster = new Raster(3, 2);
        raster[0, 0] = (255, 0, 0, 255);
        raster[1, 0] = (10, 20, 30, 128);
        raster[2, 0] = (50, 100, 150, 0); // clear, with a colour that must survive unpremultiplied
        raster[0, 1] = (255, 255, 255, 1);
        raster[2, 1] = (0, 0, 0, 254); // [1, 1] stays as new: all zero
        var file = Path.Combine(built.Scratch("png"), "pixels.png");
        File.WriteAllBytes(file, PngWriter.Encode(raster));

        var picture = Python("picture", file);

        Assert.Equal("PNG", picture.GetProperty("format").GetString());
        Assert.Equal("RGBA", picture.GetProperty("mode").GetString());
        Assert.Equal([3, 2], picture.GetProperty("size").EnumerateArray().Select(v => v.GetInt32()));
        Assert.Equal(Convert.ToHexStringLower(raster.Pixels), picture.GetProperty("pixels").GetString());
    }

    [Fact]
    public void PIL_reads_a_JPEG_at_its_size_and_in_its_colours()
    {
        var raster = new Raster(24, 16);
        raster.Fill(0, 0, 24, 16, 0x1E88E5);
        raster.Fill(8, 8, 8, 8, 0xFFB300);
        var file = Path.Combine(built.Scratch("jpeg"), "blocks.jpeg");
        File.WriteAllBytes(file, JpegWriter.Encode(raster));

        var picture = Python("picture", file);

        Assert.Equal("JPEG", picture.GetProperty("format").GetString());
        Assert.Equal([24, 16], picture.GetProperty("size").EnumerateArray().Select(v => v.GetInt32()));
        Assert.Equal("RGB", picture.GetProperty("mode").GetString());
        var pixels = Convert.FromHexString(picture.GetProperty("pixels").GetString()!);
        void AssertNear(int x, int y, uint rgb)
        {
            var i = (y * 24 + x) * 3;
            int[] expected = [(int)(rgb >> 16) & 0xFF, (int)(rgb >> 8) & 0xFF, (int)rgb & 0xFF];
            Assert.All(Enumerable.Range(0, 3), c => Assert.InRange(pixels[i + c], expected[c] - 4, expected[c] + 4));
        }
        AssertNear(2, 2, 0x1E88E5);
        AssertNear(12, 12, 0xFFB300);
        AssertNear(20, 12, 0x1E88E5);
    }

    [Fact]
    public void The_worlds_level_dat_reads_the_same_in_an_npm_NBT_reader_as_in_ours()
    {
        var level = built.Entries("Drovik Horror Map.mcworld").Single(e => e.Name == "level.dat").Bytes;
        var file = Path.Combine(built.Scratch("level"), "level.dat");
        File.WriteAllBytes(file, level);

        var theirs = Nbt("level", file);

        var header = theirs.GetProperty("header");
        Assert.Equal(BinaryPrimitives.ReadInt32LittleEndian(level), header.GetProperty("version").GetInt32());
        Assert.Equal(header.GetProperty("payload").GetInt32(), header.GetProperty("length").GetInt32());
        var ours = Tests.Nbt.ReadRoot(level.AsSpan(8));
        var root = theirs.GetProperty("root");
        Assert.Equal(ours["LevelName"].Value, root.GetProperty("v").GetProperty("LevelName").GetProperty("v").GetString());
        foreach (var spawn in new[] { "SpawnX", "SpawnY", "SpawnZ" })
        {
            Assert.Equal(ours[spawn].Value, root.GetProperty("v").GetProperty(spawn).GetProperty("v").GetInt32());
        }
        NbtTrees.AssertSame(ours, root, "level.dat");
    }

    [Fact]
    public void Every_structure_file_in_any_archive_reads_the_same_in_an_npm_NBT_reader_as_in_ours()
    {
        // Worlds and behaviour packs may carry structures; an archive with none has nothing to check here.
        var structures = SampleContent.FileNames
            .SelectMany(name => built.Entries(name)
                .Where(e => e.Name.EndsWith(".mcstructure", StringComparison.OrdinalIgnoreCase))
                .Select(e => (Archive: name, e.Name, e.Bytes)))
            .ToArray();
        var scratch = built.Scratch("structures");
        foreach (var (index, (archive, entry, bytes)) in structures.Index())
        {
            var file = Path.Combine(scratch, $"{index}.mcstructure");
            File.WriteAllBytes(file, bytes);
            var theirs = Nbt("plain", file);
            NbtTrees.AssertSame(Tests.Nbt.ReadRoot(bytes), theirs.GetProperty("root"), $"{archive}: {entry}");
        }
    }

    [Fact]
    public void Every_tag_kind_NbtWriter_writes_reads_back_in_an_npm_NBT_reader_with_its_value()
    {
        var bytes = new NbtWriter()
            .BeginCompound("root")
            .Byte("byte", 200)
            .Int("int", int.MinValue)
            .Long("long", long.MinValue + 1)
            .Long("beyondDouble", (1L << 53) + 1)
            .String("string", "Drachen über Gipfeln 🐉")
            .String("empty", "")
            .IntList("ints", 1, -2, int.MaxValue)
            .IntList("none")
            .BeginCompound("nested")
            .Int("depth", 2)
            .EndCompound()
            .EndCompound()
            .ToArray();
        var file = Path.Combine(built.Scratch("fixture"), "every-kind.nbt");
        File.WriteAllBytes(file, bytes);

        var theirs = Nbt("plain", file);

        Assert.Equal("root", theirs.GetProperty("name").GetString());
        var root = theirs.GetProperty("root");
        Assert.Equal("compound", root.GetProperty("t").GetString());
        var tags = root.GetProperty("v");
        Assert.Equal(["byte", "int", "long", "beyondDouble", "string", "empty", "ints", "none", "nested"], tags.EnumerateObject().Select(p => p.Name));
        void AssertTag(string name, string kind, string value)
        {
            Assert.Equal(kind, tags.GetProperty(name).GetProperty("t").GetString());
            Assert.Equal(value, tags.GetProperty(name).GetProperty("v").ToString());
        }
        AssertTag("byte", "byte", "-56"); // the game's bytes are signed: 200 is -56
        AssertTag("int", "int", int.MinValue.ToString(CultureInfo.InvariantCulture));
        AssertTag("long", "long", (long.MinValue + 1).ToString(CultureInfo.InvariantCulture));
        AssertTag("beyondDouble", "long", ((1L << 53) + 1).ToString(CultureInfo.InvariantCulture));
        AssertTag("string", "string", "Drachen über Gipfeln 🐉");
        AssertTag("empty", "string", "");
        Assert.Equal("int", tags.GetProperty("ints").GetProperty("of").GetString());
        Assert.Equal([1, -2, int.MaxValue], tags.GetProperty("ints").GetProperty("v").EnumerateArray().Select(i => i.GetProperty("v").GetInt32()));
        Assert.Empty(tags.GetProperty("none").GetProperty("v").EnumerateArray());
        Assert.Equal(2, tags.GetProperty("nested").GetProperty("v").GetProperty("depth").GetProperty("v").GetInt32());
    }
}
