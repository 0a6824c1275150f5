using Drovik.Content.Formats;

namespace Drovik.Content.Tests;

/// <summary>
/// The NBT reader the tools look into the packs with, checked against the test's own reader (itself checked against
/// an npm reader): the same trees from every NBT file the content writes, and a clear error for damaged data.
/// </summary>
public sealed class NbtReaderTests(BuiltArchives built) : IClassFixture<BuiltArchives>
{
    [Fact]
    public void Every_NBT_file_the_content_writes_reads_the_same_as_in_the_tests_own_reader()
    {
        var trees = SampleContent.FileNames
            .SelectMany(name => built.Entries(name).Select(e => (Where: $"{name}: {e.Name}", e.Name, e.Bytes)))
            .Where(e => e.Name.EndsWith(".mcstructure", StringComparison.OrdinalIgnoreCase) || e.Name == "level.dat")
            .Select(e => (e.Where, Payload: e.Name == "level.dat" ? e.Bytes[8..] : e.Bytes))
            .ToArray();

        Assert.Contains(trees, t => t.Where.EndsWith("level.dat", StringComparison.Ordinal));
        Assert.Contains(trees, t => t.Where.EndsWith(".mcstructure", StringComparison.Ordinal));
        foreach (var (where, payload) in trees)
        {
            AssertSame(new Nbt.Tag(10, Nbt.ReadRoot(payload)), NbtReader.Read(payload), where);
        }
    }

    [Fact]
    public void Data_cut_anywhere_or_with_an_unknown_tag_is_invalid_data()
    {
        var whole = new NbtWriter()
            .BeginCompound("root")
            .String("name", "drovik:wall")
            .IntList("size", 2, 1, 3)
            .BeginList("blocks", NbtWriter.TagCompound, 1)
            .BeginCompound().Byte("lit", 1).Long("tick", -5).EndCompound()
            .EndList()
            .EndCompound()
            .ToArray();
        Assert.Equal((sbyte)1, ((Dictionary<string, object>)((List<object>)NbtReader.Read(whole)["blocks"])[0])["lit"]);

        for (var length = 0; length < whole.Length; length++)
        {
            Assert.Throws<InvalidDataException>(() => NbtReader.Read(whole.AsSpan(0, length)));
        }

        var unknown = (byte[])whole.Clone();
        unknown[1 + 2 + 4] = 13; // the first child's tag, after the root's tag and its name "root"
        Assert.Contains("unknown NBT tag 13", Assert.Throws<InvalidDataException>(() => NbtReader.Read(unknown)).Message, StringComparison.Ordinal);
    }

    /// <summary>Ours holds every value typed by its tag; the library's holds the value itself, a byte as sbyte.</summary>
    private static void AssertSame(Nbt.Tag ours, object theirs, string path)
    {
        switch (ours.Value)
        {
            case Dictionary<string, Nbt.Tag> compound:
                var other = Assert.IsType<Dictionary<string, object>>(theirs);
                Assert.True(compound.Keys.SequenceEqual(other.Keys), $"{path}: {string.Join(", ", compound.Keys)} against {string.Join(", ", other.Keys)}");
                foreach (var (name, tag) in compound)
                {
                    AssertSame(tag, other[name], $"{path}/{name}");
                }

                break;
            case List<object> list:
                var items = Assert.IsType<List<object>>(theirs);
                Assert.True(list.Count == items.Count, $"{path}: {list.Count} elements against {items.Count}");
                foreach (var (index, item) in list.Index())
                {
                    AssertSame(item is Nbt.Tag tag ? tag : new Nbt.Tag(0, item), items[index], $"{path}[{index}]");
                }

                break;
            case byte value:
                Assert.True(theirs is sbyte read && (byte)read == value, $"{path}: the byte {value} against {theirs}");
                break;
            default:
                Assert.True(ours.Value.Equals(theirs), $"{path}: {ours.Value} ({ours.Value.GetType().Name}) against {theirs} ({theirs.GetType().Name})");
                break;
        }
    }
}
