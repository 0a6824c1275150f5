namespace Drovik.DirectionTable;

/// <summary>
/// What the table holds: every code point's direction class as ranges (each runs up to the next one's start),
/// and the paired brackets.
/// </summary>
public sealed record UnicodeBidiData(string Version, IReadOnlyList<ClassRange> ClassRanges, IReadOnlyList<PairedBracket> Brackets);

/// <summary>Code points from <paramref name="Start"/> up to the next range's start have this class (its position in <see cref="BidiClassNames.All"/>).</summary>
public readonly record struct ClassRange(int Start, int Class);

/// <summary>
/// A paired bracket. <paramref name="Key"/> is what an opening bracket and its closing one share: the closing
/// bracket's code point, canonically decomposed (so U+2329 pairs with U+3009 as with U+232A).
/// </summary>
public readonly record struct PairedBracket(int CodePoint, int Key, bool Opens);
