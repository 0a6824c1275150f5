/*
 * Checks that a download whose connection is never completed ends at the connect limit, with the
 * same reason on the download and in the log and no file left in the folder. A loopback listener
 * that accepts nothing is filled with pending sockets, so the client's own attempt hangs. The two
 * cases put the idle limit above and below the connect limit, and the reason names the connect
 * seconds in both.
 */
using System.Net;
using System.Net.Sockets;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Tests;

public sealed class ConnectLimitTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-connect-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(30, 1)]
    // The idle limit is shorter, but it counts only once a connection is made.
    [InlineData(0.5, 2)]
    public void A_server_that_never_takes_the_connection_fails_at_the_connect_limit_with_an_error_line(double idleSeconds, double connectSeconds)
    {
        // A listener that accepts nothing, its queue already full: the next connection attempt hangs.
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        var port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        // ToList makes the attempts now; a lazy sequence would open no socket before the download
        // begins.
        var queued = Enumerable.Range(0, 3).Select(_ => Pending(port)).ToList();
        // The attempts do not block, so they get a moment to reach the queue before the client
        // tries.
        Thread.Sleep(100);
        var log = new MemoryLog();
        var limits = new DownloadLimits(_folder, Idle: TimeSpan.FromSeconds(idleSeconds), Connect: TimeSpan.FromSeconds(connectSeconds));
        using var http = DesktopHttpClient.Transport(limits.Connect);
        using var client = new DesktopHttpClient(http, _folder, limits, new DownloadIndicator(), log, new WorkInFlight());
        var url = $"http://127.0.0.1:{port}/Drovik/Drovik1.mcaddon";

        using var download = client.Download(url);
        // Ten seconds is more than either connect limit but less than the 30 second idle limit, so
        // the first case cannot pass by idling out.
        Assert.True(SpinWait.SpinUntil(() => download.IsDone, TimeSpan.FromSeconds(10)));

        var reason = FailureReasons.Format(FailureReasons.NoConnect, connectSeconds);
        Assert.Equal(reason, download.Error);
        Assert.StartsWith($"Download failed: {url}: {reason}", Assert.Single(log.Lines, l => l.IsError).Text, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_folder));
        queued.ForEach(s => s.Dispose());
    }

    /// <summary>
    /// A non-blocking Connect throws at once while the attempt goes on; the socket is returned open
    /// and the caller disposes it.
    /// </summary>
    private static Socket Pending(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
        try
        {
            socket.Connect(IPAddress.Loopback, port);
        }
        catch (SocketException)
        {
            // In progress: that is what fills the queue.
        }

        return socket;
    }
}
