using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Drovik.Testing;

/// <summary>
/// A server on a raw socket of 127.0.0.1 that writes its answers byte by byte as a subclass says, so what a real HTTP
/// server library would smooth over reaches the client. Each connection is served on the thread pool; a client
/// that goes away, or the server stopping, ends its connection quietly. Disposing stops it and drops every
/// connection it holds.
/// </summary>
internal abstract class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _clients = [];
    private Task _accepting = Task.CompletedTask;

    protected LoopbackServer()
    {
        _listener.Start();
        BaseAddress = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/Drovik/");
    }

    public Uri BaseAddress { get; }

    /// <summary>Cancelled once the server stops.</summary>
    protected CancellationTokenSource Stop { get; } = new();

    public virtual void Dispose()
    {
        Stop.Cancel();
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

    /// <summary>Starts taking connections; a subclass calls it once its own fields are set.</summary>
    protected void Listen() => _accepting = AcceptAsync();

    /// <summary>
    /// Answers one connection; it owns the client, which <see cref="Dispose"/> drops too. The errors of a client that
    /// went away, or of the server stopping, end the connection and need no catch here.
    /// </summary>
    protected abstract Task ServeAsync(TcpClient client);

    /// <summary>Reads a request's head and gives its target (the path and query).</summary>
    protected static async Task<string> ReadTargetAsync(NetworkStream stream) => Target(await ReadHeadAsync(stream));

    /// <summary>The target (the path and query) of a request's head.</summary>
    protected static string Target(string head) => head.Split(' ', 3)[1];

    /// <summary>The value of a request head's header, or null where it has none.</summary>
    protected static string? Header(string head, string name) =>
        head.Split("\r\n").Skip(1).Select(line => line.Split(':', 2)).FirstOrDefault(p => p.Length == 2 && p[0].Trim().Equals(name, StringComparison.OrdinalIgnoreCase)) is [_, var value]
            ? value.Trim()
            : null;

    /// <summary>Reads a request's head: its request line and header lines.</summary>
    protected static async Task<string> ReadHeadAsync(NetworkStream stream)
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

        return head.ToString();
    }

    /// <summary>A status line and headers; every answer ends its connection.</summary>
    protected static byte[] Head(string status, params string[] headers) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\n{string.Concat(headers.Select(h => h + "\r\n"))}Connection: close\r\n\r\n");

    /// <summary>Answers that there is no such file.</summary>
    protected async Task NotFoundAsync(NetworkStream stream) => await stream.WriteAsync(Head("404 Not Found", "Content-Length: 0"), Stop.Token);

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(Stop.Token);
                lock (_clients)
                {
                    _clients.Add(client);
                }

                _ = Task.Run(() => ServeQuietlyAsync(client));
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private async Task ServeQuietlyAsync(TcpClient client)
    {
        try
        {
            await ServeAsync(client);
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The client went away, or the server stopped: either ends this connection.
        }
    }
}
