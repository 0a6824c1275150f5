using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Drovik.App.Core;
using Drovik.App.Packs;
using Drovik.App.Ui;
using Drovik.Desktop.Platform;
using Drovik.PackServer;
using Drovik.Player;
using Drovik.Player.Diagnostics;
using Drovik.Player.Input;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Player.Timing;

namespace Drovik.Desktop.Tests;

/// <summary>Downloads through the desktop HTTP client and file storage from real servers on 127.0.0.1.</summary>
[Collection(nameof(SelectionState))]
public sealed class RealDownloadTests : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-download-").FullName;
    private readonly List<string> _serverLog = [];
    private PackServerHost _server = null!;

    private string Content => Path.Combine(_folder, "content");

    private string Data => Path.Combine(_folder, "data");

    public async ValueTask InitializeAsync()
    {
        Directory.CreateDirectory(Content);
        await File.WriteAllBytesAsync(Path.Combine(Content, "Drovik3.mcaddon"), Bytes(3, 1 << 20));
        await File.WriteAllBytesAsync(Path.Combine(Content, "Drovik Horror Map.mcworld"), Bytes(9, 4096));
        await File.WriteAllBytesAsync(Path.Combine(Content, "Drovik4.mcaddon"), Bytes(4, (int)(8 << 20) + 12345));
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
        await _server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_pack_from_the_pack_server_is_stored_byte_for_byte()
    {
        var run = Download(_server.BaseAddress, pack: 3);

        Assert.Equal(File.ReadAllBytes(Path.Combine(Content, "Drovik3.mcaddon")), File.ReadAllBytes(Path.Combine(Data, "Drovik3.mcaddon")));
        Assert.Equal(["DownloadFile"], run.Texts);
        Assert.Empty(Directory.GetFiles(Data, "*.part"));
    }

    [Fact]
    public void A_large_pack_staged_while_it_arrives_is_stored_byte_for_byte_with_nothing_left_over()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllBytes(Path.Combine(Data, "Drovik4.mcaddon"), [1]);

        Download(_server.BaseAddress, pack: 4);

        Assert.Equal(File.ReadAllBytes(Path.Combine(Content, "Drovik4.mcaddon")), File.ReadAllBytes(Path.Combine(Data, "Drovik4.mcaddon")));
        Assert.Equal(["Drovik4.mcaddon"], Directory.GetFiles(Data).Select(Path.GetFileName));
    }

    [Fact]
    public void A_body_cut_short_logs_the_error_and_leaves_no_file_and_no_staged_copy()
    {
        Directory.CreateDirectory(Data);
        using var stub = new StatusStub("200 OK", contentLength: (8 << 20) * 2, sent: 3 << 20);

        var run = Download(stub.BaseAddress, pack: 3);

        Assert.Equal("DownloadFile", run.Texts[0]);
        Assert.Contains("ended prematurely", run.Texts[1]);
        Assert.Empty(Directory.GetFiles(Data));
    }

    [Fact]
    public void The_bonus_world_is_asked_for_with_its_spaces_encoded_and_stored_with_them()
    {
        Download(_server.BaseAddress, pack: 0, bonus: true);

        Assert.True(File.Exists(Path.Combine(Data, "Drovik Horror Map.mcworld")));
        lock (_serverLog)
        {
            Assert.Contains(_serverLog, l => l.Contains("/Drovik/Drovik%20Horror%20Map.mcworld", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_404_logs_the_error_and_leaves_an_earlier_copy_byte_for_byte()
    {
        Directory.CreateDirectory(Data);
        var earlier = Path.Combine(Data, "Drovik2.mcaddon");
        File.WriteAllBytes(earlier, [1, 2, 3]);

        var run = Download(_server.BaseAddress, pack: 2);

        Assert.Equal(["DownloadFile", "HTTP/1.1 404 Not Found"], run.Texts);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(earlier));
    }

    [Fact]
    public void A_500_logs_the_error_and_writes_nothing()
    {
        using var stub = new StatusStub("500 Internal Server Error");

        var run = Download(stub.BaseAddress, pack: 3);

        Assert.Equal(["DownloadFile", "HTTP/1.1 500 Internal Server Error"], run.Texts);
        Assert.False(File.Exists(Path.Combine(Data, "Drovik3.mcaddon")));
    }

    [Fact]
    public void A_dead_server_logs_the_transport_error_and_writes_nothing()
    {
        var run = Download(new Uri($"http://127.0.0.1:{ClosedPort()}/Drovik/"), pack: 3);

        Assert.Equal("DownloadFile", run.Texts[0]);
        Assert.Contains("refused", run.Texts[1], StringComparison.OrdinalIgnoreCase);
        Assert.False(File.Exists(Path.Combine(Data, "Drovik3.mcaddon")));
    }

    [Fact]
    public void The_same_folder_served_by_nginx_downloads_the_same_bytes()
    {
        using var nginx = Nginx.TryStart(Content, Path.Combine(_folder, "nginx"));

        Download(nginx.BaseAddress, pack: 3);

        Assert.Equal(File.ReadAllBytes(Path.Combine(Content, "Drovik3.mcaddon")), File.ReadAllBytes(Path.Combine(Data, "Drovik3.mcaddon")));
    }

    private sealed record Result(MemoryLog Log)
    {
        public string[] Texts => [.. Log.Lines.Select(l => l.Text)];
    }

    /// <summary>Presses a download button on a live screen and runs frames until its task has ended.</summary>
    private Result Download(Uri server, int pack, bool bonus = false)
    {
        var log = new MemoryLog();
        var b = server.ToString();
        var catalogue = new MorvaneDrovikmod { FilePath1 = b, FilePath2 = b, FilePath3 = b, FilePath4 = b, FilePath5 = b, BonusPath = b };
        using var http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false });
        var work = new WorkInFlight();
        var report = new Overlay.DownloadIndicator();
        var storage = new FileStorage(Data, log, work);
        var downloader = new PackDownloader(catalogue, new DesktopHttpClient(http, _folder, new DownloadLimits(Data, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(5)), report, log, work), storage, log);
        var opener = new PackOpener(catalogue, storage, log);
        var screen = new ScreenObject("Canvas");
        var toast = new ScreenObject("Toast", screen);
        var text = new ScreenObject("ToastText", screen);
        var button = screen.AddBehaviour(new down(downloader, opener, new DesktopContentOpener(log, report, "true")) { toast = toast.AddImage(), toastText = text.AddText() });
        var player = new GamePlayer(new ManualClock(), new OneScreen(screen), log);
        player.Begin(0);
        player.RunFrame();

        SelectMod.MOD = pack;
        if (bonus)
        {
            button.DownloadBonus();
        }
        else
        {
            button.DownloadFile();
        }

        // The clock stands still, so the bonus button's toast task stays; the download's must end.
        var others = bonus ? 1 : 0;
        var watch = Stopwatch.StartNew();
        while (player.Tasks.Count > others && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            player.RunFrame();
            Thread.Sleep(1);
        }

        Assert.True(player.Tasks.Count == others, "the download did not end within 20 s");
        return new Result(log);
    }

    private static byte[] Bytes(int seed, int length)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static int ClosedPort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    private sealed class OneScreen(ScreenObject root) : IScreenSource
    {
        public bool Contains(int build) => build == 0;

        public ScreenObject Create(int build) => root;
    }

    /// <summary>A server that answers every request with one status and a body, which may fall short of its length.</summary>
    private sealed class StatusStub : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

        public StatusStub(string status, long contentLength = 6, int sent = 6)
        {
            _listener.Start();
            BaseAddress = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/Drovik/");
            _ = Task.Run(async () =>
            {
                while (true)
                {
                    using var client = await _listener.AcceptTcpClientAsync();
                    var stream = client.GetStream();
                    var buffer = new byte[4096];
                    _ = await stream.ReadAsync(buffer);
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {contentLength}\r\nConnection: close\r\n\r\n"));
                    await stream.WriteAsync(new byte[sent]);
                }
            });
        }

        public Uri BaseAddress { get; }

        public void Dispose() => _listener.Stop();
    }
}

[CollectionDefinition(nameof(SelectionState), DisableParallelization = true)]
public sealed class SelectionState;
