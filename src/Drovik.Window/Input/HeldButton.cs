namespace Drovik.Window.Input;

/// <summary>
/// Whether the left button is held as far as the edges taken so far say, so that every press taken is followed by
/// exactly one release: a press while held, or a release while not, is dropped.
/// </summary>
internal struct HeldButton
{
    private bool _down;

    /// <summary>Whether the edge counts; a press counts only when <paramref name="takePresses"/> holds.</summary>
    public bool Take(bool press, bool takePresses = true)
    {
        if (press ? _down || !takePresses : !_down)
        {
            return false;
        }

        _down = press;
        return true;
    }
}
