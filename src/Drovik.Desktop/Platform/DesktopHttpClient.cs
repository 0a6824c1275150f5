using System.Collections.Concurrent;
using Drovik.App.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Platform;

/// <summary>
/// GET through <see cref="HttpClient"/>, the transfers on the thread pool; <c>file:</c> locations read the
/// packaged asset folder and nothing outside it. The client's handler must not follow redirects itself: each hop
/// is checked here. Disposing cancels the downloads still running and waits briefly for their temporary files to go.
/// </summary>
public sealed class DesktopHttpClient(HttpClient client, string assetFolder, DownloadLimits limits, IDownloadReport report, IPlatformLog log, WorkInFlight work)
    : IHttpClient, IDisposable
{
    private static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The transport this client needs: it follows no redirect itself (each hop is checked here), the connect limit
    /// is its own, and the transfer as a whole has no time-out: a large pack on a slow line may take long, and the
    /// idle limit ends a stalled one.
    /// </summary>
    public static HttpClient Transport(TimeSpan connectLimit) =>
        new(new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = System.Net.DecompressionMethods.None,
            ConnectTimeout = connectLimit,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };

    private readonly ConcurrentDictionary<DesktopHttpDownload, byte> _running = new();

    /// <summary>Runs the HTTP code once in the background, so the first download starts at full speed; see <see cref="HttpWarmUp"/>.</summary>
    public Task WarmUp() => Task.Run(() => HttpWarmUp.RunAsync(client));

    public IHttpRequest Get(string url) => DesktopHttpRequest.Start(client, url, assetFolder);

    public IHttpDownload Download(string url)
    {
        var download = DesktopHttpDownload.Start(client, url, limits, report, log, work);
        _running[download] = 0;
        _ = download.Running.ContinueWith(_ => _running.TryRemove(download, out var _), TaskScheduler.Default);
        return download;
    }

    public void Dispose()
    {
        var running = _running.Keys.ToArray();
        foreach (var download in running)
        {
            download.Dispose();
        }

        Task.WaitAll([.. running.Select(d => d.Running)], ShutdownWait);
    }
}
