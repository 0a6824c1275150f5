namespace Drovik.Window.Text;

/// <summary>
/// Advance widths of a shaped paragraph by UTF-16 index, so the width of any range is one subtraction; a cluster's
/// whole advance sits on its first index, and only cluster starts are places a word may be cut.
/// </summary>
internal sealed class ClusterWidths
{
    private readonly int _start;
    private readonly float[] _prefix;
    private readonly bool[] _boundary;

    public ClusterWidths(IEnumerable<ShapedRun> runs, int start, int end)
    {
        _start = start;
        var advances = new float[end - start];
        _boundary = new bool[end - start + 1];
        _boundary[^1] = true;
        foreach (var run in runs)
        {
            for (var g = 0; g < run.Glyphs.Length; g++)
            {
                advances[run.Clusters[g] - start] += run.Advances[g];
                _boundary[run.Clusters[g] - start] = true;
            }
        }

        _prefix = new float[advances.Length + 1];
        for (var i = 0; i < advances.Length; i++)
        {
            _prefix[i + 1] = _prefix[i] + advances[i];
        }
    }

    public float Width(int from, int to) => _prefix[to - _start] - _prefix[from - _start];

    /// <summary>The first cluster start after <paramref name="index"/> (the paragraph's end at the latest).</summary>
    public int NextBoundary(int index)
    {
        var i = index - _start + 1;
        while (i < _boundary.Length - 1 && !_boundary[i])
        {
            i++;
        }

        return Math.Min(i, _boundary.Length - 1) + _start;
    }
}
