/*
 * Plays broken, slow or awkward HTTP answers over raw sockets, for testing how a downloader copes
 * with them. The constructor fixes one fault and starts listening; ServeAsync then takes a
 * connected client, reads the request target, counts the request and hands over to AnswerAsync,
 * whose switch writes the bytes for that fault. Bodies come from ZipLike with a fixed seed, so a
 * test can compare what arrived with the same call. How the connection ends is part of the answer:
 * some faults close or half-close the socket themselves, ServeAsync disposes the client
 * afterwards, and two faults leave it open.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Drovik.Desktop.Platform;
using Drovik.Testing;

namespace Drovik.Desktop.Tests.Hostile;

/// <summary>
/// A server on a raw socket of 127.0.0.1 that answers every request with one <see cref="Fault"/>, byte by byte as
/// written here, so the faults a real HTTP server library would smooth over reach the client. Disposing stops it
/// and drops every connection it holds.
/// </summary>
internal sealed class HostileServer : LoopbackServer
{
    /// <summary>The seed of the bodies it sends.</summary>
    public const int Seed = 77;

    /// <summary>The length of the small body: a complete archive, sent whole or in part by most faults.</summary>
    public const int SmallLength = 2000;

    /// <summary>The length of the chunked large body.</summary>
    public const long LargeLength = 64L << 20;

    /// <summary>The pause between two pieces of the drip (the body in <see cref="DripPieces"/> pieces).</summary>
    public static readonly TimeSpan DripEvery = TimeSpan.FromMilliseconds(300);

    /// <summary>How many pieces the drip sends the small body in.</summary>
    public const int DripPieces = 10;

    /// <summary>The pause between two bytes of the headers that drip.</summary>
    public static readonly TimeSpan HeaderByteEvery = TimeSpan.FromMilliseconds(40);

    private static readonly Encoding Ascii = Encoding.ASCII;

    private readonly Fault _fault;
    /// <summary>
    /// Raised with Interlocked while serving and read with Volatile, as a test may read it from
    /// another thread than the one that serves.
    /// </summary>
    private int _requests;

    public HostileServer(Fault fault)
    {
        // Set before Listen, so a client connecting at once is already answered with the right
        // fault.
        _fault = fault;
        Listen();
    }

    /// <summary>How many requests have come in.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>The small body: what the redirect chain and the drip deliver.</summary>
    public static byte[] SmallBody => ZipLike.Bytes(Seed, SmallLength);

    protected override async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var path = await ReadTargetAsync(stream);
            // Counted once the target is read and before any answer, so a client that has seen a
            // response finds its request in the count; a redirect that is followed counts again.
            Interlocked.Increment(ref _requests);
            await AnswerAsync(client, stream, path, Stop.Token);
        }
        finally
        {
            // Silent and Stalled return from AnswerAsync straight away, and disposing here would
            // turn their hang into a closed connection. Once a stop is requested there is nothing
            // left to hold open, so they are disposed too. An exception in reading or answering
            // also passes through here.
            if (_fault is not (Fault.Silent or Fault.Stalled) || Stop.IsCancellationRequested)
            {
                client.Dispose();
            }
        }
    }

    private async Task AnswerAsync(TcpClient client, NetworkStream stream, string path, CancellationToken stop)
    {
        // The absolute URL of this request; its last segment, such as "a.zip" of "/packs/a.zip",
        // keeps the file name in the redirects below.
        var self = new Uri(BaseAddress, path);
        switch (_fault)
        {
            case Fault.RedirectLoop:
                await HeadAsync(stream, "302 Found", $"Location: {self}", "Content-Length: 0");
                break;
            case Fault.RedirectToFile:
                await HeadAsync(stream, "302 Found", "Location: file:///etc/passwd", "Content-Length: 0");
                break;
            case Fault.RedirectToFtp:
                await HeadAsync(stream, "302 Found", $"Location: ftp://127.0.0.1/{self.Segments[^1]}", "Content-Length: 0");
                break;
            case Fault.RedirectsUpToTheLimit:
                // "/hop/N/..." is the Nth redirect's target; the first request has none.
                var hop = path.StartsWith("/hop/", StringComparison.Ordinal) ? int.Parse(path.Split('/')[2]) : 0;
                // With a limit of N, "/a.zip" is hop 0 and leads to "/hop/1/a.zip", whose split at
                // the slashes has "1" at index 2. "/hop/N/a.zip" gets the body, so the client
                // follows N redirects in N + 1 requests.
                if (hop < Redirects.Limit)
                {
                    await HeadAsync(stream, "302 Found", $"Location: /hop/{hop + 1}/{self.Segments[^1]}", "Content-Length: 0");
                }
                else
                {
                    await HeadAsync(stream, "200 OK", $"Content-Length: {SmallLength}");
                    await stream.WriteAsync(SmallBody, stop);
                }

                break;
            case Fault.ServerError:
                await HeadAsync(stream, "500 Internal Server Error", "Content-Type: text/plain", "Content-Length: 5");
                await stream.WriteAsync("oops\n"u8.ToArray(), stop);
                break;
            case Fault.EmptyOk:
                await HeadAsync(stream, "200 OK", "Content-Type: application/octet-stream", "Content-Length: 0");
                break;
            case Fault.EmptyChunked:
                await HeadAsync(stream, "200 OK", "Transfer-Encoding: chunked");
                // The zero-size chunk alone: a properly finished body of no bytes.
                await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), stop);
                break;
            case Fault.LoginPage:
                var page = Ascii.GetBytes("<!DOCTYPE html><html><body><form method=\"post\"><input name=\"user\"><input name=\"password\" type=\"password\"></form></body></html>");
                await HeadAsync(stream, "200 OK", "Content-Type: text/html; charset=utf-8", $"Content-Length: {page.Length}");
                await stream.WriteAsync(page, stop);
                break;
            case Fault.TwoBytes:
                await HeadAsync(stream, "200 OK", "Content-Length: 2");
                await stream.WriteAsync("PK"u8.ToArray(), stop);
                break;
            case Fault.ResetMidBody:
                // Promises 8,388,608 bytes, of which 1,048,576 are sent.
                await HeadAsync(stream, "200 OK", $"Content-Length: {8 << 20}");
                await stream.WriteAsync(ZipLike.Bytes(Seed, 1 << 20), stop);
                // A reset can discard data the client has not read yet, so the pause gives it time
                // to take in part of the body first.
                await Task.Delay(100, stop);

                // No linger: closing sends a reset instead of an orderly end.
                client.LingerState = new LingerOption(true, 0);
                client.Client.Close();
                break;
            case Fault.ShortBody:
                await HeadAsync(stream, "200 OK", $"Content-Length: {8 << 20}");
                await stream.WriteAsync(ZipLike.Bytes(Seed, 3 << 20), stop);
                // Ends the sending side in order after the queued data, so the client meets the
                // end of the stream 5 MiB before the promised length.
                client.Client.Shutdown(SocketShutdown.Send);
                break;
            case Fault.ChunkedCutShort:
                await HeadAsync(stream, "200 OK", "Transfer-Encoding: chunked");
                // One complete chunk; what is missing is the closing zero-size chunk, the sole
                // sign that the body is whole.
                await ChunkAsync(stream, ZipLike.Bytes(Seed, 1 << 20), stop);
                client.Client.Shutdown(SocketShutdown.Send);
                break;
            case Fault.Silent:
                break;
            case Fault.Stalled:
                await HeadAsync(stream, "200 OK", $"Content-Length: {1 << 20}");
                await stream.WriteAsync(ZipLike.Bytes(Seed, 1000), stop);
                break;
            case Fault.Dripping:
                await HeadAsync(stream, "200 OK", $"Content-Length: {SmallLength}");
                // 2000 / 10 gives pieces of 200 bytes. The pause comes before each one, so the
                // headers arrive alone and the body takes about 3 seconds in all.
                foreach (var piece in SmallBody.Chunk(SmallLength / DripPieces))
                {
                    await Task.Delay(DripEvery, stop);
                    await stream.WriteAsync(piece, stop);
                }

                break;
            case Fault.HeadersDripping:
                // Each byte is its own write, so the client keeps receiving something while its
                // wait for complete headers goes on.
                foreach (var b in Head("200 OK", $"Content-Length: {SmallLength}"))
                {
                    await stream.WriteAsync(new[] { b }, stop);
                    await Task.Delay(HeaderByteEvery, stop);
                }

                await stream.WriteAsync(SmallBody, stop);
                break;
            case Fault.PartUnasked:
                // The end of a Content-Range is inclusive: half of 2000 reads "bytes 0-999/2000"
                // with a length of 1000.
                await HeadAsync(stream, "206 Partial Content", $"Content-Range: bytes 0-{(SmallLength / 2) - 1}/{SmallLength}", $"Content-Length: {SmallLength / 2}");
                await stream.WriteAsync(SmallBody.AsMemory(0, SmallLength / 2), stop);
                break;
            case Fault.LengthShort:
                // The length agrees with the 1000 bytes sent, so HTTP sees a complete answer and
                // just the archive's content shows the cut.
                await HeadAsync(stream, "200 OK", $"Content-Length: {SmallLength / 2}");
                await stream.WriteAsync(SmallBody.AsMemory(0, SmallLength / 2), stop);
                break;
            case Fault.NoLengthCut:
                await HeadAsync(stream, "200 OK");
                await stream.WriteAsync(SmallBody.AsMemory(0, SmallLength / 2), stop);
                // Without a length or chunks the close itself marks the end of the body, so the
                // cut looks like a normal finish.
                client.Client.Shutdown(SocketShutdown.Send);
                break;
            case Fault.WrongDigest:
                // The digest is well formed but taken from a body of the next seed, so it cannot
                // match the one sent.
                await HeadAsync(stream, "200 OK", $"Content-Length: {SmallLength}", $"Repr-Digest: sha-256=:{Convert.ToBase64String(SHA256.HashData(ZipLike.Bytes(Seed + 1, SmallLength)))}:");
                await stream.WriteAsync(SmallBody, stop);
                break;
            case Fault.WrongSha512:
                await HeadAsync(stream, "200 OK", $"Content-Length: {SmallLength}", $"Content-Digest: sha-512=:{Convert.ToBase64String(SHA512.HashData(ZipLike.Bytes(Seed + 1, SmallLength)))}:");
                await stream.WriteAsync(SmallBody, stop);
                break;
            case Fault.RightDigests:
                // The sha-256 entry stands second in its field, so a client has to read past the
                // md5 entry to find it.
                await HeadAsync(stream, "200 OK", $"Content-Length: {SmallLength}",
                    $"Repr-Digest: md5=:AAAAAAAAAAAAAAAAAAAAAA==:, sha-256=:{Convert.ToBase64String(SHA256.HashData(SmallBody))}:",
                    $"Content-Digest: sha-512=:{Convert.ToBase64String(SHA512.HashData(SmallBody))}:");
                await stream.WriteAsync(SmallBody, stop);
                break;
            case Fault.CentralDirectoryCut:
                // The end record and half the central directory are missing, the length told matching what is sent.
                var cut = SmallBody.AsMemory(0, SmallLength - 50);
                // The length is 1950: the 22-byte end record and the last 28 bytes of the 54-byte
                // central entry are left out.
                await HeadAsync(stream, "200 OK", $"Content-Length: {cut.Length}");
                await stream.WriteAsync(cut, stop);
                break;
            case Fault.CentralDirectoryCorrupt:
                // Kept in a local because SmallBody calls ZipLike on each read, and the changed
                // array must be the one sent. The changed index is 2000 - 76 + 42 = 1966, the low
                // byte of the little-endian offset.
                var corrupt = SmallBody;
                // The central entry's local header offset (46 + 8 + 22 bytes from the end, at 42 in the entry) points past the start.
                corrupt[SmallLength - (22 + 8 + 46) + 42] = 7;
                await HeadAsync(stream, "200 OK", $"Content-Length: {SmallLength}");
                await stream.WriteAsync(corrupt, stop);
                break;
            case Fault.ChunkedLarge:
                await HeadAsync(stream, "200 OK", "Content-Type: application/octet-stream", "Transfer-Encoding: chunked");
                // Each piece goes out as a chunk of its own, so the total of 67,108,864 bytes is
                // not announced anywhere.
                foreach (var piece in ZipLike.Pieces(Seed, LargeLength))
                {
                    await ChunkAsync(stream, piece, stop);
                }

                await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), stop);
                break;
            default:
                // A new Fault member needs a case above; without one the request ends here and
                // ServeAsync closes the connection unanswered.
                throw new ArgumentOutOfRangeException(nameof(_fault), _fault, null);
        }
    }

    /// <summary>A status line and headers; every answer ends its connection.</summary>
    private static async Task HeadAsync(NetworkStream stream, string status, params string[] headers) =>
        await stream.WriteAsync(Head(status, headers));

    /// <summary>
    /// Frames data as one HTTP chunk: the size in hexadecimal, the bytes, then a line break, so 200
    /// bytes start with "c8". Data must not be empty, since a size of 0 would end the body; callers
    /// write that last chunk themselves.
    /// </summary>
    private static async Task ChunkAsync(NetworkStream stream, ReadOnlyMemory<byte> data, CancellationToken stop)
    {
        await stream.WriteAsync(Ascii.GetBytes($"{data.Length:x}\r\n"), stop);
        await stream.WriteAsync(data, stop);
        await stream.WriteAsync("\r\n"u8.ToArray(), stop);
    }
}
