using System.Net.Sockets;
using Drovik.Testing;

namespace Drovik.EndToEnd;

/// <summary>
/// Serves one large zip-like body (see <see cref="ZipLike.Pieces"/>) with its Content-Length at loopback speed, for
/// every request of "/Drovik/NAME" on 127.0.0.1, and counts what it has sent so a test can act mid-transfer.
/// </summary>
internal sealed class LargeBodyServer : LoopbackServer
{
    private readonly string _name;
    private readonly int _seed;
    private int _requests;
    private long _sent;

    public LargeBodyServer(string name, int seed, long length)
    {
        (_name, _seed, Length) = (name, seed, length);
        Listen();
    }

    public long Length { get; }

    /// <summary>The requests answered so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>The body bytes handed to the socket for the latest request.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    protected override async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var target = await ReadTargetAsync(stream);
                if (target != $"/Drovik/{_name}")
                {
                    await stream.WriteAsync(Head("404 Not Found", "Content-Length: 0"), Stop.Token);
                    return;
                }

                Interlocked.Exchange(ref _sent, 0);
                Interlocked.Increment(ref _requests);
                await stream.WriteAsync(Head("200 OK", "Content-Type: application/octet-stream", $"Content-Length: {Length}"), Stop.Token);
                foreach (var piece in ZipLike.Pieces(_seed, Length))
                {
                    await stream.WriteAsync(piece, Stop.Token);
                    Interlocked.Add(ref _sent, piece.Length);
                }
            }
            catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The program was killed mid-transfer, or the server stopped.
            }
        }
    }
}
