using System.Globalization;
using Drovik.PackServer;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// The pack server the program runs inside itself when no other is set: on 127.0.0.1, with the sample content. It
/// listens on port 0 and keeps the port the system gives it, so no other program can take that port between a
/// choice and the bind. The server starts on the thread pool when launched (in a window, once the first frame is
/// drawn), and once it listens it warms itself for the first download. Until then the catalogue holds
/// <see cref="CatalogueAddress"/>, and <see cref="Resolve"/> turns a URL under it into one under the address the
/// server got.
/// </summary>
public sealed class BuiltInPackServer : IDisposable
{
    /// <summary>
    /// The built-in server's address as the catalogue holds it. Port 0 is never listened on, so a URL under it
    /// reaches no other server even when it is not resolved (the server could not start).
    /// </summary>
    public static readonly Uri CatalogueAddress = new("http://127.0.0.1:0/Drovik/");

    private readonly string _cache;
    private readonly IPlatformLog _log;
    private readonly TaskCompletionSource _listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task<PackServerHost?>? _starting;
    private volatile Uri? _address;

    private BuiltInPackServer(string cache, IPlatformLog log) => (_cache, _log) = (cache, log);

    /// <summary>Where the server listens, once <see cref="Listening"/> is done; null before, or when it could not start.</summary>
    public Uri? BaseAddress => _address;

    /// <summary>The server for this data folder, not started yet; its sample content is built into "pack-server-cache" there on first use.</summary>
    public static BuiltInPackServer For(string dataFolder, IPlatformLog log) => new(Path.Combine(dataFolder, CacheFolderName), log);

    /// <summary>Done once the server listens, its address known, or once it failed to start (which is logged); never before <see cref="Launch"/>.</summary>
    public Task Listening => _listening.Task;

    /// <summary>Starts serving, on the thread pool; later calls only return <see cref="Listening"/>.</summary>
    public Task Launch()
    {
        // The host is built before its first await; a caller running frames must not pay for that.
        _starting ??= Task.Run(StartAsync);
        return Listening;
    }

    /// <summary>
    /// A URL under <see cref="CatalogueAddress"/> as one under the address the server got; any other URL as it is.
    /// Launches the server if nothing has, and waits for it to listen: a download cannot go out before the address
    /// is known. The run's start launches the server long before any download can be asked for, so the wait is
    /// over by then.
    /// </summary>
    public string Resolve(string url)
    {
        var planned = CatalogueAddress.OriginalString;
        if (!url.StartsWith(planned, StringComparison.Ordinal))
        {
            return url;
        }

        Launch().Wait();
        return _address is { } address ? address.OriginalString + url[planned.Length..] : url;
    }

    public const string CacheFolderName = "pack-server-cache";

    /// <summary>
    /// Stops the server. Called only as the session ends, after the last frame: it waits there for a start still
    /// under way and then for the server to be down, so the process never ends with the server half up and its port
    /// or cache files still held.
    /// </summary>
    public void Dispose()
    {
        if (_starting?.GetAwaiter().GetResult() is { } host)
        {
            host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private async Task<PackServerHost?> StartAsync()
    {
        try
        {
            var host = await PackServerHost.StartAsync(new PackServerOptions { Url = "http://127.0.0.1:0", CacheDirectory = _cache, Quiet = true });
            _address = host.BaseAddress;
            _listening.TrySetResult();
            await host.WarmUpAsync();
            return host;
        }
        catch (Exception ex)
        {
            // Downloads will fail and log their own errors; the app goes on.
            _log.LogError(string.Create(CultureInfo.InvariantCulture, $"The built-in pack server could not start on 127.0.0.1: {ex.Message}"));
            return null;
        }
        finally
        {
            _listening.TrySetResult();
        }
    }
}
