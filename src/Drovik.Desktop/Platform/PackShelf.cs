/*
 * Turns download reports and background looks at disk and server into one line of text per file,
 * keyed by the bare file name. Writers change an Entry under _gate and raise _version afterwards,
 * so a reader can compare Version and ask StateLine again only when it has moved. Look and Remove
 * do their slow work on the thread pool between work.Enter and work.Exit, while a transfer reports
 * Started, Progress and Ended with the same download object. File access and the server request
 * stay outside the lock, so StateLine waits only for short field changes.
 */
using System.Diagnostics;
using Drovik.App.Platform;
using Drovik.App.Ui;
using Drovik.Desktop.Overlay;
using Drovik.Player.Diagnostics;
using static System.FormattableString;

namespace Drovik.Desktop.Platform;

/// <summary>
/// The state of each catalogue file, kept from the download reports (any thread) and from looks at the data folder
/// and the server, which run on the thread pool and count as work in flight; the frame loop only reads what they
/// left. A look at the server (<see cref="UpdateCheck"/>) is asked at most once per <see cref="AskEvery"/> per file.
/// A stored file whose record (<see cref="SourceRecord"/>) is missing or broken gets one rebuilt from the file.
/// </summary>
public sealed class PackShelf(
    string dataFolder, HttpClient client, ISystemInfo system, PlatformTexts texts, IPlatformLog log, WorkInFlight work, IDownloadReport notices,
    string? openerCommand, HostSystem host, Func<string, string>? resolve = null) : IPackShelf, IDownloadReport
{
    public static readonly TimeSpan AskEvery = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan AskLimit = TimeSpan.FromSeconds(10);

    private readonly Lock _gate = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a running download to its file name, from Started until Ended. Compared by reference,
    /// so two downloads stay apart even if their type defines its own equality.
    /// </summary>
    private readonly Dictionary<object, string> _transfers = new(ReferenceEqualityComparer.Instance);
    private int _version;

    public int Version => Volatile.Read(ref _version);

    public string StateLine(string path, bool brief = false)
    {
        var language = DisplayLanguages.Current(system);
        lock (_gate)
        {
            if (!_entries.TryGetValue(Path.GetFileName(path), out var entry))
            {
                return "";
            }

            // The first match wins, so the order matters: a running download hides the stored
            // size, and a failure hides a copy that may still be on disk. A stored 12,300,000-byte
            // file shows 12.3 MB, with the update wording if Update is set and with its date if
            // not. The empty text is for a file no look has finished for.
            return entry switch
            {
                { Running: true } => PackStateTexts.Downloading(language, entry.Received, entry.Total),
                { Failure: { } failure } => PackStateTexts.Failed(language, brief ? null : Reason(failure)),
                { Size: { } size, Update: true } => PackStateTexts.UpdateAvailable(language, size),
                { Size: { } size, Written: { } written } => PackStateTexts.Stored(language, size, written),
                { Looked: true } => PackStateTexts.NotDownloaded(language),
                _ => "",
            };
        }
    }

    public void Look(string path, string url, bool askServer)
    {
        var name = Path.GetFileName(path);
        lock (_gate)
        {
            var entry = EntryOf(name);
            // One look per file at a time: a second call is dropped whole, its wish to ask the
            // server included.
            if (entry.Looking)
            {
                return;
            }

            entry.Looking = true;
            // A file not asked about yet passes. One asked about 2 minutes ago gets a disk look
            // only; after 5 minutes the server may be asked again.
            askServer &= entry.Asked is not { } asked || Stopwatch.GetElapsedTime(asked) >= AskEvery;
            if (askServer)
            {
                // Stamped before the request goes out, so a check that fails uses up the interval
                // too.
                entry.Asked = Stopwatch.GetTimestamp();
            }
        }

        // Entered before the task is queued, so the work is counted even while it waits for a pool
        // thread.
        work.Enter();
        _ = Task.Run(async () =>
        {
            try
            {
                var record = LookAtDisk(path, url);
                if (askServer && record is not null)
                {
                    // Only the request uses the resolved address; the record is read or rebuilt
                    // with the catalogue's own url.
                    var changed = await UpdateCheck.ChangedAsync(client, resolve?.Invoke(url) ?? url, record, AskLimit);
                    lock (_gate)
                    {
                        // A download stored meanwhile is the server's copy now.
                        if (EntryOf(name) is { Running: false } entry && entry.Size is not null)
                        {
                            // Only a true sets the mark; any other answer clears it.
                            entry.Update = changed == true;
                        }
                    }
                }
            }
            finally
            {
                // In the finally block because a Looking left set would turn away every later look
                // at this file.
                lock (_gate)
                {
                    EntryOf(name).Looking = false;
                }

                Changed();
                work.Exit();
            }
        });
    }

    public void ShowInFolder(string path)
    {
        var name = Path.GetFileName(path);
        if (FolderOpener.StartInfo(path, openerCommand, host) is not { } start)
        {
            log.LogError($"Cannot show {path} in its folder: the opener \"{SystemOpener.Describe(openerCommand, host)}\" is not an absolute path or a program on PATH.");
            notices.Notice(name, DesktopContentOpener.NoProgram, failed: true);
            return;
        }

        try
        {
            // Disposing releases only this process's handle; the file manager stays open.
            using var process = Process.Start(start);
            log.Log($"Show in folder: {Path.GetDirectoryName(path)}");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.LogError($"Cannot start the file manager \"{start.FileName}\" for {path}: {ex.Message}");
            notices.Notice(name, DesktopContentOpener.DidNotStart, failed: true);
        }
    }

    public void Remove(string path)
    {
        var name = Path.GetFileName(path);
        work.Enter();
        _ = Task.Run(() =>
        {
            try
            {
                // The file goes before its record, so a file that cannot be deleted keeps the
                // record. Deleting a file that is already absent is no error.
                File.Delete(path);
                File.Delete(SourceRecord.RecordPath(path));
                log.Log($"Removed {path}");
                lock (_gate)
                {
                    var entry = EntryOf(name);
                    (entry.Size, entry.Written, entry.Update, entry.Failure, entry.Looked) = (null, null, false, null, true);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.LogError($"Cannot remove {path}: {ex.Message}");
                lock (_gate)
                {
                    // Written in the form of a download's outcome, so that Reason can translate it
                    // and cut the prefix.
                    EntryOf(name).Failure = "failed: " + StorageFailure.ReasonOf(ex);
                }
            }
            finally
            {
                Changed();
                work.Exit();
            }
        });
    }

    /// <summary>
    /// Size and Written are kept, so a cancelled download of a stored file falls back to its stored
    /// line.
    /// </summary>
    void IDownloadReport.Started(object download, string name) => Change(() =>
    {
        _transfers[download] = name;
        var entry = EntryOf(name);
        (entry.Running, entry.Received, entry.Total, entry.Failure) = (true, 0, null, null);
    });

    void IDownloadReport.Progress(object download, long received, long? total)
    {
        // Progress comes ten times a second; a line changes only with a whole percent (or a tenth of a MB).
        lock (_gate)
        {
            if (!_transfers.TryGetValue(download, out var name) || EntryOf(name) is not { } entry)
            {
                return;
            }

            // The new numbers are kept even when the version stays. With a total of 50,000,000,
            // going from 1,200,000 to 1,400,000 stays at step 2, and 1,500,000 reaches step 3 and
            // raises it.
            var before = Step(entry.Received, entry.Total);
            (entry.Received, entry.Total) = (received, total);
            if (Step(received, total) == before)
            {
                return;
            }
        }

        Changed();
    }

    void IDownloadReport.Ended(object download, string outcome, bool failed)
    {
        string? stored = null;
        Change(() =>
        {
            if (!_transfers.Remove(download, out var name))
            {
                // Leaves only the lambda; stored stays null, so the disk look below is skipped.
                return;
            }

            var entry = EntryOf(name);
            entry.Running = false;
            if (outcome == "stored")
            {
                (entry.Update, entry.Failure) = (false, null);
                stored = name;
            }
            else if (failed && outcome != "cancelled")
            {
                entry.Failure = outcome;
            }
        });

        // A store ends on the thread pool, inside its work in flight: the size and date are read there.
        if (stored is not null)
        {
            // Outside Change, so the lock is not held during file access. Without a url a missing
            // record is not rebuilt here.
            LookAtDisk(Path.Combine(dataFolder, stored), url: null);
            Changed();
        }
    }

    /// <summary>
    /// Empty because a notice belongs to no download and so changes no state line.
    /// </summary>
    void IDownloadReport.Notice(string name, string text, bool failed)
    {
    }

    /// <summary>Reads the file's size and date, and its record (rebuilt when missing or broken); off the frame loop.</summary>
    private SourceRecord? LookAtDisk(string path, string? url)
    {
        var name = Path.GetFileName(path);
        var file = new FileInfo(path);
        SourceRecord? record = null;
        try
        {
            if (file.Exists)
            {
                var recordPath = SourceRecord.RecordPath(path);
                record = SourceRecord.Read(recordPath);
                if (record is null && url is not null)
                {
                    record = SourceRecord.Rebuild(url, path);
                    record.TryWrite(recordPath);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The size and date are still stored below; the caller asks the server nothing if the
            // record is null.
            log.LogError($"Cannot read {path}: {ex.Message}");
        }

        lock (_gate)
        {
            var entry = EntryOf(name);
            entry.Looked = true;
            (entry.Size, entry.Written) = file.Exists ? (file.Length, file.LastWriteTime) : ((long?)null, (DateTime?)null);
            if (!file.Exists)
            {
                entry.Update = false;
            }
        }

        return record;
    }

    /// <summary>
    /// Translates the whole outcome, then cuts off the translated "failed: ". If the text does not
    /// start with it, the result is empty and the line shows the bare failure word.
    /// </summary>
    private string Reason(string outcome)
    {
        var said = texts.Outcome(outcome);
        var prefix = texts.Say("failed: ");
        return said.StartsWith(prefix, StringComparison.Ordinal) ? said[prefix.Length..] : "";
    }

    /// <summary>
    /// Multiplies before dividing, as whole-number division would otherwise give 0 until the end:
    /// 10,500,000 of 40,000,000 is step 26. With no total, or a total of 0, it counts tenths of a
    /// MB, here 105.
    /// </summary>
    private static long Step(long received, long? total) => total is > 0 ? 100 * received / total.Value : received / 100_000;

    /// <summary>
    /// Call only while holding _gate: it may add to the dictionary.
    /// </summary>
    private Entry EntryOf(string name)
    {
        if (!_entries.TryGetValue(name, out var entry))
        {
            _entries[name] = entry = new Entry();
        }

        return entry;
    }

    private void Change(Action change)
    {
        lock (_gate)
        {
            change();
        }

        Changed();
    }

    /// <summary>
    /// Call after the change is in place, or a reader could note the new version and keep the old
    /// line.
    /// </summary>
    private void Changed() => Interlocked.Increment(ref _version);

    /// <summary>
    /// Fields are guarded by _gate. Size and Written are set and cleared together, null meaning no
    /// file; Looked tells a missing file from one not yet checked. Failure holds the untranslated
    /// outcome, and Asked a Stopwatch timestamp.
    /// </summary>
    private sealed class Entry
    {
        public bool Looked;
        public bool Looking;
        public bool Running;
        public long Received;
        public long? Total;
        public string? Failure;
        public long? Size;
        public DateTime? Written;
        public bool Update;
        public long? Asked;
    }
}
