using System.Globalization;
using Drovik.Desktop.Platform;

namespace Drovik.Desktop.Overlay;

/// <summary>
/// What the download strip says, kept from reports that arrive on any thread: the newest running download with
/// its progress (and how many more run), else the newest outcome. <see cref="Version"/> grows with every change.
/// </summary>
public sealed class DownloadIndicator(PlatformTexts? texts = null) : IDownloadReport
{
    private readonly PlatformTexts _texts = texts ?? new PlatformTexts();
    private readonly Lock _lock = new();
    private readonly List<Entry> _entries = [];
    private int _version;

    public int Version => Volatile.Read(ref _version);

    public void Started(object download, string name) => Change(() => _entries.Add(new Entry(download, name)));

    public void Progress(object download, long received, long? total) => Change(() =>
    {
        if (Find(download) is { } entry)
        {
            (entry.Received, entry.Total) = (received, total);
        }
    });

    public void Ended(object download, string outcome, bool failed) => Change(() =>
    {
        if (Find(download) is { } entry)
        {
            _entries.Remove(entry);
            (entry.Running, entry.Outcome, entry.Failed) = (false, outcome, failed);
            _entries.Add(entry);
        }
    });

    public void Notice(string name, string text, bool failed) =>
        Change(() => _entries.Add(new Entry(new object(), name) { Running = false, Outcome = text, Failed = failed }));

    /// <summary>The strip's state now.</summary>
    public DownloadStatus Status()
    {
        lock (_lock)
        {
            var running = _entries.Where(e => e.Running).ToList();
            if (running.Count > 0)
            {
                var newest = running[^1];
                var more = running.Count > 1 ? string.Create(CultureInfo.InvariantCulture, $" · {running.Count - 1} {_texts.Say("more")}") : "";
                return new DownloadStatus($"{newest.Name} · {Amount(newest)}{more}", Fill(newest), Running: true, Failed: false);
            }

            return _entries.LastOrDefault() is { } last
                ? new DownloadStatus($"{last.Name} · {_texts.Outcome(last.Outcome)}", null, Running: false, last.Failed)
                : new DownloadStatus("", null, Running: false, Failed: false);
        }
    }

    private void Change(Action change)
    {
        lock (_lock)
        {
            change();

            // Only the running and the newest finished entries are ever shown.
            while (_entries.Count(e => !e.Running) > 1)
            {
                _entries.Remove(_entries.First(e => !e.Running));
            }
        }

        Interlocked.Increment(ref _version);
    }

    private Entry? Find(object download) => _entries.Find(e => e.Key == download);

    // The strip is read by people, in the display language, but also by scripted runs' dumps and the tests; its
    // figures are plain digits with a point in all five display languages, so the invariant culture is the right one.
    private static string Amount(Entry entry) => entry.Total is > 0 and var total
        ? string.Format(CultureInfo.InvariantCulture, "{0:0} %", 100.0 * entry.Received / total)
        : string.Format(CultureInfo.InvariantCulture, "{0:0.0} MiB", entry.Received / 1048576.0);

    private static float? Fill(Entry entry) => entry.Total is > 0 and var total ? (float)((double)entry.Received / total) : null;

    private sealed class Entry(object key, string name)
    {
        public object Key { get; } = key;

        public string Name { get; } = name;

        public bool Running { get; set; } = true;

        public long Received { get; set; }

        public long? Total { get; set; }

        public string Outcome { get; set; } = "";

        public bool Failed { get; set; }
    }
}
