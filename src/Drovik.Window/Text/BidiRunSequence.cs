namespace Drovik.Window.Text;

/// <summary>
/// An isolating run sequence (rule X10): the level runs of one level that an isolate joins across its inside
/// (a run ending in an isolate initiator goes on with the run its PDI starts), with the characters X9 removes left
/// out. The weak, bracket, neutral and implicit rules each work on one of these at a time.
/// </summary>
internal sealed class BidiRunSequence
{
    private BidiRunSequence(int[] indices, BidiClass[] types, byte level, BidiClass sos, BidiClass eos)
    {
        Indices = indices;
        Types = types;
        Level = level;
        Sos = sos;
        Eos = eos;
    }

    /// <summary>The paragraph indices of the characters, in order.</summary>
    public int[] Indices { get; }

    /// <summary>The characters' classes as the rules resolve them, by position in the sequence.</summary>
    public BidiClass[] Types { get; }

    /// <summary>The embedding level all its characters share.</summary>
    public byte Level { get; }

    /// <summary>The direction before its start (sos), from the higher of its level and the one before it.</summary>
    public BidiClass Sos { get; }

    /// <summary>The direction after its end (eos).</summary>
    public BidiClass Eos { get; }

    /// <summary>The direction of its embedding level.</summary>
    public BidiClass EmbeddingDirection => BidiClasses.DirectionOf(Level);

    /// <summary>The sequences of a paragraph whose explicit levels and overridden classes are known.</summary>
    public static List<BidiRunSequence> All(ReadOnlySpan<BidiClass> classes, BidiClass[] types, byte[] levels, byte paragraphLevel, BidiIsolatePairs isolates)
    {
        var kept = new List<int>(classes.Length);
        for (var i = 0; i < classes.Length; i++)
        {
            if (!classes[i].IsRemovedByX9())
            {
                kept.Add(i);
            }
        }

        // Level runs, as ranges of positions in kept; runAt finds the run a paragraph index starts.
        var runs = new List<(int First, int Last)>();
        var runAt = new Dictionary<int, int>();
        for (var k = 0; k < kept.Count; k++)
        {
            if (k == 0 || levels[kept[k]] != levels[kept[k - 1]])
            {
                runAt[kept[k]] = runs.Count;
                runs.Add((k, k));
            }
            else
            {
                runs[^1] = (runs[^1].First, k);
            }
        }

        var sequences = new List<BidiRunSequence>();
        var taken = new bool[runs.Count];
        for (var r = 0; r < runs.Count; r++)
        {
            if (taken[r])
            {
                continue;
            }

            var indices = new List<int>();
            var firstPosition = runs[r].First;
            _ = runs[r].Last;
            int lastPosition;
            for (var run = r; ;)
            {
                taken[run] = true;
                lastPosition = runs[run].Last;
                for (var k = runs[run].First; k <= lastPosition; k++)
                {
                    indices.Add(kept[k]);
                }

                var last = kept[lastPosition];
                var pdi = classes[last].IsIsolateInitiator() ? isolates.ClosingPdi(last) : -1;
                if (pdi < 0 || !runAt.TryGetValue(pdi, out var next))
                {
                    break;
                }

                run = next;
            }

            var level = levels[indices[0]];
            var before = firstPosition > 0 ? levels[kept[firstPosition - 1]] : paragraphLevel;
            var lastIndex = indices[^1];
            var after = classes[lastIndex].IsIsolateInitiator() || lastPosition + 1 >= kept.Count ? paragraphLevel : levels[kept[lastPosition + 1]];
            var sequenceTypes = new BidiClass[indices.Count];
            for (var k = 0; k < indices.Count; k++)
            {
                sequenceTypes[k] = types[indices[k]];
            }

            sequences.Add(new BidiRunSequence(
                [.. indices], sequenceTypes, level,
                BidiClasses.DirectionOf(Math.Max(level, before)), BidiClasses.DirectionOf(Math.Max(level, after))));
        }

        return sequences;
    }
}
