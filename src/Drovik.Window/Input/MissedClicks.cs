namespace Drovik.Window.Input;

/// <summary>
/// Finds the clicks raylib's per-poll button state lost, from the window system's own edges: each press and release
/// the edges complete is a click, each release raylib saw is one of them, and what is left once raylib's button is up
/// again was lost between two polls. The edges reach us a little before raylib's state does (the server sends them
/// first, and they are read after raylib's poll), so raylib may seem to lag by a poll but never to lead; a release it
/// sees that the edges never match (a press they did not take, off the window or before it had the focus) is
/// forgotten after a few polls.
/// </summary>
internal sealed class MissedClicks
{
    /// <summary>How many polls a release raylib saw waits for its edge before it is forgotten.</summary>
    private const int UnmatchedPolls = 3;

    private bool _edgeDown;
    private int _balance;
    private int _unmatchedFor;

    /// <summary>How many clicks to add now, given this poll's edges and raylib's state for the same poll.</summary>
    public int Read(IReadOnlyList<bool> edges, PointerSample sample)
    {
        foreach (var press in edges)
        {
            if (press)
            {
                _edgeDown = true;
            }
            else if (_edgeDown)
            {
                _edgeDown = false;
                _balance++;
            }
        }

        if (sample.Released)
        {
            _balance--;
        }

        if (_balance < 0)
        {
            if (++_unmatchedFor >= UnmatchedPolls)
            {
                (_balance, _unmatchedFor) = (0, 0);
            }

            return 0;
        }

        _unmatchedFor = 0;
        if (sample.Down || sample.Pressed || _balance == 0)
        {
            return 0;
        }

        var lost = _balance;
        _balance = 0;
        return lost;
    }
}
