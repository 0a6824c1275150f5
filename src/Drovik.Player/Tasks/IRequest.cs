namespace Drovik.Player.Tasks;

/// <summary>
/// Work that completes outside the frame loop (an HTTP transfer, say). <see cref="IsDone"/> may turn true on any
/// thread, once every result the work reports is in place; a task that yields the request checks it once per frame
/// and resumes in the first frame that sees it.
/// </summary>
public interface IRequest : IWait
{
    bool IsDone { get; }
}
