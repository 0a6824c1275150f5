using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Runs the HTTP client's code once against a listener of its own on 127.0.0.1, so that the first real download
/// does not pay the runtime's first-use cost (about 0.1 s before its answer arrives). Nothing leaves the machine,
/// and a failure only means that cost is paid later.
/// </summary>
internal static class HttpWarmUp
{
    private static readonly byte[] Answer = "HTTP/1.1 200 OK\r\nContent-Length: 4\r\nConnection: close\r\n\r\nPK\u0003\u0004"u8.ToArray();

    public static async Task RunAsync(HttpClient client)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        try
        {
            listener.Start();
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            var serving = ServeOnceAsync(listener);
            using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            // Through an idle watch, as a download's request goes, so its connection code is warm too.
            using var idle = new IdleWatch(TimeSpan.FromSeconds(5));
            using var response = await Redirects.SendAsync(client, new Uri(string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}/warm-up")), idle, cancel.Token);
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token);
            var buffer = new byte[16];
            while (await body.ReadAsync(buffer, cancel.Token) > 0)
            {
            }

            await serving;
        }
        catch (Exception ex) when (ex is IOException or SocketException or HttpRequestException or OperationCanceledException or TransferFailure)
        {
            // Only a head start.
        }
    }

    private static async Task ServeOnceAsync(TcpListener listener)
    {
        using var connection = await listener.AcceptTcpClientAsync();
        var stream = connection.GetStream();
        var request = new byte[4096];
        _ = await stream.ReadAsync(request);
        await stream.WriteAsync(Answer);
    }
}
