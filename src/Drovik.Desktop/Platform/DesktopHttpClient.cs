using System.Net.Sockets;
using Drovik.App.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Platform;

/// <summary>
/// GET through <see cref="HttpClient"/>, the transfers on the thread pool; <c>file:</c> locations read the
/// packaged asset folder and nothing outside it. The client's handler must not follow redirects itself: each hop
/// is checked here. A Download of a URL already in transfer joins that transfer rather than starting another.
/// Disposing cancels the downloads still running and waits briefly for their temporary files to go. Every URL goes
/// through <c>resolve</c> first, when given (the built-in server's address is known only once it listens).
/// </summary>
public sealed class DesktopHttpClient(
    HttpClient client, string assetFolder, DownloadLimits limits, IDownloadReport report, IPlatformLog log, WorkInFlight work, Func<string, string>? resolve = null)
    : IHttpClient, IDisposable
{
    private static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(2);

    private readonly Lock _gate = new();
    private readonly Dictionary<string, DownloadTransfer> _running = new(StringComparer.Ordinal);
    private readonly TransferSlots _slots = new(limits.AtOnce);

    /// <summary>
    /// The transport this client needs: it follows no redirect itself (each hop is checked here), the connect limit
    /// is its own, and the transfer as a whole has no time-out: a large pack on a slow line may take long, and the
    /// idle limit ends a stalled one. Each request gets a connection of its own, made for it, so that the bytes
    /// moving on it reach that request's idle limit (<see cref="IdleWatch"/>) from the moment it is connected.
    /// </summary>
    public static HttpClient Transport(TimeSpan connectLimit) =>
        new(new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = System.Net.DecompressionMethods.None,
            ConnectTimeout = connectLimit,
            PooledConnectionLifetime = TimeSpan.Zero,
            ConnectCallback = ConnectAsync,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };

    /// <summary>Runs the HTTP code once in the background, so the first download starts at full speed; see <see cref="HttpWarmUp"/>.</summary>
    public Task WarmUp() => Task.Run(() => HttpWarmUp.RunAsync(client));

    public IHttpRequest Get(string url) => DesktopHttpRequest.Start(client, resolve?.Invoke(url) ?? url, assetFolder, work);

    public IHttpDownload Download(string url)
    {
        url = resolve?.Invoke(url) ?? url;
        DownloadTransfer? joined = null;
        DownloadTransfer transfer;
        lock (_gate)
        {
            if (_running.TryGetValue(url, out var running) && running.TryJoin())
            {
                transfer = joined = running;
            }
            else
            {
                transfer = DownloadTransfer.Start(client, url, limits, _slots, report, log, work);
                _running[url] = transfer;
                _ = transfer.Ended.ContinueWith(_ => Forget(url, transfer), TaskScheduler.Default);
            }
        }

        if (joined is not null)
        {
            report.Notice(joined.Name, FailureReasons.AlreadyDownloading, failed: false);
        }

        return new DesktopHttpDownload(transfer);
    }

    public void Dispose()
    {
        DownloadTransfer[] running;
        lock (_gate)
        {
            running = [.. _running.Values];
        }

        foreach (var transfer in running)
        {
            transfer.Abort();
        }

        Task.WaitAll([.. running.Select(t => t.Running)], ShutdownWait);
    }

    private void Forget(string url, DownloadTransfer transfer)
    {
        lock (_gate)
        {
            if (_running.TryGetValue(url, out var current) && current == transfer)
            {
                _running.Remove(url);
            }
        }
    }

    /// <summary>Connects within the handler's connect limit; a download's idle limit starts once connected.</summary>
    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, cancel);
        }
        catch
        {
            socket.Dispose();
            throw;
        }

        var stream = new NetworkStream(socket, ownsSocket: true);
        if (!context.InitialRequestMessage.Options.TryGetValue(IdleWatch.Key, out var idle))
        {
            return stream;
        }

        idle.Connected();
        return new ActivityStream(stream, idle);
    }
}
