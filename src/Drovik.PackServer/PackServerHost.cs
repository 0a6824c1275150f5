using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Drovik.Content;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Net.Http.Headers;

namespace Drovik.PackServer;

/// <summary>
/// A running pack server: serves a folder's pack files under "/Drovik/". Start it with
/// <see cref="StartAsync"/>; disposing stops it.
/// </summary>
public sealed class PackServerHost : IAsyncDisposable
{
    private const string ReprDigestHeader = "Repr-Digest";

    private static readonly TimeSpan WarmUpLimit = TimeSpan.FromSeconds(5);

    private readonly IHost _host;
    private readonly PackFiles _files;
    private int _stopped;

    private PackServerHost(IHost host, Uri baseAddress, PackFiles files)
    {
        _host = host;
        BaseAddress = baseAddress;
        _files = files;
        ContentDirectory = files.Root;
    }

    /// <summary>Where the files are, e.g. http://127.0.0.1:PORT/Drovik/ (always ends in '/').</summary>
    public Uri BaseAddress { get; }

    /// <summary>The folder being served.</summary>
    public string ContentDirectory { get; }

    /// <summary>
    /// Builds the sample content if needed, then starts listening. All of it runs on the thread pool, so a
    /// caller drawing its first frame is held up only by the call itself.
    /// </summary>
    public static Task<PackServerHost> StartAsync(PackServerOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Task.Run(() => StartCoreAsync(options, ct), ct);
    }

    private static async Task<PackServerHost> StartCoreAsync(PackServerOptions options, CancellationToken ct)
    {
        try
        {
            return await StartListeningAsync(options, ct).ConfigureAwait(false);
        }
        catch
        {
            // A start that failed closes the socket it was given: connections waiting on it are refused, not left hanging.
            options.ListenSocket?.Dispose();
            throw;
        }
    }

    private static async Task<PackServerHost> StartListeningAsync(PackServerOptions options, CancellationToken ct)
    {
        var content = options.ContentDirectory ?? SampleContent.EnsureBuilt(options.CacheDirectory);
        var files = new PackFiles(content);
        var digests = new FileDigests();
        var log = options.Quiet ? null : options.Log ?? Console.WriteLine;

        // The generic host with the web host's least: Kestrel's core, one request delegate, no environment read (the
        // options decide everything). WebApplication would add its routing, authentication and exception-page
        // middleware, whose compiled invokers keep expression trees in a trimmed program; none of that is used here.
        var blocks = options.ReturnMemoryWhenIdle ? new UnretainedMemoryPoolFactory() : null;
        var idle = blocks is not null ? new IdleMemoryReturn(blocks.Trim) : null;
        var pieceSize = options.ManyClients ? LargePieceFileBody.PieceSize : LargePieceFileBody.OwnPieceSize;
        var held = options.ListenSocket is { } socket
            ? (socket, socket.LocalEndPoint as IPEndPoint ?? throw new ArgumentException("The listen socket is not bound to an IP address.", nameof(options)))
            : default((Socket Socket, IPEndPoint EndPoint)?);
        var host = new HostBuilder()
            .UseContentRoot(files.Root)
            .ConfigureWebHost(web => web
                .UseSetting(WebHostDefaults.ApplicationKey, typeof(PackServerHost).Assembly.GetName().Name)
                .UseKestrelCore()
                .ConfigureKestrel(k =>
                {
                    k.AddServerHeader = false;
                    // What a slow client can hold of the server's memory; see LargePieceFileBody.
                    k.Limits.MaxResponseBufferSize = options.ManyClients ? LargePieceFileBody.PipeLimit : LargePieceFileBody.OwnPipeLimit;
                    if (held is { EndPoint: var endPoint })
                    {
                        k.Listen(endPoint);
                    }
                })
                .UseUrls(held is null ? options.Url : "")
                .Configure(app => app.Run(context => ServeAsync(context, files, digests, log, idle, pieceSize))),
                web => web.SuppressEnvironmentConfiguration = true)
            .ConfigureLogging(logging => logging.ClearProviders())
            .ConfigureServices(services =>
            {
                // The embedding program owns Ctrl+C and SIGTERM; the server must not swallow them.
                services.AddSingleton<IHostLifetime, NoLifetime>();
                services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(2));
                if (blocks is not null)
                {
                    services.AddSingleton<IMemoryPoolFactory<byte>>(blocks);
                }

                if (options.ManyClients)
                {
                    services.Configure<SocketTransportOptions>(o => o.MaxWriteBufferSize = LargePieceFileBody.PipeLimit);
                }

                if (held is { Socket: var listening })
                {
                    services.AddSingleton<IConnectionListenerFactory>(new HeldSocketTransport(listening));
                }
            })
            .Build();
        if (idle is not null)
        {
            host.Services.GetRequiredService<IHostApplicationLifetime>().ApplicationStopped.Register(idle.Dispose);
        }

        try
        {
            await host.StartAsync(ct).ConfigureAwait(false);
        }
        catch
        {
            host.Dispose();
            throw;
        }

        var addresses = host.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        var first = addresses?.FirstOrDefault()
            ?? throw new InvalidOperationException($"The pack server is listening on no address ({options.Url}).");
        return new PackServerHost(host, BaseAddressOf(first), files);
    }

    /// <summary>
    /// Asks itself for the first byte of one of its packs, so that the first real download does not pay the
    /// server's first-use cost (about 80 ms before the answer, when the server runs inside the downloading
    /// program). The request is an ordinary one, logged like any other; a failure only means that cost is paid later.
    /// </summary>
    public async Task WarmUpAsync(CancellationToken ct = default)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct);
        limit.CancelAfter(WarmUpLimit);
        try
        {
            // Any pack will do; with none, a miss still runs most of the request's path.
            var name = Directory.EnumerateFiles(ContentDirectory).Select(Path.GetFileName)
                .FirstOrDefault(n => _files.Find(PackFiles.PathPrefix + n) is not null) ?? "warm-up.mcpack";
            using var connection = new TcpClient();
            await connection.ConnectAsync(BaseAddress.Host.Trim('[', ']'), BaseAddress.Port, limit.Token).ConfigureAwait(false);
            var stream = connection.GetStream();
            var request = $"GET {PackFiles.PathPrefix}{Uri.EscapeDataString(name)} HTTP/1.1\r\nHost: {BaseAddress.Authority}\r\nRange: bytes=0-0\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(request), limit.Token).ConfigureAwait(false);
            var answer = new byte[4096];
            while (await stream.ReadAsync(answer, limit.Token).ConfigureAwait(false) > 0)
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SocketException or OperationCanceledException)
        {
            // Only a head start.
        }
    }

    /// <summary>Stops listening; requests in flight get a moment to finish.</summary>
    public async Task StopAsync(CancellationToken ct = default)
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 0)
        {
            await _host.StopAsync(ct).ConfigureAwait(false);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        if (_host is IAsyncDisposable disposable)
        {
            await disposable.DisposeAsync().ConfigureAwait(false);
        }
        else
        {
            _host.Dispose();
        }
    }

    /// <summary>A bound address as a client reaches it: a wildcard host becomes loopback.</summary>
    internal static Uri BaseAddressOf(string bound)
    {
        var uri = new UriBuilder(bound) { Path = PackFiles.PathPrefix };
        uri.Host = uri.Host switch
        {
            "0.0.0.0" or "*" or "+" => "127.0.0.1",
            "[::]" or "::" => "[::1]",
            var host => host,
        };
        return uri.Uri;
    }

    private static async Task ServeAsync(HttpContext context, PackFiles files, FileDigests digests, Action<string>? log, IdleMemoryReturn? idle, int pieceSize)
    {
        var started = Stopwatch.GetTimestamp();
        var request = context.Request;
        idle?.Started();
        try
        {
            if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method))
            {
                context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
                context.Response.Headers.Allow = "GET, HEAD";
                context.Response.ContentLength = 0;
                return;
            }
            var file = files.Find(request.Path.Value, context.Features.Get<IHttpRequestFeature>()?.RawTarget);
            if (file is null)
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                context.Response.ContentLength = 0;
                return;
            }
            FileDigest digest;
            try
            {
                digest = await digests.OfAsync(file).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Gone or unreadable since it was found: not here, as Find says of such files.
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                context.Response.ContentLength = 0;
                return;
            }

            // The digest of the whole file, on every answer about it: a range of it too (RFC 9530).
            context.Response.Headers[ReprDigestHeader] = digest.ReprDigest;
            IgnoreRangesOfOtherUnits(request);
            context.Features.Set<IHttpResponseBodyFeature>(
                new LargePieceFileBody(context.Features.GetRequiredFeature<IHttpResponseBodyFeature>(), pieceSize));
            // Sends Content-Length, Accept-Ranges, ETag and Last-Modified; answers ranges, conditionals and HEAD.
            await TypedResults.PhysicalFile(
                file.FullName,
                PackFiles.ContentTypes[file.Extension],
                fileDownloadName: Path.GetFileName(request.Path.Value),
                lastModified: file.LastWriteTimeUtc,
                entityTag: new EntityTagHeaderValue(digest.EntityTag),
                enableRangeProcessing: true).ExecuteAsync(context).ConfigureAwait(false);
        }
        finally
        {
            idle?.Ended();
            if (log is not null)
            {
                var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                log(string.Create(CultureInfo.InvariantCulture,
                    $"{request.Method} {request.Path}{request.QueryString} {context.Response.StatusCode} {context.Response.ContentLength ?? 0} B {elapsed:0.0} ms"));
            }
        }
    }

    /// <summary>
    /// Drops a Range header of a unit other than bytes, which the file result would otherwise answer as bytes: a
    /// server ignores a range unit it does not know and sends the whole file (RFC 9110, section 14.2).
    /// </summary>
    private static void IgnoreRangesOfOtherUnits(HttpRequest request)
    {
        if (request.Headers.Range is [{ } range] && RangeHeaderValue.TryParse(range, out var parsed)
            && !string.Equals(parsed.Unit.Value, "bytes", StringComparison.OrdinalIgnoreCase))
        {
            request.Headers.Remove(HeaderNames.Range);
        }
    }

    /// <summary>Starts and stops with the host and listens for no signals.</summary>
    private sealed class NoLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
