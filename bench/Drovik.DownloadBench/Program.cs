using System.Diagnostics;
using System.Globalization;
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

// Usage: Drovik.DownloadBench [--no-checks] [--no-flush] BASE_URL DATA_FOLDER
//        Drovik.DownloadBench [--no-checks] [--no-flush] built-in CONTENT_FOLDER DATA_FOLDER
//        Drovik.DownloadBench serve-chunked FOLDER PORT
//        Drovik.DownloadBench serve-whole FOLDER PORT
//        Drovik.DownloadBench serve-digest FOLDER PORT
//        Drovik.DownloadBench check FILE
// Downloads pack 1 from BASE_URL through a live screen's download button, as the program does, with frames
// (the download strip above the screen included) running on the main thread. Prints seconds, the longest
// frame, the resident memory before, the peak, and when the headers were in and the store began. built-in
// downloads from a pack server serving CONTENT_FOLDER inside this process, as the program runs its own.
// serve-chunked serves FOLDER's files chunked until killed; serve-whole with Content-Length, serve-digest with a
// Repr-Digest too.
// --no-checks stores the body without the checks a body passes before it is stored (a complete zip archive, the
// server's digest), --no-flush without flushing it and its folder to the disk: the program itself always does both;
// these switches exist so the benchmark can weigh what they cost.
if (args is [("serve-chunked" or "serve-whole" or "serve-digest") and var mode, var folder, var port])
{
    await new ChunkedServer(folder, int.Parse(port, CultureInfo.InvariantCulture), whole: mode != "serve-chunked", digest: mode == "serve-digest").RunAsync();
    return;
}

// check FILE times the zip check's parts on a file already in the page cache.
if (args is ["check", var archive])
{
    CheckTimes.Print(archive);
    return;
}

var verify = !args.Contains("--no-checks");
var durable = !args.Contains("--no-flush");
args = [.. args.Where(a => !a.StartsWith("--", StringComparison.Ordinal))];

await using var builtIn = args is ["built-in", var content, _]
    ? await PackServerHost.StartAsync(new PackServerOptions { ContentDirectory = content, Quiet = true })
    : null;
var baseUrl = builtIn?.BaseAddress.ToString() ?? args[0];
var data = args[^1];
if (builtIn is not null)
{
    await builtIn.WarmUpAsync(); // as the program does once its own is listening
}
var log = new MemoryLog();
var catalogue = new MorvaneDrovikmod { FilePath1 = baseUrl };
using var http = DesktopHttpClient.Transport(TimeSpan.FromSeconds(15));
var watch = new Stopwatch();
var work = new WorkInFlight();
var indicator = new Drovik.Desktop.Overlay.DownloadIndicator();
var report = new TimedReport(indicator, watch);
var storage = new TimedStorage(new FileStorage(data, log, work), watch);
var client = new DesktopHttpClient(http, data, new DownloadLimits(data, TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(15)) { Verify = verify, Durable = durable }, report, log, work);

// The program warms its HTTP client while the splash shows, long before the first download.
await client.WarmUp();
var downloader = new PackDownloader(catalogue, client, storage, log);
var root = new ScreenObject("Canvas");
var button = root.AddBehaviour(new down(downloader, new PackOpener(catalogue, storage, log), new DesktopContentOpener(log, report, "true", HostSystems.Current))
{
    toast = new ScreenObject("Toast", root).AddImage(),
    toastText = new ScreenObject("ToastText", root).AddText(),
});
var player = new GamePlayer(new ManualClock(), new One(root), log);
player.AddOverlay(new Drovik.Desktop.Overlay.PlatformLayer(indicator, new MemoryClipboard()).Root);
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

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seconds={seconds:F3} bytes={size} rss_before_kib={before} peak_kib={peak} longest_frame_ms={longestFrame.TotalMilliseconds:F2} headers_s={report.HeadersAt.TotalSeconds:F3} transfer_s={storage.WriteStartedAt.TotalSeconds:F3}"));

static long Status(string key) =>
    long.Parse(File.ReadLines("/proc/self/status").First(l => l.StartsWith(key + ":", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
