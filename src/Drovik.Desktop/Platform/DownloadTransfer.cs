using System.Net;
using Drovik.Player.Diagnostics;
using static System.FormattableString;

namespace Drovik.Desktop.Platform;

/// <summary>
/// One transfer of a URL on the thread pool, shared by every <see cref="DesktopHttpDownload"/> handle that asked
/// for it: the answer is checked (see <see cref="Redirects"/>), its body streams through one buffer into a locked
/// temporary file in the data folder, and it becomes <see cref="BodyFile"/> only once it is flushed to the disk,
/// a complete zip archive (<see cref="ZipCheck"/>) and equal to the server's digest (<see cref="BodyDigest"/>).
/// It is stored at most once, and cancelled only when the last handle lets it go. Other threads only set the
/// results and then the done flag; the frame loop reads them after the flag. The temporary file goes on every path
/// but success, and after success when the body is never stored. At most <see cref="DownloadLimits.AtOnce"/> transfers
/// run at once; one asked for beyond that waits its turn (reported as <see cref="IDownloadReport.Queued"/>), can be
/// joined and cancelled while it waits, and is not watched for idleness until it runs.
/// </summary>
// The cancellation source has no timer and no linked sources (the linked one per run is disposed there), so it holds
// nothing disposing would free; and a handle may still cancel it after the run has ended.
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "The source has no timer or links; a late cancel must not meet a disposed source.")]
internal sealed class DownloadTransfer
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly Lock _gate = new();
    private readonly DownloadLimits _limits;
    private readonly IDownloadReport _report;
    private readonly IPlatformLog _log;
    private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool _done;
    private int _holders = 1;
    private bool _over;
    private Task<string?>? _store;
    private BodyCopy? _copy;

    private DownloadTransfer(string url, DownloadLimits limits, IDownloadReport report, IPlatformLog log)
    {
        (Url, _limits, _report, _log) = (url, limits, report, log);
        Name = NameIn(url);
    }

    public string Url { get; }

    /// <summary>The file's name as the URL gives it, for the user.</summary>
    public string Name { get; }

    public bool IsDone => _done;

    /// <summary>The short reason the transfer failed (one of <see cref="FailureReasons"/>), or null.</summary>
    public string? Error { get; private set; }

    public string? BodyFile { get; private set; }

    /// <summary>The transfer's work on the thread pool; done when the download is.</summary>
    public Task Running { get; private set; } = Task.CompletedTask;

    /// <summary>Done once the transfer has ended: stored, failed or cancelled. No handle joins it after that.</summary>
    public Task Ended => _ended.Task;

    /// <summary>Starts the transfer with one handle holding it.</summary>
    public static DownloadTransfer Start(
        HttpClient client, string url, DownloadLimits limits, TransferSlots slots, IDownloadReport report, IPlatformLog log, WorkInFlight work)
    {
        var transfer = new DownloadTransfer(url, limits, report, log);
        report.Started(transfer, transfer.Name);
        work.Enter();
        transfer.Running = Task.Run(async () =>
        {
            try
            {
                await transfer.RunInTurnAsync(client, slots);
            }
            finally
            {
                work.Exit();
            }
        });
        return transfer;
    }

    /// <summary>Adds a handle to a transfer still running; false once it has ended or nothing holds it.</summary>
    public bool TryJoin()
    {
        lock (_gate)
        {
            if (_over || _holders == 0)
            {
                return false;
            }

            _holders++;
            return true;
        }
    }

    /// <summary>
    /// A handle lets go. The last one cancels a transfer still running, and removes a body that nobody has begun
    /// to store; a store under way finishes on its own.
    /// </summary>
    public void Release()
    {
        string? unstored;
        lock (_gate)
        {
            if (--_holders > 0)
            {
                return;
            }

            unstored = _done && _store is null ? BodyFile : null;
            if (unstored is not null)
            {
                BodyFile = null;
            }
        }

        _cancel.Cancel();
        if (unstored is not null)
        {
            TemporaryFiles.TryDelete(unstored);
            End("cancelled", failed: true);
        }
    }

    /// <summary>Cancels the transfer whoever holds it, as the program shuts down.</summary>
    public void Abort()
    {
        lock (_gate)
        {
            _holders = 1;
        }

        Release();
    }

    /// <summary>
    /// Stores the body once: the first call runs <paramref name="move"/> on the thread pool (it returns the short
    /// reason it failed, or null); every later call, from a joined handle, gets the same result.
    /// </summary>
    public Task<string?> StoreOnce(Func<string, string?> move)
    {
        lock (_gate)
        {
            if (_store is not null)
            {
                return _store;
            }

            if (!_done || Error is not null || BodyFile is not { } body)
            {
                return Task.FromResult<string?>(FailureReasons.Incomplete);
            }

            _store = Task.Run(() =>
            {
                var failure = move(body);
                BodyFile = null;
                End(failure is null ? "stored" : Invariant($"failed: {failure}"), failed: failure is not null);
                return failure;
            });
            return _store;
        }
    }

    /// <summary>Whether the body and its folder are flushed to the disk (see <see cref="DownloadLimits.Durable"/>).</summary>
    public bool Durable => _limits.Durable;

    /// <summary>A store that could not begin: the body goes, and the transfer ends with the reason.</summary>
    public void StoreFailed(string reason)
    {
        string? body;
        lock (_gate)
        {
            if (_store is not null)
            {
                return;
            }

            body = BodyFile;
            BodyFile = null;
        }

        TemporaryFiles.TryDelete(body);
        End(Invariant($"failed: {reason}"), failed: true);
    }

    /// <summary>Runs once a slot is free; a transfer cancelled while it waits ends there.</summary>
    private async Task RunInTurnAsync(HttpClient client, TransferSlots slots)
    {
        if (!slots.TryEnter())
        {
            _report.Queued(this);
            try
            {
                await slots.EnterAsync(_cancel.Token);
            }
            catch (OperationCanceledException)
            {
                lock (_gate)
                {
                    _done = true;
                }

                End("cancelled", failed: true);
                return;
            }

            // Its turn: from here it connects, as one that never waited does.
            _report.Progress(this, 0, null);
        }

        try
        {
            await RunAsync(client);
        }
        finally
        {
            slots.Exit();
        }
    }

    private async Task RunAsync(HttpClient client)
    {
        using var idle = new IdleWatch(_limits.Idle);
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token, idle.Token);
        string? temporary = null;
        ResumeFile? resume = null;
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            {
                throw new TransferFailure(FailureReasons.NotHttp, Invariant($"\"{Url}\" is not an http or https URL"));
            }

            resume = _limits.Resume ? BodyFiles.OpenResume(_limits.Folder, Name, Url) : null;
            using var response = await Redirects.SendAsync(client, uri, idle, cancel.Token, resume is null ? null : resume.Prepare);
            var rest = response.StatusCode == HttpStatusCode.PartialContent;
            if (rest && resume?.IsRest(response) != true)
            {
                // A part is taken only as the rest this program asked for, of the copy it holds the start of.
                throw new TransferFailure(FailureReasons.PartOnly,
                    Invariant($"HTTP/{response.Version} 206 with {response.Content.Headers.ContentRange?.ToString() ?? "no Content-Range"} to a request for {(resume?.Offset > 0 ? $"bytes {resume.Offset}-" : "the whole file")}"));
            }

            var offset = rest ? resume!.Offset : 0;
            var total = rest ? resume!.Record!.Length : response.Content.Headers.ContentLength;
            if (total == 0)
            {
                throw new TransferFailure(FailureReasons.Empty, "the server sent an empty body");
            }

            var source = rest ? resume!.Record! : SourceRecord.From(Url, response, total);
            Source = source;
            if (rest)
            {
                _log.Log(Invariant($"Download resumed: {Url} from byte {offset} of {total}"));
            }
            else if (resume?.Offset > 0)
            {
                _log.Log(Invariant($"Download started over: {Url}: the server sent the whole file ({(int)response.StatusCode}) for bytes {resume.Offset}-"));
            }

            using var digest = _limits.Verify ? BodyDigest.From(response, rest) : null;
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token);
            await using var file = resume is null ? BodyFiles.Create(_limits.Folder) : BodyFiles.Continue(resume, rest, source);
            temporary = file.Name;

            _copy = new BodyCopy(_report, this, _limits.Durable);
            await CheckedBody.ReceiveAsync(_copy, body, file, digest, _limits, offset, total, response.Content.Headers.ContentType?.MediaType, cancel.Token);
            resume?.Complete();
            BodyFile = temporary;
        }
        catch (Exception ex) when (DownloadFailures.Of(ex, _cancel.IsCancellationRequested, idle, _limits, Received) is var (reason, detail))
        {
            if (resume is not null && DownloadFailures.CanResumeAfter(ex, _cancel.IsCancellationRequested) && resume.Record is { RangeValidator: not null })
            {
                // What arrived stays, with the validator it came with, for the next Download to ask for the rest.
                resume.Dispose();
            }
            else if (resume is not null)
            {
                resume.Discard();
            }
            else
            {
                TemporaryFiles.TryDelete(temporary);
            }

            BodyFile = null;
            if (_cancel.IsCancellationRequested)
            {
                End("cancelled", failed: true);
            }
            else
            {
                Error = reason;
                _log.LogError(Invariant($"Download failed: {Url}: {detail}"));
                End(Invariant($"failed: {reason}"), failed: true);
            }
        }

        // Released while the last bytes were written: nobody will store it.
        string? orphan;
        lock (_gate)
        {
            _done = true;
            orphan = _holders == 0 ? BodyFile : null;
            if (orphan is not null)
            {
                BodyFile = null;
            }
        }

        if (orphan is not null)
        {
            TemporaryFiles.TryDelete(orphan);
            End("cancelled", failed: true);
        }
    }

    /// <summary>What identifies the server's copy the body came from; set once its answer is in.</summary>
    public SourceRecord? Source { get; private set; }

    /// <summary>The body's bytes received so far, for the log's account of a failure.</summary>
    private long Received => _copy?.Received ?? 0;

    private void End(string outcome, bool failed)
    {
        lock (_gate)
        {
            if (_over)
            {
                return;
            }

            _over = true;
        }

        _report.Ended(this, outcome, failed);
        _ended.TrySetResult();
    }

    private static string NameIn(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Segments is [.., var last] && last is not "/"
            ? Uri.UnescapeDataString(last)
            : url;
}
