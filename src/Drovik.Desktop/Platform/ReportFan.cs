/*
 * Passes each report on unchanged, calling the listeners one after another on the reporting
 * thread, in the order the constructor got them. It keeps no state and takes no lock, so each
 * listener must cope with calls from several threads.
 */
namespace Drovik.Desktop.Platform;

/// <summary>Hands every download report to each of several listeners (the strip, the packs' state lines).</summary>
public sealed class ReportFan(params IDownloadReport[] listeners) : IDownloadReport
{
    public void Started(object download, string name)
    {
        foreach (var listener in listeners)
        {
            listener.Started(download, name);
        }
    }

    /// <summary>
    /// Must be forwarded explicitly: the interface's default body is empty and would swallow the
    /// report.
    /// </summary>
    public void Queued(object download)
    {
        foreach (var listener in listeners)
        {
            listener.Queued(download);
        }
    }

    public void Progress(object download, long received, long? total)
    {
        foreach (var listener in listeners)
        {
            listener.Progress(download, received, total);
        }
    }

    public void Ended(object download, string outcome, bool failed)
    {
        foreach (var listener in listeners)
        {
            listener.Ended(download, outcome, failed);
        }
    }

    public void Notice(string name, string text, bool failed)
    {
        foreach (var listener in listeners)
        {
            listener.Notice(name, text, failed);
        }
    }
}
