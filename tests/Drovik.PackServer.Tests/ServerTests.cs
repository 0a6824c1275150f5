/*
 * Checks over real HTTP which files the pack server hands out, in what ranges, and which requests
 * it turns away. The tests share one running server and one content folder through the class
 * fixture, and compare what arrives with the byte arrays the fixture wrote to disk. Ordinary
 * requests go through the fixture's HttpClient; targets that must reach the server unaltered go
 * through RawHttp, which gives back just the status code. The fixture's log list is shared as well
 * and grows while requests run, so it is read under its lock and searched by a name of its own.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Drovik.PackServer.Tests;

/// <summary>
/// xUnit builds one ServerFixture for the class and awaits its InitializeAsync before the first
/// test, so the server is already listening and the files exist when a test body starts.
/// </summary>
public sealed class ServerTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// A property, not a stored value: TestContext.Current differs from test to test, so the token
    /// has to be read anew at each use.
    /// </summary>
    private static CancellationToken Ct => TestContext.Current.CancellationToken;

    [Fact]
    public void Base_address_is_loopback_on_a_real_port_under_Drovik()
    {
        var address = fixture.Server.BaseAddress;
        Assert.Equal("127.0.0.1", address.Host);
        // Port 0 only asks the system to pick a free port; clients need the number that was really
        // bound.
        Assert.NotEqual(0, address.Port);
        // The closing slash matters to ServerFixture.Url: resolving "Pack.mcaddon" against
        // "/Drovik" would replace the last segment and give "/Pack.mcaddon", which is a 404.
        Assert.Equal("/Drovik/", address.AbsolutePath);
    }

    [Fact]
    public async Task Get_returns_the_file_byte_for_byte_with_its_length_and_type()
    {
        using var response = await fixture.Client.GetAsync(fixture.Url("Pack.mcaddon"), Ct);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(fixture.Addon.Length, response.Content.Headers.ContentLength);
        Assert.Equal("application/octet-stream", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal("bytes", Assert.Single(response.Headers.AcceptRanges));
        Assert.NotNull(response.Headers.ETag);
        Assert.Equal(fixture.Addon, await response.Content.ReadAsByteArrayAsync(Ct));
    }

    [Fact]
    public async Task A_name_with_spaces_is_reached_percent_encoded()
    {
        var bytes = await fixture.Client.GetByteArrayAsync(fixture.Url("Drovik%20Horror%20Map.mcworld"), Ct);

        Assert.Equal(fixture.World, bytes);
    }

    [Fact]
    public async Task Head_sends_the_headers_of_a_get_and_no_body()
    {
        using var request = new HttpRequestMessage(HttpMethod.Head, fixture.Url("Pack.mcaddon"));
        using var response = await fixture.Client.SendAsync(request, Ct);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The length is that of the file, 200,000, although no body follows: HEAD announces what a
        // GET would send.
        Assert.Equal(fixture.Addon.Length, response.Content.Headers.ContentLength);
        Assert.Equal("application/octet-stream", response.Content.Headers.ContentType?.MediaType);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync(Ct));
    }

    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(1000L, 1999L)]
    [InlineData(199_990L, null)] // open-ended: to the last byte
    [InlineData(null, 10L)] // suffix: the last ten bytes
    public async Task A_range_request_gets_206_and_exactly_those_bytes(long? from, long? to)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, fixture.Url("Pack.mcaddon"));
        request.Headers.Range = new RangeHeaderValue(from, to);
        using var response = await fixture.Client.SendAsync(request, Ct);

        var length = fixture.Addon.Length;
        // Works out the inclusive first and last offsets the server should report. With 200,000
        // bytes, (null, 10) gives 199,990 to 199,999, the same ten bytes as the open-ended
        // (199,990, null).
        var (start, end) = (from, to) switch
        {
            (null, { } suffix) => (length - suffix, length - 1),
            ({ } f, null) => (f, length - 1L),
            ({ } f, { } t) => (f, t),
            _ => throw new ArgumentException("no range"),
        };
        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(end - start + 1, response.Content.Headers.ContentLength);
        Assert.Equal(start, response.Content.Headers.ContentRange?.From);
        Assert.Equal(end, response.Content.Headers.ContentRange?.To);
        // HTTP range ends are inclusive and C# range ends are exclusive, hence the + 1: the range
        // 0 to 0 is one byte, the slice 0..1.
        Assert.Equal(fixture.Addon[(int)start..(int)(end + 1)], await response.Content.ReadAsByteArrayAsync(Ct));
    }

    /// <summary>
    /// Typed long so that the constant expressions in the InlineData below are boxed as long and
    /// fit the long? parameters.
    /// </summary>
    private const long Piece = LargePieceFileBody.PieceSize;

    [Theory]
    [InlineData(null, null)] // the whole file
    [InlineData(Piece - 10, Piece + 9)] // across the end of the first piece
    [InlineData(Piece, null)] // from the start of the second piece to the end
    [InlineData(Piece + 1, 2 * Piece)] // one byte into the third piece
    [InlineData(null, Piece + 5)] // suffix: longer than a piece
    public async Task A_file_of_several_pieces_arrives_whole_in_any_range(long? from, long? to)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, fixture.Url("Large.mcpack"));
        // RangeHeaderValue throws when both ends are null, so the whole-file case sends no Range
        // header at all.
        if (from is not null || to is not null)
        {
            request.Headers.Range = new RangeHeaderValue(from, to);
        }
        using var response = await fixture.Client.SendAsync(request, Ct);

        var length = fixture.Large.Length;
        // Large is two pieces and 12,345 bytes long, so the suffix of Piece + 5 starts at Piece +
        // 12,340 and crosses into the third piece. The case from Piece + 1 to 2 * Piece is exactly
        // one piece long, but its last byte is the first of the third piece.
        var (start, end) = (from, to) switch
        {
            (null, null) => (0L, length - 1L),
            (null, { } suffix) => (length - suffix, length - 1L),
            ({ } f, null) => (f, length - 1L),
            ({ } f, { } t) => (f, t),
        };
        Assert.Equal(end - start + 1, response.Content.Headers.ContentLength);
        Assert.Equal(fixture.Large[(int)start..(int)(end + 1)], await response.Content.ReadAsByteArrayAsync(Ct));
    }

    [Fact]
    public async Task A_client_that_leaves_during_a_large_file_leaves_the_server_serving()
    {
        // ResponseHeadersRead returns before the body is buffered; by default GetAsync would read
        // the whole file first and there would be nothing left to abandon.
        using (var response = await fixture.Client.GetAsync(fixture.Url("Large.mcpack"), HttpCompletionOption.ResponseHeadersRead, Ct))
        {
            await using var body = await response.Content.ReadAsStreamAsync(Ct);
            // At least one byte must arrive, so the body is under way when the end of the block
            // disposes the response with the rest unread.
            Assert.True(await body.ReadAsync(new byte[1000], Ct) > 0);
        }

        // A complete second download shows that the abandoned one neither stopped the server nor
        // spoiled later bytes.
        Assert.Equal(fixture.Large, await fixture.Client.GetByteArrayAsync(fixture.Url("Large.mcpack"), Ct));
    }

    /// <summary>
    /// Each row is a method, a condition that A_request_the_file_cannot_answer_gets_its_status
    /// turns into a header, and the expected status. An empty condition adds no header, so there
    /// the method alone decides. The condition strings must match those compared in the test
    /// exactly.
    /// </summary>
    public static TheoryData<string, string, int> Statuses => new()
    {
        // A range that starts at the end: nothing to send.
        { "GET", "range past the end", 416 },
        { "HEAD", "range past the end", 416 },
        // The copy the client holds is current.
        { "GET", "matching etag", 304 },
        { "HEAD", "matching etag", 304 },
        // The folder is read-only, and nothing but GET and HEAD is served.
        { "POST", "", 405 },
        { "PUT", "", 405 },
        { "DELETE", "", 405 },
        { "PATCH", "", 405 },
        { "OPTIONS", "", 405 },
        { "TRACE", "", 405 },
        { "PROPFIND", "", 405 },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public async Task A_request_the_file_cannot_answer_gets_its_status(string method, string condition, int status)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), fixture.Url("Pack.mcaddon"));
        if (condition == "range past the end")
        {
            // The file's last offset is 199,999, so a range starting at 200,000 holds no byte and
            // cannot be satisfied.
            request.Headers.Range = new RangeHeaderValue(fixture.Addon.Length, null);
        }
        else if (condition == "matching etag")
        {
            // The tag is fetched from the server rather than written here, so the test holds
            // however the server forms its tags.
            using var first = await fixture.Client.GetAsync(fixture.Url("Pack.mcaddon"), Ct);
            request.Headers.IfNoneMatch.Add(first.Headers.ETag!);
        }

        using var response = await fixture.Client.SendAsync(request, Ct);

        Assert.Equal(status, (int)response.StatusCode);
        if (status == 304 || method == "HEAD")
        {
            // Neither a 304 nor an answer to HEAD carries a body.
            Assert.Empty(await response.Content.ReadAsByteArrayAsync(Ct));
        }
    }

    /// <summary>
    /// Each target goes out as written, without HttpClient's path folding. Pack files really exist
    /// behind many of them, such as secret.mcpack beside the content folder and sub/inner.mcpack
    /// within it, so those 404s are refusals and not just missing files. The doubly encoded
    /// "%252e%252e%252f" becomes "%2e%2e%2f" after one decoding and would turn into "../" only if
    /// decoded again.
    /// </summary>
    [Theory]
    // not pack files, or not there
    [InlineData("/")]
    [InlineData("/Drovik")]
    [InlineData("/Drovik/")]
    [InlineData("/Pack.mcaddon")]
    [InlineData("/drovik/Pack.mcaddon")]
    [InlineData("/Drovik/Pack.mcaddon/")]
    [InlineData("/Drovik/missing.mcpack")]
    [InlineData("/Drovik/notes.txt")]
    [InlineData("/Drovik/Pack")]
    [InlineData("/Drovik/.hidden.mcpack")]
    [InlineData("/Drovik/folder.mcpack")]
    [InlineData("/Drovik/sub")]
    [InlineData("/Drovik/sub/inner.mcpack")]
    [InlineData("/Drovik/sub%2finner.mcpack")]
    [InlineData("/Drovik/sub%5cinner.mcpack")]
    [InlineData("/Drovik/sub\\inner.mcpack")]
    // out of the folder
    [InlineData("/Drovik/../secret.mcpack")]
    [InlineData("/Drovik/%2e%2e/secret.mcpack")]
    [InlineData("/Drovik/%2E%2E/secret.mcpack")]
    [InlineData("/Drovik/..%2fsecret.mcpack")]
    [InlineData("/Drovik/..%2Fsecret.mcpack")]
    [InlineData("/Drovik/%2e%2e%2fsecret.mcpack")]
    [InlineData("/Drovik/..\\secret.mcpack")]
    [InlineData("/Drovik/..%5csecret.mcpack")]
    [InlineData("/Drovik/%252e%252e%252fsecret.mcpack")]
    [InlineData("/Drovik/./Pack.mcaddon")]
    [InlineData("/Drovik/%2e%2e/Drovik/Pack.mcaddon")] // lands back inside, still refused
    [InlineData("/Drovik//etc/passwd")]
    [InlineData("/Drovik/%2fetc%2fpasswd")]
    [InlineData("/Drovik/C:%5cWindows%5cwin.ini")]
    public async Task Anything_but_a_pack_file_in_the_folder_is_404(string target)
    {
        Assert.Equal(404, await RawHttp.StatusAsync(fixture.Server.BaseAddress, target));
        Assert.Equal(404, await RawHttp.StatusAsync(fixture.Server.BaseAddress, target, "HEAD"));
    }

    [Fact]
    public async Task The_absolute_path_of_a_file_outside_is_404()
    {
        // Escaping makes the whole path one segment: "/tmp/x/secret.mcpack" is sent as
        // "%2Ftmp%2Fx%2Fsecret.mcpack". The second request below keeps the separators and drops
        // just the leading slash.
        var target = "/Drovik/" + Uri.EscapeDataString(fixture.Outside);
        Assert.Equal(404, await RawHttp.StatusAsync(fixture.Server.BaseAddress, target));
        Assert.Equal(404, await RawHttp.StatusAsync(fixture.Server.BaseAddress, "/Drovik/" + fixture.Outside.TrimStart('/')));
    }

    [Theory]
    [InlineData("/Drovik/outside.mcpack", 404)]
    [InlineData("/Drovik/relative.mcpack", 404)]
    [InlineData("/Drovik/up/secret.mcpack", 404)]
    [InlineData("/Drovik/inside.mcpack", 200)]
    public async Task Links_are_followed_only_within_the_folder(string target, int status)
    {
        // The fixture sets HasLinks only after all four links were made. Without this check, a
        // missing link would let the 404 cases pass for the wrong reason and make the 200 case
        // fail.
        Assert.SkipUnless(fixture.HasLinks, "This system did not let the test make symbolic links.");
        Assert.Equal(status, await RawHttp.StatusAsync(fixture.Server.BaseAddress, target));
    }

    [Fact]
    public async Task Each_request_writes_one_log_line_with_method_path_and_status()
    {
        // No other test asks for this name, so its line can be told apart from those of the other
        // requests in the shared log.
        await RawHttp.StatusAsync(fixture.Server.BaseAddress, "/Drovik/log-probe.mcpack");

        string line;
        // The server's Log callback adds lines under this same lock; searching without it could
        // meet the list while it is being changed.
        lock (fixture.LogLines)
        {
            // Assert.Single fails on no match and also on two, which is what holds the server to
            // one line per request.
            line = Assert.Single(fixture.LogLines, l => l.Contains("log-probe", StringComparison.Ordinal));
        }
        // Only the start is compared, up to the space after the status, so whatever follows on the
        // line is free to vary.
        Assert.StartsWith("GET /Drovik/log-probe.mcpack 404 ", line);
    }
}
