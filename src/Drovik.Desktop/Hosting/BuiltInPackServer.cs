using System.Net;
using System.Net.Sockets;
using Drovik.PackServer;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// The pack server the program runs inside itself when no other is set: on a free port of 127.0.0.1, with
/// the sample content. The port is chosen at once so the catalogue knows its address; the server itself starts
/// on the thread pool, beside the first frame rather than before it.
/// </summary>
public sealed class BuiltInPackServer : IDisposable
{
    private readonly Task<PackServerHost?> _starting;

    private BuiltInPackServer(int port, string cache, IPlatformLog log)
    {
        BaseAddress = new Uri($"http://127.0.0.1:{port}/Drovik/");
        _starting = StartAsync(port, cache, log);
    }

    public Uri BaseAddress { get; }

    /// <summary>The sample content is built into "pack-server-cache" in the data folder on first use.</summary>
    public static BuiltInPackServer Start(string dataFolder, IPlatformLog log) => new(FreePort(), Path.Combine(dataFolder, CacheFolderName), log);

    public const string CacheFolderName = "pack-server-cache";

    /// <summary>Stops the server; called on the way out, so it blocks until the server is down.</summary>
    public void Dispose()
    {
        if (_starting.GetAwaiter().GetResult() is { } host)
        {
            host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static async Task<PackServerHost?> StartAsync(int port, string cache, IPlatformLog log)
    {
        try
        {
            return await PackServerHost.StartAsync(new PackServerOptions { Url = $"http://127.0.0.1:{port}", CacheDirectory = cache, Quiet = true });
        }
        catch (Exception ex)
        {
            // Downloads will fail and log their own errors; the app goes on.
            log.LogError($"The built-in pack server could not start on 127.0.0.1:{port}: {ex.Message}");
            return null;
        }
    }

    private static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
