using System.Diagnostics;
using Drovik.Desktop.Platform;

/// <summary>Notes when the answer's headers were in (the first progress report), and passes every report on.</summary>
sealed class TimedReport(IDownloadReport inner, Stopwatch watch) : IDownloadReport
{
    private long _headersTicks = -1;

    public TimeSpan HeadersAt => TimeSpan.FromTicks(Math.Max(0, Interlocked.Read(ref _headersTicks)));

    public void Started(object download, string name) => inner.Started(download, name);

    public void Queued(object download) => inner.Queued(download);

    public void Progress(object download, long received, long? total)
    {
        Interlocked.CompareExchange(ref _headersTicks, watch.Elapsed.Ticks, -1);
        inner.Progress(download, received, total);
    }

    public void Ended(object download, string outcome, bool failed) => inner.Ended(download, outcome, failed);

    public void Notice(string name, string text, bool failed) => inner.Notice(name, text, failed);
}
