using System.Net;
using System.Net.Sockets;
using System.Text;
using Drovik.Testing;

namespace Drovik.EndToEnd;

/// <summary>
/// Serves one large zip-like body (see <see cref="ZipLike.Pieces"/>) with its Content-Length at loopback speed, for
/// every request of "/Drovik/NAME" on 127.0.0.1, and counts what it has sent so a test can act mid-transfer.
/// </summary>
internal sealed class LargeBodyServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly string _name;
    private readonly int _seed;
    private readonly Task _accepting;
    private int _requests;
    private long _sent;

    public LargeBodyServer(string name, int seed, long length)
    {
        (_name, _seed, Length) = (name, seed, length);
        _listener.Start();
        BaseAddress = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/Drovik/");
        _accepting = AcceptAsync();
    }

    public Uri BaseAddress { get; }

    public long Length { get; }

    /// <summary>The requests answered so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>The body bytes handed to the socket for the latest request.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _accepting.Wait(TimeSpan.FromSeconds(2));
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                _ = Task.Run(() => ServeAsync(client));
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var target = await ReadTargetAsync(stream);
                if (target != $"/Drovik/{_name}")
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), _stop.Token);
                    return;
                }

                Interlocked.Exchange(ref _sent, 0);
                Interlocked.Increment(ref _requests);
                var head = $"HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: {Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                foreach (var piece in ZipLike.Pieces(_seed, Length))
                {
                    await stream.WriteAsync(piece, _stop.Token);
                    Interlocked.Add(ref _sent, piece.Length);
                }
            }
            catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The program was killed mid-transfer, or the server stopped.
            }
        }
    }

    private static async Task<string> ReadTargetAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[4096];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                throw new IOException("the client closed before its request was complete");
            }

            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }

        return head.ToString().Split(' ', 3)[1];
    }
}
