/*
 * Drives PackShelf through its three sources of state and reads the result from StateLine.
 * Download reports go in through IDownloadReport, the folder is read by Look, and TaggedServer
 * plays the server that is asked whether its copy changed. Look and Remove leave work running that
 * is counted in _work, so the tests call Settle before they check anything. The shelves of one
 * test share the folder, and a new shelf stands for a program that has not asked the server yet.
 */
using System.Net.Sockets;
using Drovik.App.Platform;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Player.Diagnostics;
using Drovik.Testing;

namespace Drovik.Desktop.Tests;

/// <summary>
/// The packs' state lines as the platform keeps them: from the download reports, from the data folder, and from a
/// conditional request to a server whose copy may have changed.
/// </summary>
public sealed class PackShelfTests : IDisposable
{
    private const string Name = "Drovik3.mcaddon";

    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-shelf-").FullName;
    private readonly Language _system = new();
    private readonly WorkInFlight _work = new();
    private readonly HttpClient _client = DesktopHttpClient.Transport(TimeSpan.FromSeconds(5));

    public void Dispose()
    {
        _client.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string Stored => Path.Combine(_folder, Name);

    /// <summary>
    /// Each row gives the language, then the expected lines for a running transfer, a broken one
    /// and no stored file.
    /// </summary>
    [Theory]
    [InlineData("en", "Downloading · 42 %", "Failed: the connection broke", "Not downloaded")]
    [InlineData("ru", "Скачивается · 42 %", "Ошибка: соединение прервалось", "Не скачан")]
    [InlineData("es", "Descargando · 42 %", "Error: se cortó la conexión", "No descargado")]
    [InlineData("pt", "Baixando · 42 %", "Falha: a conexão caiu", "Não baixado")]
    [InlineData("ar", "جارٍ التنزيل · 42 %", "فشل: انقطع الاتصال", "لم يُنزَّل")]
    public void A_transfer_is_followed_from_its_progress_to_its_failure_in_the_display_language(string language, string downloading, string failed, string none)
    {
        _system.SystemLanguage = language;
        var shelf = Shelf();
        IDownloadReport report = shelf;
        // Reports belong together by this object: the same one is passed from Started to Ended.
        var transfer = new object();
        Look(shelf, askServer: false);
        Assert.Equal(none, shelf.StateLine(Stored));

        report.Started(transfer, Name);
        // 42,500 of 100,000 is 42.5 %, and the line must say 42, not 43.
        report.Progress(transfer, 42_500, 100_000);
        Assert.Equal(downloading, shelf.StateLine(Stored));

        // Version must grow when the transfer ends, as that is how a reader of the shelf can
        // notice a changed line.
        var before = shelf.Version;
        report.Ended(transfer, "failed: " + FailureReasons.Broke, failed: true);
        Assert.True(shelf.Version > before);
        Assert.Equal(failed, shelf.StateLine(Stored));

        // A cancelled transfer (a quit) leaves the line as it was before it.
        report.Started(transfer, Name);
        report.Ended(transfer, "cancelled", failed: true);
        // The line falls back to what the folder holds, here nothing; the earlier failure does not
        // come back.
        Assert.Equal(none, shelf.StateLine(Stored));
    }

    [Fact]
    public void A_page_shows_an_update_only_when_the_servers_copy_changed_and_says_stored_when_it_cannot_tell()
    {
        using var server = new TaggedServer("\"one\"");
        var url = server.BaseAddress + Name;
        File.WriteAllBytes(Stored, ZipLike.Bytes(3, 4096));
        // The record ties the stored file to the tag it was served with, which is what the shelf
        // sends as If-None-Match.
        Assert.True(new SourceRecord(url, "\"one\"", null, 4096, null).TryWrite(SourceRecord.RecordPath(Stored)));

        var same = Shelf();
        Look(same, askServer: true, url);
        // 4096 bytes are about 0.004 MB, yet the line says 0.1 MB, so a small file is not shown as
        // having no size.
        Assert.StartsWith("Stored · 0.1 MB · ", same.StateLine(Stored), StringComparison.Ordinal);
        Assert.Equal(["\"one\""], server.Conditions);

        server.Tag = "\"two\"";
        // A new shelf is needed: the limit on asking again is kept per shelf, and this one has not
        // asked.
        var changed = Shelf();
        Look(changed, askServer: true, url);
        Assert.Equal("Update available · 0.1 MB", changed.StateLine(Stored));

        // Asked at most once in a few minutes: a second look reads the disk only.
        Look(changed, askServer: true, url);
        // One request from the first look of each shelf, and none from the second look just above.
        Assert.Equal(2, server.Conditions.Count);

        // A download stored over it is the server's copy: no update any more.
        IDownloadReport report = changed;
        var transfer = new object();
        report.Started(transfer, Name);
        // No file is written here, so the report alone must clear the update.
        report.Ended(transfer, "stored", failed: false);
        Assert.StartsWith("Stored · ", changed.StateLine(Stored), StringComparison.Ordinal);

        // Stopped early so that the next request fails. The using statement disposes the server
        // once more at the end, so its Dispose has to bear two calls.
        server.Dispose();
        var offline = Shelf();
        Look(offline, askServer: true, url);
        Assert.StartsWith("Stored · ", offline.StateLine(Stored), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_or_broken_record_is_rebuilt_from_the_stored_file()
    {
        File.WriteAllBytes(Stored, ZipLike.Bytes(5, 4096));
        File.WriteAllText(SourceRecord.RecordPath(Stored), "{ not json");

        // The server is not asked, so length and digest can come only from the file on disk.
        Look(Shelf(), askServer: false, "http://127.0.0.1:9/Drovik/" + Name);

        var record = SourceRecord.Read(SourceRecord.RecordPath(Stored));
        Assert.NotNull(record);
        Assert.Equal(4096, record.Length);
        // The digest has the form of a Repr-Digest header: the algorithm, then the Base64 of the
        // hash between colons.
        Assert.Equal("sha-256=:" + Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Stored))) + ":", record.ReprDigest);
    }

    [Fact]
    public void Remove_deletes_the_copy_and_its_record_and_the_line_says_not_downloaded()
    {
        // No record is written by hand: the look below makes one, as the test above shows, so
        // Remove has both files to delete.
        File.WriteAllBytes(Stored, ZipLike.Bytes(7, 4096));
        var shelf = Shelf();
        Look(shelf, askServer: false);
        Assert.StartsWith("Stored · ", shelf.StateLine(Stored), StringComparison.Ordinal);

        shelf.Remove(Stored);
        Settle();

        Assert.False(File.Exists(Stored));
        Assert.False(File.Exists(SourceRecord.RecordPath(Stored)));
        Assert.Equal("Not downloaded", shelf.StateLine(Stored));
    }

    /// <summary>
    /// All shelves count their work in the same _work, so Settle covers whichever was used last.
    /// The system is fixed to Linux, so the result does not depend on the machine, and /bin/true as
    /// opener does nothing.
    /// </summary>
    private PackShelf Shelf() =>
        new(_folder, _client, _system, new PlatformTexts(_system), new MemoryLog(), _work, new DownloadIndicator(), openerCommand: "/bin/true", HostSystem.Linux);

    private void Look(PackShelf shelf, bool askServer, string url = "http://127.0.0.1:9/Drovik/" + Name)
    {
        shelf.Look(Stored, url, askServer);
        Settle();
    }

    /// <summary>
    /// Waits up to 30 s for the work to end; if the limit passes first, the assertion fails the
    /// test.
    /// </summary>
    private void Settle()
    {
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (_work.Any && DateTime.UtcNow < limit)
        {
            Thread.Sleep(1);
        }

        Assert.False(_work.Any, "the look did not end");
    }

    private sealed class Language : ISystemInfo
    {
        public string SystemLanguage { get; set; } = "en";

        public string PackageId => "com.drovikmods.addons";
    }

    /// <summary>Answers every GET with its tag: 304 when If-None-Match names it, else 200 with no body.</summary>
    private sealed class TaggedServer : LoopbackServer
    {
        /// <summary>
        /// Filled by the server's tasks while the test reads it, so both sides lock the list.
        /// </summary>
        private readonly List<string> _conditions = [];

        public TaggedServer(string tag)
        {
            Tag = tag;
            // Comes after Tag is set, since a request may arrive as soon as the server listens.
            Listen();
        }

        public string Tag { get; set; }

        public IReadOnlyList<string> Conditions
        {
            get
            {
                lock (_conditions)
                {
                    // A copy made under the lock, so the caller can go through it while further
                    // requests arrive.
                    return [.. _conditions];
                }
            }
        }

        protected override async Task ServeAsync(TcpClient client)
        {
            using (client)
            {
                var stream = client.GetStream();
                var head = await ReadHeadAsync(stream);
                // A request without the header is noted as an empty string, so the count of
                // conditions is the count of requests.
                var condition = Header(head, "If-None-Match") ?? "";
                lock (_conditions)
                {
                    _conditions.Add(condition);
                }

                // Tag is read anew for each answer, so a test can change it between requests. With
                // the tag now "two", a condition of "one" gets 200, which the shelf takes as a
                // changed copy.
                await stream.WriteAsync(condition == Tag
                    ? Head("304 Not Modified", $"ETag: {Tag}")
                    : Head("200 OK", $"ETag: {Tag}", "Content-Length: 0"), Stop.Token);
            }
        }
    }
}
