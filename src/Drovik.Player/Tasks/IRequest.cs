namespace Drovik.Player.Tasks;

/// <summary>
/// Work that completes outside the frame loop (an HTTP transfer, say). <see cref="IsDone"/> may turn true on any
/// thread, once every result the work reports is in place; a task that yields the request checks it once per frame
/// and resumes in the first frame that sees it.
/// </summary>
public interface IRequest : IWait
{
    /// <summary>
    /// False while the work goes on; true once it has ended, well or not, and then for good. The frame loop reads it
    /// while another thread may set it: set it after the results, with a write other threads see (a volatile field).
    /// </summary>
    bool IsDone { get; }
}
