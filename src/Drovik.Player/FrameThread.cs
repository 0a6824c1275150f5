namespace Drovik.Player;

/// <summary>
/// The thread that runs the player's frames: the one that made it until another runs a frame. In debug builds, a
/// call from any other thread is a mistake caught at once.
/// </summary>
internal sealed class FrameThread
{
    private int _id = Environment.CurrentManagedThreadId;

    /// <summary>The calling thread runs the frames from now on; a host may hand the loop to another between frames.</summary>
    public void Claim() => _id = Environment.CurrentManagedThreadId;

    [System.Diagnostics.Conditional("DEBUG")]
    public void Check(string member)
    {
        if (Environment.CurrentManagedThreadId != _id)
        {
            throw new InvalidOperationException(
                $"{member} was called off the frame loop's thread; from another thread, post the work to the player instead.");
        }
    }
}
