namespace Drovik.Window.Text;

/// <summary>
/// The direction a stretch of text takes from its own letters (the paragraph's, or an FSI's): right to left when
/// the first strong letter outside isolates is R or AL, else left to right.
/// </summary>
internal static class BidiParagraphLevel
{
    public static byte FirstStrong(ReadOnlySpan<BidiClass> classes, int start, int end, BidiIsolatePairs isolates)
    {
        for (var i = start; i < end; i++)
        {
            switch (classes[i])
            {
                case BidiClass.LeftToRight:
                    return 0;
                case BidiClass.RightToLeft or BidiClass.ArabicLetter:
                    return 1;
                case var c when c.IsIsolateInitiator():
                    // The letters inside an isolate do not count; an isolate left open hides the rest.
                    var closer = isolates.ClosingPdi(i);
                    if (closer < 0)
                    {
                        return 0;
                    }

                    i = closer;
                    break;
            }
        }

        return 0;
    }
}
