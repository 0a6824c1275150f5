/*
 * Presses the real download button through LiveDownload.Run against a HostileServer that plays one
 * Fault, then checks three things: the log lines, the bytes on disk and the temporary files left.
 * The Faults table feeds the failing theory, and the other tests cover bodies that are whole and a
 * store step that cannot finish. The test class gets a new instance for each case, so each starts
 * with its own data folder, which Dispose deletes. LiveDownload sets the static SelectMod.MOD, so
 * the class sits in the SelectionState collection and does not overlap with the other classes
 * there.
 */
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

    /// <summary>
    /// Plays the copy from a previous download. It must differ from what the server sends, or an
    /// overwritten file would look like an untouched one.
    /// </summary>
    private static readonly byte[] Earlier = ZipLike.Bytes(1, 5000);

    private readonly string _data = Directory.CreateTempSubdirectory("drovik-hostile-").FullName;

    /// <summary>
    /// Has to be the name the downloader stores pack 1 under, since the tests both seed this path
    /// and read the result from it.
    /// </summary>
    private string Stored => Path.Combine(_data, "Drovik1.mcaddon");

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>Each fault: the short reason the download reports, and a piece of the ERROR line's detail.</summary>
    public static TheoryData<Fault, string, string> Faults => new()
    {
        { Fault.RedirectLoop, FailureReasons.TooManyRedirects, "more than 5 redirects" },
        { Fault.RedirectToFile, FailureReasons.BadRedirect, "a redirect to file:///etc/passwd, which is not http or https" },
        { Fault.RedirectToFtp, FailureReasons.BadRedirect, "/Drovik1.mcaddon, which is not http or https" },
        { Fault.ServerError, "the server answered 500: server error", "HTTP/1.1 500 Internal Server Error" },
        { Fault.EmptyOk, FailureReasons.Empty, "the server sent an empty body" },
        { Fault.EmptyChunked, FailureReasons.Empty, "the server sent an empty body" },
        { Fault.LoginPage, FailureReasons.NotArchive, "not a zip archive (text/html)" },
        { Fault.TwoBytes, FailureReasons.NotArchive, "the server sent 2 bytes, too few for a zip archive" },
        { Fault.ResetMidBody, FailureReasons.Broke, "connection reset" },
        { Fault.ShortBody, FailureReasons.Incomplete, "closed after 3145728 bytes" },
        { Fault.ChunkedCutShort, FailureReasons.Incomplete, "closed after 1048576 bytes" },
        { Fault.Silent, "no data for 1 s", "no data for 1 s after 0 bytes" },
        { Fault.Stalled, "no data for 1 s", "no data for 1 s after 1000 bytes" },
        { Fault.PartUnasked, FailureReasons.PartOnly, "206 with bytes 0-999/2000 to a request for the whole file" },
        { Fault.LengthShort, FailureReasons.Incomplete, "after 1000 bytes, not a complete zip archive: no end of central directory record" },
        { Fault.NoLengthCut, FailureReasons.Incomplete, "after 1000 bytes, not a complete zip archive: no end of central directory record" },
        { Fault.CentralDirectoryCut, FailureReasons.Incomplete, "after 1950 bytes, not a complete zip archive: no end of central directory record" },
        { Fault.CentralDirectoryCorrupt, FailureReasons.NotArchive, "\"data.bin\" (entry 0): no local header at 7" },
        { Fault.WrongDigest, FailureReasons.DigestMismatch, "Repr-Digest sha-256 is " },
        { Fault.WrongSha512, FailureReasons.DigestMismatch, "Content-Digest sha-512 is " },
    };

    /// <summary>
    /// The reason must equal the app's last log line, while the detail need only occur somewhere in
    /// the ERROR line, so a row can give just the part that does not vary. Rows that say "no data
    /// for 1 s" follow from the Idle limit in Short: a change to that limit must change them too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_fails_the_download_once_in_the_log_with_its_reason_and_leaves_the_earlier_copy_alone(Fault fault, string reason, string detail)
    {
        File.WriteAllBytes(Stored, Earlier);
        using var server = new HostileServer(fault);

        // Every fault ends within a few idle limits, never by the test's own limit.
        var run = LiveDownload.Run(server.BaseAddress, _data, pack: 1, Short, within: TimeSpan.FromSeconds(5));

        run.AssertFailed(reason, detail);
        Assert.Equal(Earlier, File.ReadAllBytes(Stored));
        // The pattern matches each name that starts with a dot, which is wider than the ".part"
        // files in Leftovers. It also catches a source record such as
        // ".Drovik1.mcaddon.source.json", so a failed download may leave neither.
        Assert.Empty(Directory.GetFiles(_data, ".*"));
    }

    /// <summary>
    /// The idle limit is on silence between bytes, not on the whole transfer, so a body that keeps
    /// dripping passes although it takes longer than one second in all.
    /// </summary>
    [Theory]
    [InlineData(Fault.RedirectsUpToTheLimit)]
    [InlineData(Fault.Dripping)]
    [InlineData(Fault.HeadersDripping)]
    [InlineData(Fault.RightDigests)]
    public void A_whole_body_after_the_most_redirects_allowed_dripping_slower_than_the_idle_limit_in_all_or_with_its_digests_is_stored(Fault fault)
    {
        // With a file already in place, the success path has to replace it, not merely create it.
        File.WriteAllBytes(Stored, Earlier);
        using var server = new HostileServer(fault);

        var run = LiveDownload.Run(server.BaseAddress, _data, pack: 1, Short);

        // Texts holds ERROR lines as well, so an exact match on two lines also proves that no
        // error was logged.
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
        // Compares a hash of the expected content with a hash of the stored file, after the
        // cheaper length check has ruled out a cut or padded body.
        Assert.Equal(ZipLike.Hash(HostileServer.Seed, HostileServer.LargeLength), ZipLike.HashOf(Stored));
        Assert.Empty(run.Leftovers);
    }

    [Fact]
    public void A_body_that_cannot_take_the_place_of_the_stored_file_fails_with_the_short_reason_and_leaves_nothing()
    {
        // A folder where the pack would go: the rename over it fails.
        Directory.CreateDirectory(Stored);
        // This server sends a whole body with matching digests, so the failure can only come from
        // the step that puts the file in place.
        using var server = new HostileServer(Fault.RightDigests);

        var run = LiveDownload.Run(server.BaseAddress, _data, pack: 1, Short);

        // Asks the downloader for the path because the log messages spell it that way. The storage
        // made here serves only this call, and its log and work are not checked.
        var path = PackDownloader.StoredPath(new FileStorage(_data, new Drovik.Player.Diagnostics.MemoryLog(), new WorkInFlight()), "Drovik1.mcaddon");
        // Ordinary and ERROR lines are checked apart, so the test does not fix their order
        // relative to each other.
        Assert.Equal([PackDownloader.DownloadFileLine, $"Cannot write {path}: {FailureReasons.CannotWrite}"], run.Lines.Where(l => !l.IsError).Select(l => l.Text));
        // Only the start is compared, since the rest of the line carries detail that the test does
        // not pin.
        Assert.StartsWith($"Cannot store {path}: ", Assert.Single(run.Lines, l => l.IsError).Text, StringComparison.Ordinal);
        Assert.True(Directory.Exists(Stored));
        Assert.Empty(run.Leftovers);
    }
}
