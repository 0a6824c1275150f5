using System.Net.Sockets;
using System.Text;

namespace Drovik.PackServer.Tests;

/// <summary>
/// Sends a request line exactly as written: HttpClient folds "..", so traversal attempts need a raw socket.
/// </summary>
internal static class RawHttp
{
    public static async Task<int> StatusAsync(Uri server, string target, string method = "GET")
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port, TestContext.Current.CancellationToken);
        await using var stream = client.GetStream();
        var request = $"{method} {target} HTTP/1.1\r\nHost: {server.Authority}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request), TestContext.Current.CancellationToken);
        using var reader = new StreamReader(stream, Encoding.ASCII);
        var status = await reader.ReadLineAsync(TestContext.Current.CancellationToken)
            ?? throw new IOException("The server closed the connection without answering.");
        // "HTTP/1.1 404 Not Found"
        return int.Parse(status.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
    }
}
