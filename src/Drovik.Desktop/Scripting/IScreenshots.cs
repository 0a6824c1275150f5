namespace Drovik.Desktop.Scripting;

/// <summary>Screenshots as a scripted run takes them: only a window has them.</summary>
public interface IScreenshots
{
    /// <summary>Queues a PNG of the next drawn frame; the task ends once it is written, or fails with why it could not be.</summary>
    Task Capture(string path);
}
