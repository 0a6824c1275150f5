namespace Drovik.Window.Input;

/// <summary>
/// Finds the clicks raylib's per-poll button state lost, from the window system's own edges: each press and release
/// the edges complete is a click, each release raylib saw is one of them, and what is left once raylib's button is up
/// again, a poll later, was lost between two polls (and is added then, where the pointer is by then). The edges reach us a little before raylib's state does (the server sends them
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
    private int _sincePoll;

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
        if (sample.Down || sample.Pressed)
        {
            _sincePoll = 0;
            return 0;
        }

        // Only a click already unmatched at the last poll is lost for sure: raylib's state, and the pointer's
        // position, may be a poll behind the edges.
        var lost = Math.Min(_balance, _sincePoll);
        _balance -= lost;
        _sincePoll = _balance;
        return lost;
    }
}
