namespace Drovik.Window.Text;

/// <summary>
/// Which PDI closes which isolate initiator (LRI, RLI, FSI) in a paragraph: the first PDI after it at the same
/// depth of isolates. An initiator without one runs to the paragraph's end.
/// </summary>
internal sealed class BidiIsolatePairs
{
    private readonly int[] _closer;
    private readonly int[] _opener;

    public BidiIsolatePairs(ReadOnlySpan<BidiClass> classes)
    {
        _closer = new int[classes.Length];
        _opener = new int[classes.Length];
        Array.Fill(_closer, -1);
        Array.Fill(_opener, -1);
        var open = new Stack<int>();
        for (var i = 0; i < classes.Length; i++)
        {
            if (classes[i].IsIsolateInitiator())
            {
                open.Push(i);
            }
            else if (classes[i] == BidiClass.PopDirectionalIsolate && open.Count > 0)
            {
                var initiator = open.Pop();
                _closer[initiator] = i;
                _opener[i] = initiator;
            }
        }
    }

    /// <summary>The index of the PDI that closes the initiator at <paramref name="initiator"/>, or -1.</summary>
    public int ClosingPdi(int initiator) => _closer[initiator];

    /// <summary>Whether the PDI at <paramref name="index"/> closes an initiator.</summary>
    public bool IsMatchedPdi(int index) => _opener[index] >= 0;
}
