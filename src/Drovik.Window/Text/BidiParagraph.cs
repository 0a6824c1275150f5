namespace Drovik.Window.Text;

/// <summary>
/// One paragraph's embedding levels by the Unicode bidirectional algorithm, resolved for the whole paragraph:
/// the paragraph's level (P2-P3), the explicit levels (X1-X10), then on each isolating run sequence the weak types,
/// bracket pairs, neutrals and implicit levels. A line of it then gets its own levels (<see cref="LineLevels"/>) and
/// its visual order (<see cref="BidiLine.VisualOrder"/>).
/// </summary>
internal sealed class BidiParagraph
{
    private readonly BidiClass[] _classes;

    private BidiParagraph(BidiClass[] classes, byte level, byte[] levels)
    {
        _classes = classes;
        Level = level;
        Levels = levels;
    }

    /// <summary>The paragraph's embedding level: 0 left to right, 1 right to left.</summary>
    public byte Level { get; }

    /// <summary>
    /// Each character's resolved level. The characters the algorithm leaves out (BN, the embedding and override
    /// controls, PDF; see <see cref="BidiClasses.IsRemovedByX9"/>) carry the level of the character before them, or
    /// the paragraph's, so they stay in the run of their neighbour.
    /// </summary>
    public IReadOnlyList<byte> Levels { get; }

    /// <param name="classes">Each character's class (the paragraph holds on to them).</param>
    /// <param name="codePoints">Each character's code point, for the bracket pairs; empty when only classes are known.</param>
    /// <param name="level">The paragraph's level, or null to take it from its first strong letter.</param>
    public static BidiParagraph Resolve(BidiClass[] classes, ReadOnlySpan<int> codePoints, byte? level)
    {
        if (!codePoints.IsEmpty && codePoints.Length != classes.Length)
        {
            throw new ArgumentException($"{codePoints.Length} code points for {classes.Length} classes", nameof(codePoints));
        }

        var isolates = new BidiIsolatePairs(classes);
        var paragraphLevel = level ?? BidiParagraphLevel.FirstStrong(classes, 0, classes.Length, isolates);
        var types = (BidiClass[])classes.Clone();
        var levels = new byte[classes.Length];
        BidiExplicitLevels.Resolve(classes, types, levels, paragraphLevel, isolates);
        foreach (var sequence in BidiRunSequence.All(classes, types, levels, paragraphLevel, isolates))
        {
            BidiWeakTypes.Resolve(sequence);
            BidiBracketPairs.Resolve(sequence, classes, codePoints);
            BidiNeutralTypes.Resolve(sequence);
            BidiImplicitLevels.Resolve(sequence, levels);
        }

        for (var i = 0; i < classes.Length; i++)
        {
            if (classes[i].IsRemovedByX9())
            {
                levels[i] = i > 0 ? levels[i - 1] : paragraphLevel;
            }
        }

        return new BidiParagraph(classes, paragraphLevel, levels);
    }

    /// <summary>
    /// The levels of the line from <paramref name="start"/> to <paramref name="end"/> (rule L1): segment and
    /// paragraph separators, and the white space and isolate controls before them or at the line's end, go back to
    /// the paragraph's level, so a tab or the space a line wraps at does not sit inside a run of the other direction.
    /// </summary>
    public byte[] LineLevels(int start, int end)
    {
        var levels = new byte[end - start];
        var reset = true; // at the line's end, and before a separator
        for (var i = end - 1; i >= start; i--)
        {
            var c = _classes[i];
            if (c is BidiClass.SegmentSeparator or BidiClass.ParagraphSeparator)
            {
                reset = true;
            }
            else if (!(c == BidiClass.WhiteSpace || c.IsIsolateControl() || c.IsRemovedByX9()))
            {
                reset = false;
            }

            levels[i - start] = reset ? Level : Levels[i];
        }

        return levels;
    }
}
