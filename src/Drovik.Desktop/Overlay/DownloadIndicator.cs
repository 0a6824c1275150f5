using System.Globalization;
using Drovik.Desktop.Platform;
using Drovik.Player.Timing;

namespace Drovik.Desktop.Overlay;

/// <summary>
/// What the download strip says, kept from reports that arrive on any thread. While downloads run, one line tells
/// the newest one's progress (and how many more run). Every outcome of a transfer (stored, failed with its reason)
/// waits its turn in the order it came and is then said for <see cref="DownloadStrip.OutcomeSeconds"/> of app time on
/// the <paramref name="clock"/>, so however many downloads overlap, none of their endings goes unseen. A notice or a
/// message answers a press the user just made (not downloaded yet, already downloading, no ad ready), so it is said
/// at once, ahead of the line; an outcome it interrupts has its whole turn again after it, while an earlier answer it
/// interrupts is over. The same words said again
/// while they are last in line, or being said, are not queued twice; if they are being said, their time starts again.
/// Files are named as the catalogue names their packs (<paramref name="names"/>, by file name), else by the file's
/// name. <see cref="Version"/> grows with every report.
/// </summary>
public sealed class DownloadIndicator(PlatformTexts? texts = null, IClock? clock = null, IReadOnlyDictionary<string, string>? names = null)
    : IDownloadReport
{
    // Summed 1/60 s frames drift a little; a turn this close to its end is over.
    internal const double Tolerance = 1e-6;

    private readonly PlatformTexts _texts = texts ?? new PlatformTexts();
    private readonly IClock _clock = clock ?? new ManualClock();
    private readonly Lock _lock = new();
    private readonly List<Transfer> _running = [];
    private readonly List<Said> _outcomes = [];
    private int _version;

    public int Version => Volatile.Read(ref _version);

    public void Started(object download, string name) => Change(() => _running.Add(new Transfer(download, NameOf(name))));

    public void Queued(object download) => Change(() =>
    {
        if (Find(download) is { } transfer)
        {
            transfer.Queued = true;
        }
    });

    public void Progress(object download, long received, long? total) => Change(() =>
    {
        if (Find(download) is { } transfer)
        {
            (transfer.Received, transfer.Total, transfer.Queued) = (received, total, false);
        }
    });

    public void Ended(object download, string outcome, bool failed) => Change(() =>
    {
        if (Find(download) is { } transfer)
        {
            _running.Remove(transfer);
            Queue(new Said(transfer.Name, outcome, failed, translate: true), answer: false);
        }
    });

    public void Notice(string name, string text, bool failed) => Change(() => Queue(new Said(NameOf(name), text, failed, translate: true), answer: true));

    /// <summary>A message already in the display language, with no file to name (the app's, through the system).</summary>
    public void Message(string text, bool failed) => Change(() => Queue(new Said("", text, failed, translate: false), answer: true));

    /// <summary>The strip's state at the clock's time now.</summary>
    public DownloadStatus Status()
    {
        var now = _clock.Now;
        lock (_lock)
        {
            DropEnded(now);
            string? progress = null;
            float? fill = null;
            if (_running.Count > 0)
            {
                var newest = _running[^1];
                var more = _running.Count > 1 ? string.Create(CultureInfo.InvariantCulture, $" · {_running.Count - 1} {_texts.Say("more")}") : "";
                var amount = newest.Queued ? _texts.Say("waiting") : Amount(newest);
                (progress, fill) = (string.Create(CultureInfo.InvariantCulture, $"{newest.Name} · {amount}{more}"), newest.Queued ? null : Fill(newest));
            }

            if (_outcomes.Count == 0)
            {
                return progress is null ? DownloadStatus.None : new DownloadStatus(progress, fill, null, Failed: false);
            }

            var current = _outcomes[0];
            var words = current.Translate ? _texts.Outcome(current.Text) : current.Text;
            var line = current.Name.Length == 0 ? words : $"{current.Name} · {words}";
            return new DownloadStatus(progress, fill, line, current.Failed, current.Since + DownloadStrip.OutcomeSeconds);
        }
    }

    private void Change(Action change)
    {
        lock (_lock)
        {
            change();
        }

        Interlocked.Increment(ref _version);
    }

    private void Queue(Said said, bool answer)
    {
        var now = _clock.Now;
        DropEnded(now);
        said.Arrived = now;
        if (_outcomes.Count > 0 && _outcomes[0].SameWords(said))
        {
            _outcomes[0].Since = now;
            return;
        }

        if (answer)
        {
            if (_outcomes.Count > 0 && _outcomes[0].Answer)
            {
                // An earlier answer is over once the user has pressed on: it is not said again.
                _outcomes.RemoveAt(0);
            }
            else if (_outcomes.Count > 0)
            {
                // An interrupted outcome has its whole turn again once the answer has been said.
                _outcomes[0].Since = null;
            }

            said.Answer = true;

            said.Since = now;
            _outcomes.Insert(0, said);
            return;
        }

        if (_outcomes.Count > 0 && _outcomes[^1].SameWords(said))
        {
            return;
        }

        said.Since = _outcomes.Count == 0 ? now : null;
        _outcomes.Add(said);
    }

    /// <summary>Ends the turns that are over by now; each next outcome's turn starts when the one before it ended.</summary>
    private void DropEnded(double now)
    {
        while (_outcomes.Count > 0 && _outcomes[0].Since is { } since && since + DownloadStrip.OutcomeSeconds <= now + Tolerance)
        {
            _outcomes.RemoveAt(0);
            if (_outcomes.Count > 0)
            {
                var next = _outcomes[0];
                next.Since = Math.Max(next.Arrived, since + DownloadStrip.OutcomeSeconds);
            }
        }
    }

    private string NameOf(string file) => names is not null && names.TryGetValue(file, out var name) ? name : file;

    private Transfer? Find(object download) => _running.Find(t => t.Key == download);

    // The strip is read by people, in the display language, but also by scripted runs' dumps and the tests; its
    // figures are plain digits with a point in all five display languages, so the invariant culture is the right one.
    private static string Amount(Transfer transfer) => transfer.Total is > 0 and var total
        ? string.Format(CultureInfo.InvariantCulture, "{0:0} %", 100.0 * transfer.Received / total)
        : string.Format(CultureInfo.InvariantCulture, "{0:0.0} MiB", transfer.Received / 1048576.0);

    private static float? Fill(Transfer transfer) => transfer.Total is > 0 and var total ? (float)((double)transfer.Received / total) : null;

    private sealed class Transfer(object key, string name)
    {
        public object Key { get; } = key;

        public string Name { get; } = name;

        public long Received { get; set; }

        public long? Total { get; set; }

        /// <summary>Waiting for other downloads to finish before it starts.</summary>
        public bool Queued { get; set; }
    }

    /// <summary>An outcome or a notice waiting for, or having, its turn; its turn started at <see cref="Since"/>.</summary>
    private sealed class Said(string name, string text, bool failed, bool translate)
    {
        public string Name { get; } = name;

        public string Text { get; } = text;

        public bool Failed { get; } = failed;

        public bool Translate { get; } = translate;

        /// <summary>Whether it answers a press (a notice or a message) rather than tells how a transfer ended.</summary>
        public bool Answer { get; set; }

        public double Arrived { get; set; }

        public double? Since { get; set; }

        public bool SameWords(Said other) => (Name, Text, Failed) == (other.Name, other.Text, other.Failed);
    }
}
