using System.Net.Sockets;
using Drovik.Testing;

namespace Drovik.EndToEnd;

/// <summary>
/// Serves one large zip-like body (see <see cref="ZipLike.Pieces"/>) as "/Drovik/NAME" on 127.0.0.1 with an
/// <c>ETag</c>, and answers <c>Range: bytes=N-</c> with <c>If-Range</c> naming that tag with the rest (206), unless
/// told to ignore ranges; the copy it serves (seed and tag) can change between requests. It keeps every request's
/// <c>Range</c> and counts the body bytes it has sent over all of them.
/// </summary>
internal sealed class RangeBodyServer : LoopbackServer
{
    private readonly string _name;
    private readonly Lock _gate = new();
    private readonly List<string> _ranges = [];
    private long _sent;
    private long _wire;

    public RangeBodyServer(string name, int seed, long length)
    {
        (_name, Seed, Length) = (name, seed, length);
        Listen();
    }

    public long Length { get; }

    /// <summary>The copy served: its body's seed and its tag.</summary>
    public int Seed { get; set; }

    public string ETag => $"\"copy-{Seed}\"";

    public bool IgnoresRanges { get; set; }

    /// <summary>
    /// Where a whole body's sending stops and holds (the connection left open) until the client goes, so a test
    /// can kill the program with exactly that much sent; null sends it all.
    /// </summary>
    public long? HoldAt { get; set; }

    /// <summary>Each request's Range header, "" for none, in order.</summary>
    public IReadOnlyList<string> Ranges
    {
        get
        {
            lock (_gate)
            {
                return [.. _ranges];
            }
        }
    }

    /// <summary>The body bytes handed to the socket for the latest request.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    /// <summary>The body bytes handed to the socket over every request.</summary>
    public long Wire => Interlocked.Read(ref _wire);

    protected override async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHeadAsync(stream);
                if (head.Split(' ', 3)[1] != $"/Drovik/{_name}")
                {
                    await stream.WriteAsync(Head("404 Not Found", "Content-Length: 0"), Stop.Token);
                    return;
                }

                var range = Header(head, "Range") ?? "";
                var ifRange = Header(head, "If-Range");
                lock (_gate)
                {
                    _ranges.Add(range);
                }

                Interlocked.Exchange(ref _sent, 0);
                var (seed, tag) = (Seed, ETag);
                long from = 0;
                if (!IgnoresRanges && ifRange == tag && range.StartsWith("bytes=", StringComparison.Ordinal) && range.EndsWith('-')
                    && long.TryParse(range["bytes=".Length..^1], System.Globalization.CultureInfo.InvariantCulture, out var start) && start < Length)
                {
                    from = start;
                    await stream.WriteAsync(Head("206 Partial Content", "Content-Type: application/octet-stream", $"ETag: {tag}",
                        $"Content-Range: bytes {from}-{Length - 1}/{Length}", $"Content-Length: {Length - from}"), Stop.Token);
                }
                else
                {
                    await stream.WriteAsync(Head("200 OK", "Content-Type: application/octet-stream", $"ETag: {tag}", "Accept-Ranges: bytes",
                        $"Content-Length: {Length}"), Stop.Token);
                }

                var hold = from == 0 ? HoldAt : null;
                long at = 0;
                foreach (var piece in ZipLike.Pieces(seed, Length))
                {
                    var skip = (int)Math.Clamp(from - at, 0, piece.Length);
                    var end = hold is { } h ? (int)Math.Clamp(h - at, skip, piece.Length) : piece.Length;
                    at += piece.Length;
                    if (end > skip)
                    {
                        await stream.WriteAsync(piece[skip..end], Stop.Token);
                        Interlocked.Add(ref _sent, end - skip);
                        Interlocked.Add(ref _wire, end - skip);
                    }

                    if (end < piece.Length && hold is not null)
                    {
                        // Held: the connection stays open, and ends only when the client does.
                        while (await stream.ReadAsync(new byte[1], Stop.Token) > 0)
                        {
                        }

                        return;
                    }
                }
            }
            catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The program was killed mid-transfer, or the server stopped.
            }
        }
    }

    private static string? Header(string head, string name) =>
        head.Split("\r\n").Skip(1).Select(line => line.Split(':', 2)).FirstOrDefault(p => p.Length == 2 && p[0].Trim().Equals(name, StringComparison.OrdinalIgnoreCase)) is [_, var value]
            ? value.Trim()
            : null;
}
