namespace Drovik.Window.Text;

/// <summary>
/// Rule N0 on one isolating run sequence: a pair of brackets takes one direction, that of the text inside it
/// when it agrees with the embedding, else that of the text before it, so "(" and ")" end up on the same side.
/// </summary>
internal static class BidiBracketPairs
{
    /// <summary>How many opening brackets may wait for their closing ones; past that, no more pairs are looked for.</summary>
    private const int MaxOpen = 63;

    /// <param name="sequence">The sequence, after the weak rules.</param>
    /// <param name="classes">The paragraph's original classes (for the marks after a bracket).</param>
    /// <param name="codePoints">The paragraph's code points, or empty when only classes are known: then nothing pairs.</param>
    public static void Resolve(BidiRunSequence sequence, ReadOnlySpan<BidiClass> classes, ReadOnlySpan<int> codePoints)
    {
        if (codePoints.IsEmpty)
        {
            return;
        }

        var pairs = Pairs(sequence, codePoints);
        var t = sequence.Types;
        var embedding = sequence.EmbeddingDirection;
        foreach (var (open, close) in pairs)
        {
            var matching = false;
            var opposite = false;
            for (var k = open + 1; k < close; k++)
            {
                if (t[k].StrongDirection() is { } inside)
                {
                    matching |= inside == embedding;
                    opposite |= inside != embedding;
                }
            }

            BidiClass direction;
            if (matching)
            {
                direction = embedding;
            }
            else if (opposite)
            {
                // Only the other direction inside: the brackets follow it when the text before them has it too.
                var before = sequence.Sos;
                for (var k = open - 1; k >= 0; k--)
                {
                    if (t[k].StrongDirection() is { } found)
                    {
                        before = found;
                        break;
                    }
                }

                direction = before == embedding ? embedding : before;
            }
            else
            {
                continue;
            }

            Set(sequence, classes, open, direction);
            Set(sequence, classes, close, direction);
        }
    }

    /// <summary>The bracket pairs, by position in the sequence, in the order of their opening brackets.</summary>
    private static List<(int Open, int Close)> Pairs(BidiRunSequence sequence, ReadOnlySpan<int> codePoints)
    {
        var pairs = new List<(int Open, int Close)>();
        var open = new List<(int Key, int Position)>();
        var t = sequence.Types;
        for (var k = 0; k < t.Length; k++)
        {
            // A bracket counts only as a neutral: an override makes it a letter.
            if (t[k] != BidiClass.OtherNeutral || !BidiTable.TryBracket(codePoints[sequence.Indices[k]], out var key, out var opens))
            {
                continue;
            }

            if (opens)
            {
                if (open.Count == MaxOpen)
                {
                    break;
                }

                open.Add((key, k));
                continue;
            }

            for (var o = open.Count - 1; o >= 0; o--)
            {
                if (open[o].Key == key)
                {
                    pairs.Add((open[o].Position, k));
                    open.RemoveRange(o, open.Count - o);
                    break;
                }
            }
        }

        pairs.Sort((a, b) => a.Open.CompareTo(b.Open));
        return pairs;
    }

    /// <summary>Gives a bracket its direction, and the marks that follow it (which W1 made neutral) the same.</summary>
    private static void Set(BidiRunSequence sequence, ReadOnlySpan<BidiClass> classes, int position, BidiClass direction)
    {
        var t = sequence.Types;
        t[position] = direction;
        for (var k = position + 1; k < t.Length && classes[sequence.Indices[k]] == BidiClass.NonspacingMark; k++)
        {
            t[k] = direction;
        }
    }
}
