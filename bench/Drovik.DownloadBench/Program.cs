using System.Diagnostics;
using System.Globalization;
using Drovik.App.Core;
using Drovik.App.Packs;
using Drovik.App.Ui;
using Drovik.Desktop.Platform;
using Drovik.Player;
using Drovik.Player.Diagnostics;
using Drovik.Player.Input;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Player.Timing;

// Usage: Drovik.DownloadBench BASE_URL DATA_FOLDER
// Downloads pack 1 from BASE_URL through a live screen's download button, as the program does, with frames
// running on the main thread. Prints seconds, the longest frame, the resident memory before, and the peak.
var baseUrl = args[0];
var data = args[1];
var log = new MemoryLog();
var catalogue = new MorvaneDrovikmod { FilePath1 = baseUrl };
using var http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
var watch = new Stopwatch();
var work = new WorkInFlight();
var report = new Drovik.Desktop.Overlay.DownloadIndicator();
var storage = new TimedStorage(new FileStorage(data, log, work), watch);
var downloader = new PackDownloader(catalogue, new DesktopHttpClient(http, data, new DownloadLimits(data, TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(15)), report, log, work), storage, log);
var root = new ScreenObject("Canvas");
var button = root.AddBehaviour(new down(downloader, new PackOpener(catalogue, storage, log), new DesktopContentOpener(log, report, "true"))
{
    toast = new ScreenObject("Toast", root).AddImage(),
    toastText = new ScreenObject("ToastText", root).AddText(),
});
var player = new GamePlayer(new ManualClock(), new One(root), log);
player.Begin(0);
player.RunFrame();

GC.Collect();
var before = Status("VmRSS");
watch.Start();
SelectMod.MOD = 1;
button.DownloadFile();
var longestFrame = TimeSpan.Zero;
while (player.Tasks.Count > 0)
{
    var frame = Stopwatch.StartNew();
    player.RunFrame();
    longestFrame = frame.Elapsed > longestFrame ? frame.Elapsed : longestFrame;
    Thread.Sleep(1);
}

var seconds = watch.Elapsed.TotalSeconds;
var peak = Status("VmHWM");
var size = new FileInfo(Path.Combine(data, catalogue.FileName1)).Length;
foreach (var line in log.Lines)
{
    Console.Error.WriteLine(line.Text);
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seconds={seconds:F3} bytes={size} rss_before_kib={before} peak_kib={peak} longest_frame_ms={longestFrame.TotalMilliseconds:F2} transfer_s={storage.WriteStartedAt.TotalSeconds:F3}"));

static long Status(string key) =>
    long.Parse(File.ReadLines("/proc/self/status").First(l => l.StartsWith(key + ":", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

sealed class One(ScreenObject root) : IScreenSource
{
    public bool Contains(int build) => build == 0;

    public ScreenObject Create(int build) => root;
}

/// <summary>Notes when the transfer ended and the store began.</summary>
sealed class TimedStorage(Drovik.App.Platform.IStorage inner, Stopwatch watch) : Drovik.App.Platform.IStorage
{
    public TimeSpan WriteStartedAt { get; private set; }

    public string PersistentDataPath => inner.PersistentDataPath;

    public Drovik.App.Platform.IStorageWrite Store(Drovik.App.Platform.IHttpDownload download, string path)
    {
        WriteStartedAt = watch.Elapsed;
        return inner.Store(download, path);
    }
}
