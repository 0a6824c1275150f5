using System.Diagnostics;
using System.Globalization;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Player.Diagnostics;

/// <summary>
/// Many downloads asked for at once through the app's HTTP client, as many presses in a row would: the files
/// p0.mcaddon to p(COUNT-1).mcaddon under BASE_URL/Drovik/. The strip is read every 1/60 s as frames would read it.
/// Prints the seconds until all were stored, the resident memory before and at the peak, how many were stored, and
/// how many frames' strip said a download was waiting. AT_ONCE=N runs N at once instead of the program's number,
/// NO_CHECKS=1 stores the bodies unchecked, to weigh what the limit and the checks cost.
/// </summary>
static class ParallelDownloads
{
    public static async Task RunAsync(string baseUrl, string data, int count)
    {
        Directory.CreateDirectory(data);
        var log = new MemoryLog();
        using var http = DesktopHttpClient.Transport(TimeSpan.FromSeconds(15));
        var indicator = new DownloadIndicator();
        var client = new DesktopHttpClient(http, data, new DownloadLimits(data, TimeSpan.FromSeconds(60), TimeSpan.FromSeconds(15)) { Verify = Environment.GetEnvironmentVariable("NO_CHECKS") != "1", AtOnce = int.Parse(Environment.GetEnvironmentVariable("AT_ONCE") ?? "4", CultureInfo.InvariantCulture) }, indicator, log, new WorkInFlight());
        await client.WarmUp();
        GC.Collect();
        var before = Status("VmRSS");
        var watch = Stopwatch.StartNew();
        var downloads = Enumerable.Range(0, count).Select(i => client.Download(string.Create(CultureInfo.InvariantCulture, $"{baseUrl}Drovik/p{i}.mcaddon"))).ToList();
        var stores = new Task<string?>?[count];
        var waitingSeen = 0;
        while (stores.Any(s => s is null))
        {
            if (indicator.Status().Progress is { } line && line.Contains("waiting", StringComparison.Ordinal))
            {
                waitingSeen++;
            }

            for (var i = 0; i < count; i++)
            {
                if (stores[i] is null && downloads[i].IsDone)
                {
                    var body = downloads[i].BodyFile;
                    stores[i] = body is null
                        ? Task.FromResult<string?>(downloads[i].Error ?? "no body")
                        : ((DesktopHttpDownload)downloads[i]).Transfer.StoreOnce(b => { File.Delete(b); return null; });
                }
            }

            Thread.Sleep(16);
        }

        var failures = (await Task.WhenAll(stores!)).Count(f => f is not null);
        var seconds = watch.Elapsed.TotalSeconds;
        var peak = Status("VmHWM");
        downloads.ForEach(d => d.Dispose());
        client.Dispose();
        foreach (var line in log.Lines.Where(l => l.Text.Contains("failed", StringComparison.Ordinal)).Take(5))
        {
            Console.Error.WriteLine(line.Text);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seconds={seconds:F3} stored={count - failures} rss_before_kib={before} peak_kib={peak} frames_saying_waiting={waitingSeen}"));
    }

    private static long Status(string key) =>
        long.Parse(File.ReadLines("/proc/self/status").First(l => l.StartsWith(key + ":", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
