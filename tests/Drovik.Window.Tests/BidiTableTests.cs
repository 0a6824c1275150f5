using System.Runtime.CompilerServices;
using Drovik.DirectionTable;
using Drovik.Window.Text;

namespace Drovik.Window.Tests;

/// <summary>The committed direction table against the Unicode data it is written from.</summary>
public sealed class BidiTableTests
{
    [Fact]
    public void The_committed_table_is_what_the_generator_writes_from_the_installed_data()
    {
        foreach (var name in UnicodeFiles.Names)
        {
            UnicodeDataFiles.Require(name);
        }

        var expected = TableSource.Write(UnicodeFiles.Read(UnicodeDataFiles.Folder));
        var committed = File.ReadAllText(Path.Combine(RepositoryRoot(), TableSource.DefaultOutput)).ReplaceLineEndings("\n");
        Assert.True(string.Equals(expected, committed, StringComparison.Ordinal),
            $"{TableSource.DefaultOutput} differs from the Unicode data in {UnicodeDataFiles.Folder}: run `dotnet run --project tools/Drovik.DirectionTable` from the repository's root");
    }

    [Fact]
    public void The_enum_lists_the_classes_in_the_table_order() =>
        Assert.Equal(BidiClassNames.All.Select(n => n.Long.Replace("_", "", StringComparison.Ordinal)), Enum.GetNames<BidiClass>());

    [Theory]
    [InlineData(0x002E, "CS")]     // the "." of "4.6"
    [InlineData(0x0034, "EN")]
    [InlineData(0x0628, "AL")]
    [InlineData(0x0664, "AN")]
    [InlineData(0x05D0, "R")]
    [InlineData(0x0651, "NSM")]     // shadda
    [InlineData(0x200D, "BN")]    // zero width joiner
    [InlineData(0x2067, "RLI")]
    [InlineData(0x4E00, "L")]        // inside a range UnicodeData.txt gives by its ends
    [InlineData(0x1F600, "ON")]
    [InlineData(0x05FF, "R")]        // unassigned, in the Hebrew block
    [InlineData(0x07BF, "AL")]       // unassigned, in Thaana's block: the AL default
    [InlineData(0x20CF, "ET")] // unassigned currency sign
    [InlineData(0xFFFF, "BN")]    // noncharacter
    [InlineData(0xE0FFF, "BN")]   // unassigned default ignorable
    [InlineData(0x10FFFD, "L")]
    public void Classes_come_from_the_data_and_its_defaults(int codePoint, string expected) =>
        Assert.Equal((BidiClass)BidiClassNames.IndexOf(expected), BidiTable.ClassOf(codePoint));

    [Fact]
    public void Brackets_pair_with_their_canonical_equivalents()
    {
        Assert.True(BidiTable.TryBracket('(', out var open, out var opens) && opens);
        Assert.True(BidiTable.TryBracket(')', out var close, out var closes) && !closes);
        Assert.Equal(open, close);

        // U+2329 decomposes to U+3008: it closes with U+232A and with U+3009 alike.
        BidiTable.TryBracket(0x2329, out var angle, out _);
        BidiTable.TryBracket(0x232A, out var angleClose, out _);
        BidiTable.TryBracket(0x3009, out var cjkClose, out _);
        Assert.Equal(angle, angleClose);
        Assert.Equal(angle, cjkClose);
        Assert.False(BidiTable.TryBracket('«', out _, out _));
    }

    private static string RepositoryRoot([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", ".."));
}
