using System.Buffers;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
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
/// but success, and after success when the body is never stored.
/// </summary>
internal sealed class DownloadTransfer
{
    private const int BufferSize = 1 << 20;
    private static readonly TimeSpan ProgressEvery = TimeSpan.FromMilliseconds(100);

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
    private long _received;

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
    public static DownloadTransfer Start(HttpClient client, string url, DownloadLimits limits, IDownloadReport report, IPlatformLog log, WorkInFlight work)
    {
        var transfer = new DownloadTransfer(url, limits, report, log);
        report.Started(transfer, transfer.Name);
        work.Enter();
        transfer.Running = Task.Run(async () =>
        {
            try
            {
                await transfer.RunAsync(client);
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

            resume = _limits.Resume ? OpenResume() : null;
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
            await using var file = resume is null ? Create() : Continue(resume, rest, source);
            temporary = file.Name;

            // The checks read the body back as it is written, beside the transfer, so little is left for its end;
            // they read a resumed body from its first byte, the part already there included.
            var growing = new GrowingFile(file.SafeFileHandle);
            growing.Advance(offset);
            var scanning = _limits.Verify ? Beside(() => ZipScan.Run(growing.OpenReader())) : null;
            var hashing = digest is null ? null : Beside(() => digest.Run(growing.OpenReader()));
            try
            {
                var received = await CopyAsync(body, file, growing, offset, total, response.Content.Headers.ContentType?.MediaType, cancel.Token);
                growing.Finish();
                if (received == 0)
                {
                    throw new TransferFailure(FailureReasons.Empty, "the server sent an empty body");
                }

                if (total is { } expected && received < expected)
                {
                    throw new TransferFailure(FailureReasons.Incomplete, Invariant($"the connection closed after {received} of {expected} bytes"));
                }

                Durably(() => file.Flush(flushToDisk: _limits.Durable));
                if (hashing is not null)
                {
                    await ReadBack(hashing);
                    if (digest!.Mismatch() is { } mismatch)
                    {
                        throw new TransferFailure(FailureReasons.DigestMismatch, mismatch);
                    }
                }

                if (scanning is not null && ZipCheck.Check(file.SafeFileHandle, scanned: await ReadBack(scanning)) is { } problem)
                {
                    throw new TransferFailure(problem.Truncated ? FailureReasons.Incomplete : FailureReasons.NotArchive,
                        Invariant($"after {received} bytes, not a complete zip archive: {problem.Detail}"));
                }
            }
            finally
            {
                // On every path the readers are done before the file closes.
                growing.Abandon();
                await Task.WhenAll(new[] { scanning, hashing }.OfType<Task>()).ContinueWith(_ => { }, TaskScheduler.Default);
            }

            resume?.Complete();
            BodyFile = temporary;
        }
        catch (Exception ex) when (Failure(ex, idle) is var (reason, detail))
        {
            if (resume is not null && CanResumeAfter(ex) && resume.Record is { RangeValidator: not null })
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

    /// <summary>
    /// Whether a failure leaves the bytes received worth keeping: a cut (a quit, the network, the server's end)
    /// rather than a wrong answer or a wrong body.
    /// </summary>
    private bool CanResumeAfter(Exception ex) =>
        _cancel.IsCancellationRequested
        || ex is not TransferFailure
        || ex is TransferFailure { Reason: FailureReasons.Incomplete } && ex.Message.StartsWith("the connection closed", StringComparison.Ordinal);

    /// <summary>The catalogue file's partial body, when it can be kept (a plain name no other run holds).</summary>
    private ResumeFile? OpenResume()
    {
        try
        {
            return ResumeFile.Open(_limits.Folder, Name, Url);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw StorageFailure.From(ex);
        }
    }

    private static FileStream Continue(ResumeFile resume, bool rest, SourceRecord source)
    {
        if (rest)
        {
            Durably(resume.Append);
        }
        else
        {
            Durably(() => resume.StartOver(source));
        }

        return resume.Stream;
    }

    private FileStream Create()
    {
        try
        {
            return TemporaryFiles.Create(_limits.Folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw StorageFailure.From(ex);
        }
    }

    /// <summary>Copies the body, checking that it is a zip archive as soon as its first bytes are in.</summary>
    private async Task<long> CopyAsync(Stream body, FileStream file, GrowingFile growing, long offset, long? total, string? type, CancellationToken cancel)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            var received = _received = offset;
            var writtenBack = offset;
            var reported = Stopwatch.StartNew();
            _report.Progress(this, received, total);
            while (true)
            {
                var n = await body.ReadAsync(buffer.AsMemory(0, BufferSize), cancel);
                if (n == 0)
                {
                    break;
                }

                if (received < ZipSignature.Length && !ZipSignature.Continues(buffer.AsSpan(0, n), received))
                {
                    throw new TransferFailure(FailureReasons.NotArchive, "the server sent something that is not a zip archive"
                        + (type is null ? "" : Invariant($" ({type})")));
                }

                // A plain write: the file is not opened for asynchronous I/O, so WriteAsync would hand every piece
                // to another thread-pool thread, and the page cache takes it at once anyway.
                Durably(() => file.Write(buffer, 0, n));
                growing.Advance(n);
                received = _received += n;
                if (_limits.Durable && received - writtenBack >= EarlyWriteback.Every)
                {
                    EarlyWriteback.Start(file.SafeFileHandle, writtenBack, received - writtenBack);
                    writtenBack = received;
                }
                if (reported.Elapsed >= ProgressEvery)
                {
                    _report.Progress(this, received, total);
                    reported.Restart();
                }
            }

            if (received is > 0 and < ZipSignature.Length)
            {
                throw new TransferFailure(FailureReasons.NotArchive, Invariant($"the server sent {received} bytes, too few for a zip archive"));
            }

            _report.Progress(this, received, total);
            return received;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Work beside the transfer on a thread of its own: it waits for the body's bytes as they arrive.</summary>
    private static Task Beside(Action work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static Task<T> Beside<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The result of a reader of the temporary file, its failures those of the disk.</summary>
    private static async Task ReadBack(Task reading)
    {
        try
        {
            await reading;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw StorageFailure.From(ex);
        }
    }

    private static async Task<T> ReadBack<T>(Task<T> reading)
    {
        await ReadBack((Task)reading);
        return await reading;
    }

    /// <summary>Runs a write to the temporary file, its failures told apart from the network's.</summary>
    private static void Durably(Action write)
    {
        try
        {
            write();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw StorageFailure.From(ex);
        }
    }

    /// <summary>The short reason and the technical detail of a failure; null lets an unexpected exception through.</summary>
    private (string Reason, string Detail)? Failure(Exception ex, IdleWatch idle)
    {
        var noData = FailureReasons.Format(FailureReasons.NoData, _limits.Idle.TotalSeconds);
        var noConnect = FailureReasons.Format(FailureReasons.NoConnect, _limits.Connect.TotalSeconds);
        return ex switch
        {
            TransferFailure failure => (failure.Reason, failure.Message),
            _ when _cancel.IsCancellationRequested => ("cancelled", "cancelled"),
            _ when idle.Expired => (noData, Invariant($"{noData} after {_received} bytes of the body")),
            OperationCanceledException => (noConnect, Invariant($"{noConnect}: {ex.Message}")),
            HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError } http => (FailureReasons.Unreachable, Detail(http)),
            HttpRequestException { InnerException: OperationCanceledException or TimeoutException } http => (noConnect, Detail(http)),
            HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError } http => (FailureReasons.Unreachable, Detail(http)),
            HttpIOException { HttpRequestError: HttpRequestError.ResponseEnded } cut =>
                (FailureReasons.Incomplete, Invariant($"the connection closed after {_received} bytes ({Detail(cut)})")),
            HttpRequestException or IOException => (FailureReasons.Broke, Invariant($"the connection broke after {_received} bytes ({Detail(ex)})")),
            _ => null,
        };
    }

    private static string Detail(Exception ex) => ex.InnerException is { } inner && ex is not SocketException
        ? Invariant($"{ex.Message} ({inner.Message})")
        : ex.Message;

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
