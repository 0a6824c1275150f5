using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using Drovik.App.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Platform;

/// <summary>
/// One download in flight on the thread pool: the answer is checked (see <see cref="Redirects"/>), then its body
/// streams through one buffer into a locked temporary file in the data folder. Other threads only set the results
/// and then the done flag; the frame loop reads them after the flag. The temporary file goes on every path but
/// success, and after success when the body is never stored.
/// </summary>
internal sealed class DesktopHttpDownload : IHttpDownload
{
    private const int BufferSize = 1 << 20;
    private static readonly TimeSpan ProgressEvery = TimeSpan.FromMilliseconds(100);

    private readonly CancellationTokenSource _cancel = new();
    private readonly DownloadLimits _limits;
    private readonly IDownloadReport _report;
    private readonly IPlatformLog _log;
    private volatile bool _done;
    private int _ended;
    private long _received;

    private DesktopHttpDownload(string url, DownloadLimits limits, IDownloadReport report, IPlatformLog log)
    {
        (Url, _limits, _report, _log) = (url, limits, report, log);
        Name = NameIn(url);
    }

    public string Url { get; }

    /// <summary>The file's name as the URL gives it, for the user.</summary>
    public string Name { get; }

    public bool IsDone => _done;

    public string? Error { get; private set; }

    public string? BodyFile { get; private set; }

    /// <summary>The transfer's work on the thread pool; done when the download is.</summary>
    public Task Running { get; private set; } = Task.CompletedTask;

    public static DesktopHttpDownload Start(HttpClient client, string url, DownloadLimits limits, IDownloadReport report, IPlatformLog log, WorkInFlight work)
    {
        var download = new DesktopHttpDownload(url, limits, report, log);
        report.Started(download, download.Name);
        work.Enter();
        download.Running = Task.Run(async () =>
        {
            try
            {
                await download.RunAsync(client);
            }
            finally
            {
                work.Exit();
            }
        });
        return download;
    }

    /// <summary>Reported by storage once the body is the stored file, or could not become it.</summary>
    internal void Stored(string? failure)
    {
        BodyFile = null;
        End(failure is null ? "stored" : $"failed: {failure}", failed: failure is not null);
    }

    public void Dispose()
    {
        _cancel.Cancel();
        if (_done)
        {
            // A body that was never stored; a store in progress has already moved it, or fails cleanly.
            TemporaryFiles.TryDelete(BodyFile);
            End("cancelled", failed: true);
        }
    }

    private async Task RunAsync(HttpClient client)
    {
        using var idle = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
        idle.CancelAfter(_limits.Idle);
        string? temporary = null;
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            {
                throw new TransferFailure($"\"{Url}\" is not an http or https URL");
            }

            using var response = await Redirects.SendAsync(client, uri, idle.Token);
            var total = response.Content.Headers.ContentLength;
            if (total == 0)
            {
                throw new TransferFailure("the server sent an empty body");
            }

            await using var body = await response.Content.ReadAsStreamAsync(idle.Token);
            await using var file = TemporaryFiles.Create(_limits.Folder);
            temporary = file.Name;
            var received = await CopyAsync(body, file, total, response.Content.Headers.ContentType?.MediaType, idle);
            if (received == 0)
            {
                throw new TransferFailure("the server sent an empty body");
            }

            if (total is { } expected && received < expected)
            {
                throw new TransferFailure(string.Create(CultureInfo.InvariantCulture, $"the connection closed after {received} of {expected} bytes"));
            }

            file.Flush();
            BodyFile = temporary;
        }
        catch (Exception ex) when (Reason(ex, idle) is { } reason)
        {
            TemporaryFiles.TryDelete(temporary);
            Error = reason;
            if (!_cancel.IsCancellationRequested)
            {
                _log.LogError($"Download failed: {Url}: {reason}");
            }

            End(_cancel.IsCancellationRequested ? "cancelled" : $"failed: {reason}", failed: true);
        }
        finally
        {
            _done = true;
        }

        // Released while the last bytes were written: nobody will store it.
        if (_cancel.IsCancellationRequested && BodyFile is { } orphan)
        {
            BodyFile = null;
            TemporaryFiles.TryDelete(orphan);
        }
    }

    /// <summary>Copies the body, checking that it is a zip archive as soon as its first bytes are in.</summary>
    private async Task<long> CopyAsync(Stream body, FileStream file, long? total, string? type, CancellationTokenSource idle)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            var received = _received = 0;
            var reported = Stopwatch.StartNew();
            _report.Progress(this, 0, total);
            while (true)
            {
                var n = await body.ReadAsync(buffer.AsMemory(0, BufferSize), idle.Token);
                if (n == 0)
                {
                    break;
                }

                idle.CancelAfter(_limits.Idle);
                if (received < ZipSignature.Length && !ZipSignature.Continues(buffer.AsSpan(0, n), received))
                {
                    throw new TransferFailure("the server sent something that is not a zip archive"
                        + (type is null ? "" : $" ({type})"));
                }

                // A plain write: the file is not opened for asynchronous I/O, so WriteAsync would hand every piece
                // to another thread-pool thread, and the page cache takes it at once anyway.
                file.Write(buffer, 0, n);
                received = _received += n;
                if (reported.Elapsed >= ProgressEvery)
                {
                    _report.Progress(this, received, total);
                    reported.Restart();
                }
            }

            if (received is > 0 and < ZipSignature.Length)
            {
                throw new TransferFailure("the server sent something that is not a zip archive");
            }

            _report.Progress(this, received, total);
            return received;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The failure's words; null lets an unexpected exception through.</summary>
    private string? Reason(Exception ex, CancellationTokenSource idle) => ex switch
    {
        TransferFailure failure => failure.Message,
        OperationCanceledException when _cancel.IsCancellationRequested => "Request aborted",
        OperationCanceledException when idle.IsCancellationRequested => string.Create(CultureInfo.InvariantCulture, $"no data for {_limits.Idle.TotalSeconds:0.#} s"),
        OperationCanceledException => string.Create(CultureInfo.InvariantCulture, $"could not connect within {_limits.Connect.TotalSeconds:0.#} s"),
        HttpIOException broken => string.Create(CultureInfo.InvariantCulture, $"the connection broke after {_received} bytes ({broken.Message})"),
        HttpRequestException http => http.InnerException is { } inner ? $"{http.Message} ({inner.Message})" : http.Message,
        IOException io => io.Message,
        UnauthorizedAccessException denied => $"cannot write in the data folder: {denied.Message}",
        _ => null,
    };

    private void End(string outcome, bool failed)
    {
        if (Interlocked.Exchange(ref _ended, 1) == 0)
        {
            _report.Ended(this, outcome, failed);
        }
    }

    private static string NameIn(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Segments is [.., var last] && last is not "/"
            ? Uri.UnescapeDataString(last)
            : url;
}
