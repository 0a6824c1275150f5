namespace Drovik.Window.Input;

/// <summary>
/// The left button's presses and releases as the window system delivered them, one by one, beside raylib's state per
/// poll (which loses a press and release that come between two polls). Read once per loop turn, before the next poll.
/// </summary>
internal interface IButtonEdges : IDisposable
{
    /// <summary>
    /// Adds the edges delivered since the last call, in order (true: a press, false: a release). A press is taken only
    /// when <paramref name="takePresses"/> holds (the window has the focus and the pointer); the release of a press
    /// taken is always taken.
    /// </summary>
    void Drain(bool takePresses, List<bool> edges);
}

/// <summary>Where the window system's own edges cannot be had (no X input extension, say): none.</summary>
internal sealed class NoButtonEdges : IButtonEdges
{
    public void Drain(bool takePresses, List<bool> edges)
    {
    }

    public void Dispose()
    {
    }
}
