namespace Drovik.Window.Text;

/// <summary>
/// Rules N1-N2 on one isolating run sequence: a stretch of neutrals between text of one direction takes it
/// (numbers count as right to left); any other takes the embedding's direction.
/// </summary>
internal static class BidiNeutralTypes
{
    public static void Resolve(BidiRunSequence sequence)
    {
        var t = sequence.Types;
        for (var k = 0; k < t.Length; k++)
        {
            if (!t[k].IsNeutralOrIsolate())
            {
                continue;
            }

            var end = k;
            while (end < t.Length && t[end].IsNeutralOrIsolate())
            {
                end++;
            }

            var before = k == 0 ? sequence.Sos : t[k - 1].StrongDirection() ?? sequence.EmbeddingDirection;
            var after = end == t.Length ? sequence.Eos : t[end].StrongDirection() ?? sequence.EmbeddingDirection;
            Array.Fill(t, before == after ? before : sequence.EmbeddingDirection, k, end - k);
            k = end - 1;
        }
    }
}
