using System.Globalization;
using System.Net.Sockets;
using Drovik.Testing;

namespace Drovik.EndToEnd;

/// <summary>
/// Serves one large zip-like body (see <see cref="ZipLike.Pieces"/>) with its Content-Length at loopback speed, for
/// every request of "/Drovik/NAME" on 127.0.0.1, and counts the requests and the body bytes it has sent, so a test
/// can act mid-transfer. Told to <see cref="OfferRanges"/>, it tags the body with an <c>ETag</c> and answers
/// <c>Range: bytes=N-</c> with <c>If-Range</c> naming that tag with the rest (206), unless told to ignore ranges;
/// the copy it serves (seed and tag) can change between requests.
/// </summary>
internal sealed class LargeBodyServer : LoopbackServer
{
    private readonly string _name;
    private readonly Lock _gate = new();
    private readonly List<string> _ranges = [];
    private int _requests;
    private long _sent;
    private long _wire;

    public LargeBodyServer(string name, int seed, long length)
    {
        (_name, Seed, Length) = (name, seed, length);
        Listen();
    }

    public long Length { get; }

    /// <summary>The copy served: its body's seed and its tag.</summary>
    public int Seed { get; set; }

    public string ETag => $"\"copy-{Seed}\"";

    /// <summary>Whether it tags the body and says it takes ranges; without, every answer is the whole body, untagged.</summary>
    public bool OfferRanges { get; init; }

    /// <summary>Says it takes ranges, and sends the whole body anyway.</summary>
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

    /// <summary>The requests answered so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>The body bytes handed to the socket for the latest request.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    /// <summary>The body bytes handed to the socket over every request.</summary>
    public long Wire => Interlocked.Read(ref _wire);

    protected override async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var head = await ReadHeadAsync(stream);
            if (Target(head) != $"/Drovik/{_name}")
            {
                await NotFoundAsync(stream);
                return;
            }

            var range = Header(head, "Range") ?? "";
            lock (_gate)
            {
                _ranges.Add(range);
            }

            // Reset before the count goes up, so a test that sees the new request never reads the last one's bytes.
            Interlocked.Exchange(ref _sent, 0);
            Interlocked.Increment(ref _requests);
            var (seed, tag, from) = (Seed, ETag, 0L);
            if (!OfferRanges)
            {
                await stream.WriteAsync(Head("200 OK", "Content-Type: application/octet-stream", $"Content-Length: {Length}"), Stop.Token);
            }
            else if (!IgnoresRanges && Header(head, "If-Range") == tag && StartOf(range) is { } start && start < Length)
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

            await SendAsync(stream, seed, from, from == 0 ? HoldAt : null);
        }
    }

    /// <summary>Where <c>bytes=N-</c> starts; null for any other range.</summary>
    private static long? StartOf(string range) =>
        range.StartsWith("bytes=", StringComparison.Ordinal) && range.EndsWith('-')
        && long.TryParse(range["bytes=".Length..^1], CultureInfo.InvariantCulture, out var start)
            ? start
            : null;

    /// <summary>The body from <paramref name="from"/> to its end, or held at <paramref name="hold"/>.</summary>
    private async Task SendAsync(NetworkStream stream, int seed, long from, long? hold)
    {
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
}
