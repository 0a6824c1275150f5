namespace Drovik.Player.Tasks;

/// <summary>
/// Work that completes outside the frame loop (an HTTP transfer, say). A task that yields it resumes in the
/// first frame that sees <see cref="IsDone"/>; completion should be posted to the player so it lands between frames.
/// </summary>
public interface IRequest : IWait
{
    bool IsDone { get; }
}
