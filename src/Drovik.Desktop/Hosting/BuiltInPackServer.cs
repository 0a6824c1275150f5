using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Drovik.PackServer;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// The pack server the program runs inside itself when no other is set: on a free port of 127.0.0.1, with
/// the sample content. The port is chosen at once so the catalogue knows its address; the server itself starts
/// on the thread pool when launched (in a window, once the first frame is drawn), and once it listens it warms
/// itself for the first download.
/// </summary>
public sealed class BuiltInPackServer : IDisposable
{
    private readonly int _port;
    private readonly string _cache;
    private readonly IPlatformLog _log;
    private readonly TaskCompletionSource _listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task<PackServerHost?>? _starting;

    private BuiltInPackServer(int port, string cache, IPlatformLog log)
    {
        (_port, _cache, _log) = (port, cache, log);
        BaseAddress = new Uri(string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}/Drovik/"));
    }

    public Uri BaseAddress { get; }

    /// <summary>Takes a port (see <see cref="FreePort"/>); the sample content is built into "pack-server-cache" in the data folder on first use.</summary>
    public static BuiltInPackServer Reserve(int port, string dataFolder, IPlatformLog log) => new(port, Path.Combine(dataFolder, CacheFolderName), log);

    /// <summary>Done once the server listens, or once it failed to start (which is logged); never before <see cref="Launch"/>.</summary>
    public Task Listening => _listening.Task;

    /// <summary>Starts serving, on the thread pool; later calls only return <see cref="Listening"/>.</summary>
    public Task Launch()
    {
        // The host is built before its first await; a caller running frames must not pay for that.
        _starting ??= Task.Run(StartAsync);
        return Listening;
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
            var host = await PackServerHost.StartAsync(new PackServerOptions { Url = string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{_port}"), CacheDirectory = _cache, Quiet = true });
            _listening.TrySetResult();
            await host.WarmUpAsync();
            return host;
        }
        catch (Exception ex)
        {
            // Downloads will fail and log their own errors; the app goes on.
            _log.LogError(string.Create(CultureInfo.InvariantCulture, $"The built-in pack server could not start on 127.0.0.1:{_port}: {ex.Message}"));
            return null;
        }
        finally
        {
            _listening.TrySetResult();
        }
    }

    /// <summary>A port of 127.0.0.1 that is free now.</summary>
    public static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
