using Drovik.Desktop.Platform;
using Drovik.Testing;

namespace Drovik.Desktop.Tests;

/// <summary>
/// nginx serving the content folder answers the rest of a cut 256 MiB download: a partial body left with the
/// validator nginx sent is resumed with Range and If-Range from its end, and the stored file is nginx's, byte for
/// byte. A partial body of another copy (a validator nginx no longer sends) starts over and is still whole.
/// </summary>
public sealed class NginxResumeTests : IDisposable
{
    private const string Name = "Drovik1.mcaddon";
    private const long Length = 256L << 20;

    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-nginx-resume-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Content => Path.Combine(_folder, "content");

    private string Data => Path.Combine(_folder, "data");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cut_download_asks_nginx_for_the_rest_and_stores_its_copy_whole(bool sameCopy)
    {
        Directory.CreateDirectory(Content);
        var served = Path.Combine(Content, Name);
        ZipLike.WriteFile(served, 11, Length);

        using var nginx = Nginx.TryStart(Content, Path.Combine(_folder, "nginx"));
        var url = nginx.BaseAddress + Name;
        string? etag;
        using (var http = new HttpClient())
        using (var head = http.Send(new HttpRequestMessage(HttpMethod.Head, url), TestContext.Current.CancellationToken))
        {
            etag = head.Headers.ETag?.ToString();
        }

        // What a transfer cut at half leaves: the first half, and the record of the copy it came from.
        const long kept = Length / 2 + 4321;
        Directory.CreateDirectory(Data);
        using (var part = File.Create(Path.Combine(Data, "." + Name + ".partial")))
        using (var whole = File.OpenRead(served))
        {
            var bytes = new byte[kept];
            whole.ReadExactly(bytes);
            part.Write(bytes);
        }

        Assert.NotNull(etag);
        Assert.True(new SourceRecord(url, sameCopy ? etag : "\"an-earlier-copy\"", null, Length, null).TryWrite(Path.Combine(Data, "." + Name + ".partial.json")));

        var run = LiveDownload.Run(nginx.BaseAddress, Data, pack: 1, within: TimeSpan.FromSeconds(120));

        Assert.Contains(DownloadItemsLine, run.Texts);
        Assert.True(ZipLike.HashOf(served).SequenceEqual(ZipLike.HashOf(Path.Combine(Data, Name))), "the stored file is not nginx's copy");
        Assert.False(File.Exists(Path.Combine(Data, "." + Name + ".partial")));
        var request = Assert.Single(nginx.AccessLog, line => line.StartsWith("GET ", StringComparison.Ordinal));
        var sent = long.Parse(request.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains($"range=[bytes={kept}-]", request, StringComparison.Ordinal);
        if (sameCopy)
        {
            Assert.Contains(" 206 ", request, StringComparison.Ordinal);
            Assert.Equal(Length - kept, sent);
            Assert.True(kept + sent <= Length * 11 / 10);
        }
        else
        {
            Assert.Contains(" 200 ", request, StringComparison.Ordinal);
            Assert.Equal(Length, sent);
        }
    }

    private const string DownloadItemsLine = Drovik.App.Packs.DownloadItems.PackOneStoredLine;
}
