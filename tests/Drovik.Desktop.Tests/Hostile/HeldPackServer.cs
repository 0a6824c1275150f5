using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Drovik.Desktop.Tests.Hostile;

/// <summary>
/// A pack server on a raw socket of 127.0.0.1 with one file, whose body it sends half of and then holds back until
/// <see cref="Release"/>, so that file's download is still running for as long as a test needs; every other file is
/// 404. Disposing stops it and drops every connection it holds.
/// </summary>
internal sealed class HeldPackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<TcpClient> _clients = [];
    private readonly string _file;
    private readonly byte[] _body;
    private readonly Task _accepting;

    public HeldPackServer(string file, byte[] body)
    {
        (_file, _body) = (file, body);
        _listener.Start();
        BaseAddress = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/Drovik/");
        _accepting = AcceptAsync();
    }

    public Uri BaseAddress { get; }

    /// <summary>Lets the held body's second half go.</summary>
    public void Release() => _released.TrySetResult();

    public void Dispose()
    {
        Release();
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
        {
            foreach (var client in _clients)
            {
                client.Dispose();
            }
        }

        _accepting.Wait(TimeSpan.FromSeconds(2));
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                lock (_clients)
                {
                    _clients.Add(client);
                }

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
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var target = await ReadTargetAsync(stream);
            if (Uri.UnescapeDataString(target[(target.LastIndexOf('/') + 1)..]) != _file)
            {
                await stream.WriteAsync(Head("404 Not Found", 0), _stop.Token);
                return;
            }

            var half = _body.Length / 2;
            await stream.WriteAsync(Head("200 OK", _body.Length), _stop.Token);
            await stream.WriteAsync(_body.AsMemory(0, half), _stop.Token);
            await _released.Task.WaitAsync(_stop.Token);
            await stream.WriteAsync(_body.AsMemory(half), _stop.Token);
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The client went away, or the server stopped: either ends this connection.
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

    private static byte[] Head(string status, int length) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: application/octet-stream\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n");
}
