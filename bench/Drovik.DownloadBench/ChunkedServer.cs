using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

/// <summary>
/// The files of one folder under "/Drovik/NAME" on 127.0.0.1, chunked (Transfer-Encoding: chunked, no
/// Content-Length), one connection per request: the answer a server gives when it streams what it does not
/// know the size of. With <c>whole</c>, each answer has a Content-Length instead, and the body goes in plain
/// pieces; with <c>digest</c> too, a <c>Repr-Digest</c> (sha-256, computed once per file). HEAD gets the headers
/// alone, so a script can wait for it to listen.
/// </summary>
sealed class ChunkedServer(string folder, int port, bool whole = false, bool digest = false)
{
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(string, DateTime, long), string> _digests = new();

    private const int ChunkSize = 1 << 20;

    public async Task RunAsync()
    {
        var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        while (true)
        {
            var client = await listener.AcceptTcpClientAsync();
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var (method, target) = await ReadRequestAsync(stream);
                var name = Uri.UnescapeDataString(target.StartsWith("/Drovik/", StringComparison.Ordinal) ? target[8..] : "");
                var path = Path.Combine(folder, name);
                if (name.Length == 0 || name.Contains('/', StringComparison.Ordinal) || !File.Exists(path))
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
                    return;
                }

                if (whole)
                {
                    await ServeWholeAsync(stream, path, method);
                    return;
                }

                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"));
                if (method == "HEAD")
                {
                    return;
                }

                // Room for the chunk's size line before the data and its line end after, so each chunk is one write.
                var buffer = new byte[16 + ChunkSize + 2];
                await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
                while (true)
                {
                    var n = await file.ReadAsync(buffer.AsMemory(16, ChunkSize));
                    var head = Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{n:x}\r\n"));
                    var start = 16 - head.Length;
                    head.CopyTo(buffer, start);
                    buffer[16 + n] = (byte)'\r';
                    buffer[16 + n + 1] = (byte)'\n';
                    await stream.WriteAsync(buffer.AsMemory(start, head.Length + n + 2));
                    if (n == 0)
                    {
                        break;
                    }
                }
            }
            catch (IOException)
            {
                // The client went away.
            }
        }
    }

    private async Task ServeWholeAsync(NetworkStream stream, string path, string method)
    {
        var info = new FileInfo(path);
        var header = "";
        if (digest)
        {
            var sha256 = _digests.GetOrAdd((path, info.LastWriteTimeUtc, info.Length), _ =>
            {
                using var file = File.OpenRead(path);
                return Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(file));
            });
            header = $"Repr-Digest: sha-256=:{sha256}:\r\n";
        }

        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: {info.Length}\r\n{header}Connection: close\r\n\r\n"));
        if (method == "HEAD")
        {
            return;
        }

        var buffer = new byte[ChunkSize];
        await using var body = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        int n;
        while ((n = await body.ReadAsync(buffer)) > 0)
        {
            await stream.WriteAsync(buffer.AsMemory(0, n));
        }
    }

    private static async Task<(string Method, string Target)> ReadRequestAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[4096];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                throw new IOException("closed before the request was complete");
            }

            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }

        var parts = head.ToString().Split(' ', 3);
        return (parts[0], parts[1]);
    }
}
