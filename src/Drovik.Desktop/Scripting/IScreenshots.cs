namespace Drovik.Desktop.Scripting;

/// <summary>Screenshots as a scripted run takes them: only a window has them.</summary>
public interface IScreenshots
{
    /// <summary>Queues a PNG of the next drawn frame.</summary>
    void Capture(string path);

    /// <summary>Captures queued and not yet written.</summary>
    int Pending { get; }
}
