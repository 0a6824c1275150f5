using Drovik.Content.Formats;

namespace Drovik.Content.Tests;

/// <summary>The NBT writer, read back with the test's own reader: lists of every shape a structure file needs, and misuse refused.</summary>
public sealed class NbtWriterTests
{
    [Fact]
    public void Lists_of_compounds_of_int_lists_and_empty_lists_read_back_as_written()
    {
        var bytes = new NbtWriter()
            .BeginCompound()
            .BeginList("layers", NbtWriter.TagList, 2)
            .IntList("", 1, -1, 2)
            .IntList("")
            .EndList()
            .BeginList("none", NbtWriter.TagCompound, 0)
            .EndList()
            .BeginList("blocks", NbtWriter.TagCompound, 2)
            .BeginCompound().String("name", "drovik:haunted_planks").BeginCompound("states").EndCompound().Int("version", 7).EndCompound()
            .BeginCompound().String("name", "minecraft:candle").BeginCompound("states").Int("candles", 2).Byte("lit", 1).EndCompound().EndCompound()
            .EndList()
            .Long("after", -2)
            .EndCompound()
            .ToArray();

        var root = Nbt.ReadRoot(bytes);
        var layers = Assert.IsType<List<object>>(root["layers"].Value);
        Assert.Equal([1, -1, 2], Assert.IsType<List<object>>(layers[0]).Cast<int>());
        Assert.Empty(Assert.IsType<List<object>>(layers[1]));
        Assert.Empty(Assert.IsType<List<object>>(root["none"].Value));

        var blocks = Assert.IsType<List<object>>(root["blocks"].Value).Cast<Dictionary<string, Nbt.Tag>>().ToArray();
        Assert.Equal(new Nbt.Tag(8, "drovik:haunted_planks"), blocks[0]["name"]);
        Assert.Empty(Assert.IsType<Dictionary<string, Nbt.Tag>>(blocks[0]["states"].Value));
        Assert.Equal(new Nbt.Tag(3, 7), blocks[0]["version"]);
        var states = Assert.IsType<Dictionary<string, Nbt.Tag>>(blocks[1]["states"].Value);
        Assert.Equal(new Nbt.Tag(3, 2), states["candles"]);
        Assert.Equal(new Nbt.Tag(1, (byte)1), states["lit"]);
        Assert.Equal(new Nbt.Tag(4, -2L), root["after"]);
    }

    private static readonly Dictionary<string, Func<NbtWriter, NbtWriter>> Misuses = new()
    {
        ["an element of another type"] = w => w.BeginList("l", NbtWriter.TagInt, 1).String("", "x"),
        ["a named element"] = w => w.BeginList("l", NbtWriter.TagInt, 1).Int("n", 1),
        ["more elements than counted"] = w => w.BeginList("l", NbtWriter.TagCompound, 1).BeginCompound().EndCompound().BeginCompound(),
        ["fewer elements than counted"] = w => w.BeginList("l", NbtWriter.TagCompound, 2).BeginCompound().EndCompound().EndList(),
        ["a list closed as a compound"] = w => w.BeginList("l", NbtWriter.TagInt, 0).EndCompound(),
        ["a compound closed as a list"] = w => w.BeginCompound("c").EndList(),
        ["bytes taken with a compound open"] = w => { w.BeginCompound("c").ToArray(); return w; },
    };

    public static TheoryData<string> Misuse => [.. Misuses.Keys];

    [Theory]
    [MemberData(nameof(Misuse))]
    public void A_malformed_tree_is_refused_as_it_is_written(string misuse) =>
        Assert.Throws<InvalidOperationException>(() => Misuses[misuse](new NbtWriter().BeginCompound()));
}
