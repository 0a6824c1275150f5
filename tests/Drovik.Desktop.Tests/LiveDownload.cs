using System.Diagnostics;
using Drovik.App.Core;
using Drovik.App.Packs;
using Drovik.App.Ui;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Player;
using Drovik.Player.Diagnostics;
using Drovik.Player.Input;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Player.Timing;

namespace Drovik.Desktop.Tests;

/// <summary>
/// Presses a download button of the app's real <c>down</c> behaviour on a live screen, with the desktop HTTP client
/// and file storage behind it, and runs frames until the download's task has ended.
/// </summary>
internal static class LiveDownload
{
    private static readonly PlatformTexts StripTexts = new(new DesktopSystemInfo("ru", "com.drovikmods.addons", HostSystem.Linux));

    public static readonly DownloadLimits Roomy = new("", TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(5));

    /// <summary>What a finished download left: the log, and the temporary files in the data folder as the task ended.</summary>
    public sealed record Outcome(string Url, IReadOnlyList<LogLine> Lines, IReadOnlyList<string> Leftovers, string? Strip)
    {
        public string[] Texts => [.. Lines.Select(l => l.Text)];

        /// <summary>
        /// Asserts the log of a failed download: the button's line, then exactly one ERROR line naming the URL and
        /// the technical detail, which holds <paramref name="detail"/>, then the app's own ordinary line, which is
        /// the short <paramref name="reason"/> the download reports.
        /// </summary>
        public void AssertFailed(string reason, string detail)
        {
            var shown = string.Join("\n", Lines.Select(l => (l.IsError ? "ERROR " : "") + l.Text));
            Assert.True(Lines.Count == 3 && !Lines[0].IsError && Lines[1].IsError && !Lines[2].IsError, "log:\n" + shown);
            Assert.Equal(PackDownloader.DownloadFileLine, Lines[0].Text);
            Assert.Equal(reason, Lines[2].Text);
            Assert.StartsWith($"Download failed: {Url}: ", Lines[1].Text, StringComparison.Ordinal);
            Assert.Contains(detail, Lines[1].Text, StringComparison.OrdinalIgnoreCase);

            // The strip says the short reason in the display language (Russian here), never the detail.
            var said = StripTexts.Outcome("failed: " + reason);
            Assert.Equal(Path.GetFileName(new Uri(Url).LocalPath) + " · " + said, Strip);
            Assert.StartsWith("ошибка: ", said, StringComparison.Ordinal);
            Assert.DoesNotContain(reason, said, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Downloads pack 1 to 5 (or the bonus world) from the server into the data folder, within the limits (their
    /// folder is replaced by the data folder); the HTTP client is set up as the program's is.
    /// </summary>
    public static Outcome Run(Uri server, string data, int pack, DownloadLimits? limits = null, bool bonus = false, TimeSpan? within = null)
    {
        limits = (limits ?? Roomy) with { Folder = data };
        var log = new MemoryLog();
        var b = server.ToString();
        var catalogue = new MorvaneDrovikmod { FilePath1 = b, FilePath2 = b, FilePath3 = b, FilePath4 = b, FilePath5 = b, BonusPath = b };
        using var http = DesktopHttpClient.Transport(limits.Connect);
        var work = new WorkInFlight();
        var report = new DownloadIndicator(StripTexts);
        var storage = new FileStorage(data, log, work);
        using var client = new DesktopHttpClient(http, data, limits, report, log, work);
        var downloader = new PackDownloader(catalogue, client, storage, log);
        var opener = new PackOpener(catalogue, storage, log);
        var screen = new ScreenObject("Canvas");
        var toast = new ScreenObject("Toast", screen);
        var text = new ScreenObject("ToastText", screen);
        var button = screen.AddBehaviour(new down(downloader, opener, new DesktopContentOpener(log, report, "true", HostSystem.Linux)) { toast = toast.AddImage(), toastText = text.AddText() });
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
        var limit = within ?? TimeSpan.FromSeconds(20);
        var watch = Stopwatch.StartNew();
        while (player.Tasks.Count > others && watch.Elapsed < limit)
        {
            player.RunFrame();
            Thread.Sleep(1);
        }

        Assert.True(player.Tasks.Count == others, $"the download did not end within {limit.TotalSeconds} s");
        var leftovers = Directory.Exists(data) ? Directory.GetFiles(data, ".*.part") : [];
        var item = bonus ? DownloadItems.Bonus(catalogue) : DownloadItems.Pack(catalogue, pack)!;
        return new Outcome(item.SourceUrl, log.Lines, leftovers, report.Status().Outcome);
    }

    private sealed class OneScreen(ScreenObject root) : IScreenSource
    {
        public bool Contains(int build) => build == 0;

        public ScreenObject Create(int build) => root;
    }
}
