using Drovik.App.Packs;
using Drovik.Desktop.Platform;
using Drovik.Testing;

namespace Drovik.Desktop.Tests.Hostile;

/// <summary>
/// Pack 1 downloaded through the app's real download button from servers that misbehave: every fault fails the
/// download cleanly, and the answers that are slow or unusual but whole are stored byte for byte.
/// </summary>
[Collection(nameof(SelectionState))]
public sealed class HostileServerTests : IDisposable
{
    /// <summary>Short limits, so a stalled server is cut in about a second.</summary>
    private static readonly DownloadLimits Short = new("", Idle: TimeSpan.FromSeconds(1), Connect: TimeSpan.FromSeconds(2));

    private static readonly byte[] Earlier = ZipLike.Bytes(1, 5000);

    private readonly string _data = Directory.CreateTempSubdirectory("drovik-hostile-").FullName;

    private string Stored => Path.Combine(_data, "Drovik1.mcaddon");

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(Fault.RedirectLoop, "more than 5 redirects")]
    [InlineData(Fault.RedirectToFile, "a redirect to file:///etc/passwd, which is not http or https")]
    [InlineData(Fault.RedirectToFtp, "/Drovik1.mcaddon, which is not http or https")]
    [InlineData(Fault.ServerError, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(Fault.EmptyOk, "the server sent an empty body")]
    [InlineData(Fault.EmptyChunked, "the server sent an empty body")]
    [InlineData(Fault.LoginPage, "not a zip archive (text/html)")]
    [InlineData(Fault.TwoBytes, "not a zip archive")]
    [InlineData(Fault.ResetMidBody, "connection reset")]
    [InlineData(Fault.ShortBody, "the connection broke after 3145728 bytes")]
    [InlineData(Fault.ChunkedCutShort, "the connection broke after 1048576 bytes")]
    [InlineData(Fault.Silent, "no data for 1 s")]
    [InlineData(Fault.Stalled, "no data for 1 s")]
    public void A_fault_fails_the_download_once_in_the_log_and_leaves_the_earlier_copy_alone(Fault fault, string because)
    {
        File.WriteAllBytes(Stored, Earlier);
        using var server = new HostileServer(fault);

        // Every fault ends within a few idle limits, never by the test's own limit.
        var run = LiveDownload.Run(server.BaseAddress, _data, pack: 1, Short, within: TimeSpan.FromSeconds(5));

        run.AssertFailed(because);
        Assert.Equal(Earlier, File.ReadAllBytes(Stored));
        Assert.Empty(run.Leftovers);
    }

    [Theory]
    [InlineData(Fault.RedirectsUpToTheLimit)]
    [InlineData(Fault.Dripping)]
    public void A_whole_body_after_the_most_redirects_allowed_or_dripping_slower_than_the_idle_limit_in_all_is_stored(Fault fault)
    {
        File.WriteAllBytes(Stored, Earlier);
        using var server = new HostileServer(fault);

        var run = LiveDownload.Run(server.BaseAddress, _data, pack: 1, Short);

        Assert.Equal([PackDownloader.DownloadFileLine, DownloadItems.PackOneStoredLine], run.Texts);
        Assert.Equal(HostileServer.SmallBody, File.ReadAllBytes(Stored));
        Assert.Empty(run.Leftovers);
    }

    [Fact]
    public void A_large_chunked_body_without_a_length_is_stored_byte_for_byte()
    {
        using var server = new HostileServer(Fault.ChunkedLarge);

        var run = LiveDownload.Run(server.BaseAddress, _data, pack: 1, Short);

        Assert.Equal([PackDownloader.DownloadFileLine, DownloadItems.PackOneStoredLine], run.Texts);
        Assert.Equal(HostileServer.LargeLength, new FileInfo(Stored).Length);
        Assert.Equal(ZipLike.Hash(HostileServer.Seed, HostileServer.LargeLength), ZipLike.HashOf(Stored));
        Assert.Empty(run.Leftovers);
    }
}
