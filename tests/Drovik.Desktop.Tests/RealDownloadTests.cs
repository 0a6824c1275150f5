/*
 * Downloads packs over real sockets and compares the stored files with the served ones byte for
 * byte. InitializeAsync fills a content folder and starts a pack server on it before a test runs;
 * LiveDownload.Run then fetches one pack into the data folder and returns what the tests inspect.
 * Besides successful downloads, the tests cover a missing pack, a refused connection and the same
 * content served by nginx. The class joins the SelectionState collection, so it does not run in
 * parallel with other tests.
 */
using System.Net;
using System.Net.Sockets;
using Drovik.Desktop.Platform;
using Drovik.PackServer;
using Drovik.Testing;

namespace Drovik.Desktop.Tests;

/// <summary>Downloads through the desktop HTTP client and file storage from real servers on 127.0.0.1.</summary>
[Collection(nameof(SelectionState))]
public sealed class RealDownloadTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-download-").FullName;
    /// <summary>
    /// The server adds lines while a test may be reading them, so both sides take a lock on the
    /// list.
    /// </summary>
    private readonly List<string> _serverLog = [];
    /// <summary>
    /// InitializeAsync sets this before the test body runs, which is why the null is suppressed.
    /// </summary>
    private PackServerHost _server = null!;

    private string Content => Path.Combine(_folder, "content");

    private string Data => Path.Combine(_folder, "data");

    public async ValueTask InitializeAsync()
    {
        Directory.CreateDirectory(Content);
        // This pack is 1 MiB, or 1,048,576 bytes. No Drovik2 is written to the folder, and the 404
        // test depends on that.
        await File.WriteAllBytesAsync(Path.Combine(Content, "Drovik3.mcaddon"), ZipLike.Bytes(3, 1 << 20));
        await File.WriteAllBytesAsync(Path.Combine(Content, "Drovik Horror Map.mcworld"), ZipLike.Bytes(9, 4096));
        // The size is 8,388,608 + 12,345 = 8,400,953 bytes. The odd total means the body does not
        // end on an even buffer boundary.
        await File.WriteAllBytesAsync(Path.Combine(Content, "Drovik4.mcaddon"), ZipLike.Bytes(4, (8 << 20) + 12345));
        _server = await PackServerHost.StartAsync(new PackServerOptions
        {
            ContentDirectory = Content,
            Log = line =>
            {
                lock (_serverLog)
                {
                    _serverLog.Add(line);
                }
            },
        });
    }

    public async ValueTask DisposeAsync()
    {
        // The server is stopped first because it serves from the folder deleted next.
        await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_pack_from_the_pack_server_is_stored_byte_for_byte()
    {
        var run = LiveDownload.Run(_server.BaseAddress, Data, pack: 3);

        Assert.Equal(File.ReadAllBytes(Path.Combine(Content, "Drovik3.mcaddon")), File.ReadAllBytes(Path.Combine(Data, "Drovik3.mcaddon")));
        Assert.Equal(["DownloadFile"], run.Texts);
        Assert.Empty(run.Leftovers);
    }

    [Fact]
    public void A_large_pack_staged_while_it_arrives_replaces_an_earlier_copy_byte_for_byte_with_nothing_left_over()
    {
        Directory.CreateDirectory(Data);
        // A one-byte earlier copy makes the comparison fail both when the old file stays and when
        // the new body is added to it.
        File.WriteAllBytes(Path.Combine(Data, "Drovik4.mcaddon"), [1]);

        LiveDownload.Run(_server.BaseAddress, Data, pack: 4);

        Assert.Equal(File.ReadAllBytes(Path.Combine(Content, "Drovik4.mcaddon")), File.ReadAllBytes(Path.Combine(Data, "Drovik4.mcaddon")));
        // The stored file and the record of the server's copy it came from, nothing else.
        Assert.Equal([".Drovik4.mcaddon.source.json", "Drovik4.mcaddon"], Directory.GetFiles(Data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_bonus_world_is_asked_for_with_its_spaces_encoded_and_stored_with_them()
    {
        LiveDownload.Run(_server.BaseAddress, Data, pack: 0, bonus: true);

        Assert.Equal(File.ReadAllBytes(Path.Combine(Content, "Drovik Horror Map.mcworld")), File.ReadAllBytes(Path.Combine(Data, "Drovik Horror Map.mcworld")));
        lock (_serverLog)
        {
            // The request line must carry %20 for the spaces, while the file stored above keeps
            // plain spaces in its name.
            Assert.Contains(_serverLog, l => l.Contains("/Drovik/Drovik%20Horror%20Map.mcworld", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_404_logs_the_error_and_leaves_an_earlier_copy_byte_for_byte()
    {
        Directory.CreateDirectory(Data);
        var earlier = Path.Combine(Data, "Drovik2.mcaddon");
        // The earlier copy has known bytes, so the last checks can tell a kept file from one cut
        // short or overwritten with the error page.
        File.WriteAllBytes(earlier, [1, 2, 3]);

        var run = LiveDownload.Run(_server.BaseAddress, Data, pack: 2);

        run.AssertFailed("the server answered 404: not found", "HTTP/1.1 404 Not Found");
        Assert.Equal([1, 2, 3], File.ReadAllBytes(earlier));
        Assert.Empty(run.Leftovers);
    }

    [Fact]
    public void A_dead_server_logs_the_transport_error_and_writes_nothing()
    {
        // Bound and held but not listening: a connection to it is refused, and no other program can take the port.
        using var closed = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Port 0 lets the system choose a free port, which is read back from LocalEndPoint for the
        // address below.
        closed.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var run = LiveDownload.Run(new Uri($"http://127.0.0.1:{((IPEndPoint)closed.LocalEndPoint!).Port}/Drovik/"), Data, pack: 3);

        run.AssertFailed(FailureReasons.Unreachable, "refused");
        Assert.False(File.Exists(Path.Combine(Data, "Drovik3.mcaddon")));
    }

    [Fact]
    public void The_same_folder_served_by_nginx_downloads_the_same_bytes()
    {
        using var nginx = Nginx.TryStart(Content, Path.Combine(_folder, "nginx"));

        // The pack server is running too, but the address given is that of nginx, so the bytes
        // come from there.
        var run = LiveDownload.Run(nginx.BaseAddress, Data, pack: 3);

        Assert.Equal(File.ReadAllBytes(Path.Combine(Content, "Drovik3.mcaddon")), File.ReadAllBytes(Path.Combine(Data, "Drovik3.mcaddon")));
        Assert.Equal(["DownloadFile"], run.Texts);
    }
}
