using System.Globalization;
using Drovik.DirectionTable;
using Drovik.Window.Text;

namespace Drovik.Window.Tests;

/// <summary>
/// The direction code against Unicode's own conformance files: every case's levels (after L1, as one line) and
/// visual order. Each file is one test that runs all its cases and reports the first failures.
/// </summary>
public sealed class BidiConformanceTests
{
    private const int Shown = 5;

    /// <summary>
    /// A name's position in BidiClassNames.All is cast to the enum, so both must be in the same
    /// order; BidiTableTests checks that they are. A repeated short name would throw here.
    /// </summary>
    private static readonly Dictionary<string, BidiClass> ByShortName =
        BidiClassNames.All.Select((n, i) => (n.Short, (BidiClass)i)).ToDictionary(p => p.Short, p => p.Item2, StringComparer.Ordinal);

    [Fact]
    public void Every_case_of_BidiTest_passes()
    {
        var path = UnicodeDataFiles.Require("BidiTest.txt");
        // Both expectations stay in force until the next line of their kind replaces them.
        int?[] levels = [];
        int[] order = [];
        var cases = 0;
        var failures = new List<string>();
        var number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            if (line.StartsWith("@Levels:", StringComparison.Ordinal))
            {
                levels = Levels(line["@Levels:".Length..]);
                continue;
            }

            if (line.StartsWith("@Reorder:", StringComparison.Ordinal))
            {
                order = Order(line["@Reorder:".Length..]);
                continue;
            }

            // Must follow the two checks above, since it skips any other line that starts with @.
            if (line.Length == 0 || line[0] is '#' or '@')
            {
                continue;
            }

            var fields = line.Split(';');
            // A class name missing from the dictionary throws and ends the test, so it is not
            // skipped unnoticed.
            var classes = fields[0].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries).Select(n => ByShortName[n]).ToArray();
            var directions = int.Parse(fields[1].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            // The field is a set of bits, and each set bit is a case of its own: 1 finds the
            // paragraph level from the text, 2 forces level 0 and 4 forces level 1. A value of 3
            // gives two cases, automatic and level 0.
            foreach (var (bit, level) in new (int, byte?)[] { (1, null), (2, 0), (4, 1) })
            {
                if ((directions & bit) == 0)
                {
                    continue;
                }

                cases++;
                // This file has classes only, so there are no code points to pass and no brackets
                // to pair.
                var paragraph = BidiParagraph.Resolve(classes, [], level);
                // Mismatch runs for each case; the limit only stops the list of messages from
                // growing.
                if (Mismatch(classes, paragraph, levels, order) is { } why && failures.Count < 1000)
                {
                    failures.Add($"line {number} ({line.Trim()}), paragraph {level?.ToString(CultureInfo.InvariantCulture) ?? "auto"}: {why}");
                }
            }
        }

        Report("BidiTest.txt", cases, failures);
    }

    [Fact]
    public void Every_case_of_BidiCharacterTest_passes()
    {
        var path = UnicodeDataFiles.Require("BidiCharacterTest.txt");
        var cases = 0;
        var failures = new List<string>();
        var number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var fields = line.Split(';');
            var codePoints = fields[0].Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(h => int.Parse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToArray();
            // Anything but 0 or 1 leaves the level to be found from the text.
            byte? direction = fields[1] switch { "0" => 0, "1" => 1, _ => null };
            var expectedParagraph = byte.Parse(fields[2], CultureInfo.InvariantCulture);
            cases++;
            // Classes are looked up in the committed table, so an error in the table can fail this
            // test too. The code points go along so that brackets can be paired.
            var classes = codePoints.Select(BidiTable.ClassOf).ToArray();
            var paragraph = BidiParagraph.Resolve(classes, codePoints, direction);
            // The paragraph level is checked first, because a wrong one would usually show up only
            // as confusing level differences.
            var why = paragraph.Level != expectedParagraph
                ? $"paragraph level {paragraph.Level}, expected {expectedParagraph}"
                : Mismatch(classes, paragraph, Levels(fields[3]), Order(fields[4]));
            if (why is not null && failures.Count < 1000)
            {
                failures.Add($"line {number} ({fields[0]}; {fields[1]}): {why}");
            }
        }

        Report("BidiCharacterTest.txt", cases, failures);
    }

    /// <summary>What differs from the expected levels (null: removed) and order, or null when nothing does.</summary>
    private static string? Mismatch(BidiClass[] classes, BidiParagraph paragraph, int?[] levels, int[] order)
    {
        var lineLevels = paragraph.LineLevels(0, classes.Length);
        // Indexes of the characters that rule X9 does not remove. The files give the removed ones
        // no level and leave them out of the order.
        var kept = Enumerable.Range(0, classes.Length).Where(i => !classes[i].IsRemovedByX9()).ToArray();
        var actualLevels = Enumerable.Range(0, classes.Length).Select(i => classes[i].IsRemovedByX9() ? (int?)null : lineLevels[i]).ToArray();
        if (!actualLevels.SequenceEqual(levels))
        {
            return $"levels {Show(actualLevels)}, expected {Show(levels)}";
        }

        // VisualOrder sees only the kept characters and answers with positions among them, which
        // are mapped back to positions in the case. With kept 0, 2, 3 all at level 1 it gives 2,
        // 1, 0, which becomes 3, 2, 0.
        var actualOrder = BidiLine.VisualOrder([.. kept.Select(i => lineLevels[i])]).Select(k => kept[k]).ToArray();
        return actualOrder.SequenceEqual(order) ? null : $"order {string.Join(' ', actualOrder)}, expected {string.Join(' ', order)}";
    }

    private static void Report(string file, int cases, List<string> failures)
    {
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"{file} (Unicode {BidiTable.UnicodeVersion}): {cases - failures.Count} of {cases} cases pass");
        // Without this, a file in which no case was recognised would pass.
        Assert.True(cases > 0, $"{file} has no cases");
        Assert.True(failures.Count == 0,
            $"{file}: {failures.Count}{(failures.Count >= 1000 ? " or more" : "")} of {cases} cases fail; the first:\n" + string.Join('\n', failures.Take(Shown)));
    }

    /// <summary>
    /// An x stands for a removed character and becomes null, as in Mismatch.
    /// </summary>
    private static int?[] Levels(string field) =>
        [.. field.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries).Select(l => l == "x" ? (int?)null : int.Parse(l, CultureInfo.InvariantCulture))];

    /// <summary>
    /// An empty field gives an empty array, which is the expected order when all characters are
    /// removed.
    /// </summary>
    private static int[] Order(string field) =>
        [.. field.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries).Select(i => int.Parse(i, CultureInfo.InvariantCulture))];

    private static string Show(int?[] levels) => string.Join(' ', levels.Select(l => l?.ToString(CultureInfo.InvariantCulture) ?? "x"));
}
