using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Drovik.PackServer;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// The pack server the program runs inside itself when no other is set: on 127.0.0.1, with the sample content. Its
/// socket is bound to port 0 as the session starts and listens from then on, so the port the system gives it is
/// known before any request and no other program can take it; the server itself (and the sample content, built on first use) starts
/// only when something first asks for an address under it (<see cref="Resolve"/>: a download, an update check),
/// and the connections made meanwhile wait for it in the system's queue. A run that downloads nothing never starts
/// it. The catalogue holds <see cref="CatalogueAddress"/>, and <see cref="Resolve"/> turns a URL under it into one
/// under the address the socket got.
/// </summary>
public sealed class BuiltInPackServer : IDisposable
{
    /// <summary>
    /// The built-in server's address as the catalogue holds it. Port 0 is never listened on, so a URL under it
    /// reaches no other server even when it is not resolved (the server could not start).
    /// </summary>
    public static readonly Uri CatalogueAddress = new("http://127.0.0.1:0/Drovik/");

    public const string CacheFolderName = "pack-server-cache";

    // As many connections as Kestrel's own socket would queue.
    private const int Backlog = 512;

    private readonly string _cache;
    private readonly IPlatformLog _log;
    private readonly Lock _gate = new();
    private readonly Task<Socket?> _bound;
    private Task<PackServerHost?>? _starting;
    private bool _disposed;
    private volatile Uri? _address;

    private BuiltInPackServer(string cache, IPlatformLog log)
    {
        (_cache, _log) = (cache, log);

        // A process's first socket costs about a dozen milliseconds: it is made on the pool, beside the rest of
        // the start, and is there long before a press can ask for its address.
        _bound = Task.Run(Bind);
    }

    /// <summary>
    /// Where the server listens: known from the start, its socket listening; null when it could not listen, or once
    /// the server failed to start.
    /// </summary>
    public Uri? BaseAddress
    {
        get
        {
            _bound.Wait();
            return _address;
        }
    }

    /// <summary>Whether something has asked for the server, so that it is starting or has started.</summary>
    public bool Started
    {
        get
        {
            lock (_gate)
            {
                return _starting is not null;
            }
        }
    }

    /// <summary>The server for this data folder, its socket listening but the server not started; its sample content is built into "pack-server-cache" there on first use.</summary>
    public static BuiltInPackServer For(string dataFolder, IPlatformLog log) => new(Path.Combine(dataFolder, CacheFolderName), log);

    /// <summary>
    /// Starts serving, on the thread pool, if nothing has yet; the task is done once the server answers or has
    /// failed to start (which is logged).
    /// </summary>
    public Task Launch()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return Task.CompletedTask;
            }

            // The host is built before its first await; a caller running frames must not pay for that.
            return _starting ??= Task.Run(StartAsync);
        }
    }

    /// <summary>
    /// A URL under <see cref="CatalogueAddress"/> as one under the address the server listens on, and the server
    /// started if nothing has started it; any other URL as it is. Never waits for the start: a request made
    /// meanwhile waits on the socket and is answered once the server is up.
    /// </summary>
    public string Resolve(string url)
    {
        var planned = CatalogueAddress.OriginalString;
        if (!url.StartsWith(planned, StringComparison.Ordinal))
        {
            return url;
        }

        _ = Launch();
        return BaseAddress is { } address ? address.OriginalString + url[planned.Length..] : url;
    }

    /// <summary>
    /// Stops the server. Called only as the session ends, after the last frame: it waits there for a start still
    /// under way and then for the server to be down, so the process never ends with the server half up and its port
    /// or cache files still held. A server never asked for only closes its socket.
    /// </summary>
    public void Dispose()
    {
        Task<PackServerHost?>? starting;
        lock (_gate)
        {
            _disposed = true;
            starting = _starting;
        }

        if (starting is null)
        {
            _bound.GetAwaiter().GetResult()?.Dispose();
            return;
        }

        if (starting.GetAwaiter().GetResult() is { } host)
        {
            host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private Socket? Bind()
    {
        Socket? socket = null;
        try
        {
            socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen(Backlog);
            var port = ((IPEndPoint)socket.LocalEndPoint!).Port;
            _address = new Uri(string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}/Drovik/"));
            return socket;
        }
        catch (SocketException ex)
        {
            socket?.Dispose();
            CouldNotStart(ex);
            return null;
        }
    }

    private async Task<PackServerHost?> StartAsync()
    {
        if (await _bound is not { } socket)
        {
            return null;
        }

        try
        {
            // The server owns the socket from here on, and closes it if it cannot start.
            return await PackServerHost.StartAsync(new PackServerOptions { ListenSocket = socket, CacheDirectory = _cache, Quiet = true });
        }
        catch (Exception ex)
        {
            // Requests waiting on the socket are refused now; downloads fail and log their own errors, and later
            // ones keep port 0. The app goes on.
            _address = null;
            CouldNotStart(ex);
            return null;
        }
    }

    private void CouldNotStart(Exception ex) =>
        _log.LogError(string.Create(CultureInfo.InvariantCulture, $"The built-in pack server could not start on 127.0.0.1: {ex.Message}"));
}
