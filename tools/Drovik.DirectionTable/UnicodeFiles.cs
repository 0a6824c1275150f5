using System.Globalization;

namespace Drovik.DirectionTable;

/// <summary>
/// Reads the direction data from a folder of the Unicode character database (Debian's <c>unicode-data</c> package
/// installs one in /usr/share/unicode): the classes of assigned characters from UnicodeData.txt, the defaults of
/// unassigned ones from extracted/DerivedBidiClass.txt, the brackets from BidiBrackets.txt.
/// </summary>
public static class UnicodeFiles
{
    public const string DefaultFolder = "/usr/share/unicode";

    public const int CodePoints = 0x110000;

    /// <summary>The files read, relative to the folder.</summary>
    public static IReadOnlyList<string> Names { get; } = ["UnicodeData.txt", "extracted/DerivedBidiClass.txt", "BidiBrackets.txt"];

    public static UnicodeBidiData Read(string folder)
    {
        foreach (var name in Names)
        {
            if (!File.Exists(Path.Combine(folder, name)))
            {
                throw new FileNotFoundException($"{Path.Combine(folder, name)} is missing (apt-get install unicode-data)");
            }
        }

        var derivedPath = Path.Combine(folder, "extracted/DerivedBidiClass.txt");
        var bracketsPath = Path.Combine(folder, "BidiBrackets.txt");
        var version = Version(derivedPath);
        if (!string.Equals(Version(bracketsPath), version, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"{bracketsPath} is of Unicode {Version(bracketsPath)}, {derivedPath} of {version}");
        }

        var decompositions = new Dictionary<int, int>();
        var derived = Derived(derivedPath);
        var classes = (int[])derived.Clone();
        var rangeStart = -1;
        foreach (var fields in DataLines(Path.Combine(folder, "UnicodeData.txt")))
        {
            // A large block is given by its first and last code point: "<CJK Ideograph, First>" then "..., Last>".
            var codePoint = Hex(fields[0]);
            var first = codePoint;
            if (fields[1].EndsWith(", First>", StringComparison.Ordinal))
            {
                rangeStart = codePoint;
                continue;
            }

            if (fields[1].EndsWith(", Last>", StringComparison.Ordinal))
            {
                first = rangeStart;
            }

            var cls = BidiClassNames.IndexOf(fields[4]);
            for (var c = first; c <= codePoint; c++)
            {
                classes[c] = cls;
            }

            // The derived file is made from this one: a difference means the two are not of one release.
            if (derived[codePoint] != cls)
            {
                throw new InvalidDataException(
                    $"U+{codePoint:X4}: UnicodeData.txt gives {BidiClassNames.All[cls].Short}, DerivedBidiClass.txt {BidiClassNames.All[derived[codePoint]].Short}");
            }

            // A singleton canonical decomposition: the character is another one under a second code point.
            if (fields[5].Length > 0 && !fields[5].StartsWith('<') && !fields[5].Contains(' ', StringComparison.Ordinal))
            {
                decompositions[codePoint] = Hex(fields[5]);
            }
        }

        var ranges = new List<ClassRange>();
        for (var c = 0; c < CodePoints; c++)
        {
            if (c == 0 || classes[c] != classes[c - 1])
            {
                ranges.Add(new ClassRange(c, classes[c]));
            }
        }

        int Canonical(int c) => decompositions.TryGetValue(c, out var d) ? d : c;
        var brackets = new List<PairedBracket>();
        foreach (var fields in DataLines(bracketsPath))
        {
            var codePoint = Hex(fields[0]);
            var opens = fields[2] switch
            {
                "o" => true,
                "c" => false,
                _ => throw new InvalidDataException($"{bracketsPath}: bracket type '{fields[2]}' of {fields[0]}"),
            };
            brackets.Add(new PairedBracket(codePoint, opens ? Canonical(Hex(fields[1])) : Canonical(codePoint), opens));
        }

        brackets.Sort((a, b) => a.CodePoint.CompareTo(b.CodePoint));
        return new UnicodeBidiData(version, ranges, brackets);
    }

    /// <summary>
    /// Every code point's class as the derived file gives it: its defaults ("@missing" lines, later ones narrower),
    /// then what it lists.
    /// </summary>
    private static int[] Derived(string derivedPath)
    {
        var classes = new int[CodePoints];
        const string missing = "# @missing:";
        foreach (var line in File.ReadLines(derivedPath))
        {
            if (!line.StartsWith(missing, StringComparison.Ordinal))
            {
                continue;
            }

            var fields = line[missing.Length..].Split(';', StringSplitOptions.TrimEntries);
            var (first, last) = Range(fields[0]);
            Array.Fill(classes, BidiClassNames.IndexOf(fields[1]), first, last - first + 1);
        }

        foreach (var fields in DataLines(derivedPath))
        {
            var (first, last) = Range(fields[0]);
            Array.Fill(classes, BidiClassNames.IndexOf(fields[1]), first, last - first + 1);
        }

        return classes;
    }

    /// <summary>The Unicode version a data file names in its first line ("# BidiBrackets-15.0.0.txt").</summary>
    private static string Version(string path)
    {
        var first = File.ReadLines(path).FirstOrDefault() ?? "";
        var dash = first.LastIndexOf('-');
        return dash >= 0 && first.EndsWith(".txt", StringComparison.Ordinal)
            ? first[(dash + 1)..^4]
            : throw new InvalidDataException($"{path}: no version in its first line '{first}'");
    }

    private static IEnumerable<string[]> DataLines(string path)
    {
        foreach (var line in File.ReadLines(path))
        {
            var hash = line.IndexOf('#');
            var content = hash >= 0 ? line[..hash] : line;
            if (!string.IsNullOrWhiteSpace(content))
            {
                yield return content.Split(';', StringSplitOptions.TrimEntries);
            }
        }
    }

    private static (int First, int Last) Range(string field)
    {
        var dots = field.IndexOf("..", StringComparison.Ordinal);
        return dots < 0 ? (Hex(field), Hex(field)) : (Hex(field[..dots]), Hex(field[(dots + 2)..]));
    }

    private static int Hex(string field) => int.Parse(field, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
}
