/*
 * Checks the digest and entity tag headers against values computed here from the file's bytes, so
 * the server's own arithmetic is never its yardstick. Most tests send requests to the server
 * shared through the fixture; the one that alters a file starts its own server on a temporary
 * folder, so the shared content stays as it was. The last test leaves HTTP out and calls
 * FileDigests directly, to see whether simultaneous callers share one result.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using Drovik.Testing;

namespace Drovik.PackServer.Tests;

/// <summary>The whole file's SHA-256 in Repr-Digest and a strong entity tag made from it, on every answer about a file.</summary>
public sealed class DigestTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Read afresh on each use, because the token belongs to the test now running.
    /// </summary>
    private static CancellationToken Ct => TestContext.Current.CancellationToken;

    [Theory]
    [InlineData("GET", null, HttpStatusCode.OK)]
    [InlineData("HEAD", null, HttpStatusCode.OK)]
    [InlineData("GET", "bytes=1000-1999", HttpStatusCode.PartialContent)]
    [InlineData("GET", "bytes=-10", HttpStatusCode.PartialContent)]
    public async Task Every_answer_carries_the_digest_of_the_whole_file_and_the_same_strong_tag(string method, string? range, HttpStatusCode status)
    {
        using var response = await SendAsync(fixture.Url("Pack.mcaddon"), method, range);

        Assert.Equal(status, response.StatusCode);
        // Single also fails if the header is sent twice. For the two ranges the digest must still
        // be that of the whole file, not of the part sent.
        Assert.Equal(ReprDigestOf(fixture.Addon), Assert.Single(response.Headers.GetValues("Repr-Digest")));
        Assert.False(response.Headers.ETag!.IsWeak);
        Assert.Equal(TagOf(fixture.Addon), response.Headers.ETag.Tag);
    }

    [Fact]
    public async Task Its_tag_in_If_None_Match_gets_304()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, fixture.Url("Large.mcpack"));
        // The tag is computed from the bytes rather than taken from an earlier answer, so the test
        // needs only one request.
        request.Headers.IfNoneMatch.Add(new EntityTagHeaderValue(TagOf(fixture.Large)));
        using var response = await fixture.Client.SendAsync(request, Ct);

        Assert.Equal(HttpStatusCode.NotModified, response.StatusCode);
        Assert.Equal(TagOf(fixture.Large), response.Headers.ETag?.Tag);
    }

    [Theory]
    [InlineData("items=0-5")]
    [InlineData("rows=1-2")]
    public async Task A_range_of_a_unit_other_than_bytes_is_ignored_and_the_whole_file_sent(string range)
    {
        using var response = await SendAsync(fixture.Url("Drovik%20Horror%20Map.mcworld"), "GET", range);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // A Content-Range here would mean that the server had treated the unknown unit as a range
        // after all.
        Assert.Null(response.Content.Headers.ContentRange);
        Assert.Equal(fixture.World, await response.Content.ReadAsByteArrayAsync(Ct));
        Assert.Equal(ReprDigestOf(fixture.World), Assert.Single(response.Headers.GetValues("Repr-Digest")));
    }

    [Fact]
    public async Task A_changed_file_gets_a_new_digest_and_tag_and_an_unchanged_one_keeps_them()
    {
        using var content = new TempFolder();
        var path = content.Combine("a.mcpack");
        byte[] first = [1, 2, 3, 4], second = [4, 3, 2, 1];
        File.WriteAllBytes(path, first);
        await using var server = await PackServerHost.StartAsync(new PackServerOptions { ContentDirectory = content.Path, Quiet = true }, Ct);
        var url = new Uri(server.BaseAddress, "a.mcpack");

        var before = await TagAndDigestAsync(url);
        var again = await TagAndDigestAsync(url);
        // The same length; a later write time even where the file system keeps whole seconds.
        var written = File.GetLastWriteTimeUtc(path);
        File.WriteAllBytes(path, second);
        // Set after the write, which itself stamps the file with the current time. Two seconds on
        // from the old time is a visible change even if both writes fall within the same second.
        File.SetLastWriteTimeUtc(path, written.AddSeconds(2));
        var after = await TagAndDigestAsync(url);

        Assert.Equal((TagOf(first), ReprDigestOf(first)), before);
        // Both values are equal across two requests for the unchanged file.
        Assert.Equal(before, again);
        Assert.Equal((TagOf(second), ReprDigestOf(second)), after);
    }

    [Fact]
    public async Task A_file_is_read_for_its_digest_once_however_many_ask_at_the_same_time()
    {
        var digests = new FileDigests();
        var file = new FileInfo(Path.Combine(fixture.Server.ContentDirectory, "Large.mcpack"));

        // Each of the 16 callers brings its own FileInfo, so sharing has to rest on what the
        // object describes, not on which object it is.
        var all = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(() => digests.OfAsync(new FileInfo(file.FullName)))));
        var later = await digests.OfAsync(new FileInfo(file.FullName));

        // Same compares references: equal hashes from separate readings would not pass, whereas
        // one shared result does.
        Assert.All(all, d => Assert.Same(later, d));
        Assert.Equal(SHA256.HashData(fixture.Large), later.Sha256);
    }

    private async Task<(string? Tag, string Digest)> TagAndDigestAsync(Uri url)
    {
        using var response = await fixture.Client.GetAsync(url, Ct);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (response.Headers.ETag?.Tag, Assert.Single(response.Headers.GetValues("Repr-Digest")));
    }

    private async Task<HttpResponseMessage> SendAsync(Uri url, string method, string? range)
    {
        // The request is disposed on return, but the response is handed over open and the caller
        // must dispose it.
        using var request = new HttpRequestMessage(new HttpMethod(method), url);
        if (range is not null)
        {
            // Skips the client's parsing, so the range text goes out as written; a null range
            // sends no header.
            Assert.True(request.Headers.TryAddWithoutValidation("Range", range));
        }

        return await fixture.Client.SendAsync(request, Ct);
    }

    /// <summary>
    /// The 32 hash bytes become 44 base64 characters, enclosed in colons.
    /// </summary>
    private static string ReprDigestOf(byte[] body) => $"sha-256=:{Convert.ToBase64String(SHA256.HashData(body))}:";

    /// <summary>
    /// The quotes are part of the tag: 64 lower-case hex digits and two quotes make 66 characters.
    /// </summary>
    private static string TagOf(byte[] body) => $"\"{Convert.ToHexStringLower(SHA256.HashData(body))}\"";
}
