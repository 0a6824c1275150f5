using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Player.Timing;

namespace Drovik.Desktop.Tests;

/// <summary>What the download strip says as reports come, on a manual clock: progress, and every outcome in turn.</summary>
public sealed class DownloadIndicatorTests
{
    private static readonly Dictionary<string, string> Names = new() { ["Drovik1.mcaddon"] = "Sky Dragons", ["Drovik3.mcaddon"] = "Wild Forest" };

    private readonly ManualClock _clock = new();

    [Fact]
    public void A_failure_beside_a_running_download_has_its_turn_then_the_later_outcomes_have_theirs()
    {
        var indicator = new DownloadIndicator(clock: _clock, names: Names);
        object first = new(), second = new();

        indicator.Started(first, "Drovik1.mcaddon");
        indicator.Progress(first, 512, 2048);
        Assert.Equal(new DownloadStatus("Sky Dragons · 25 %", 0.25f, null, Failed: false), indicator.Status());

        indicator.Started(second, "Drovik3.mcaddon");
        indicator.Progress(second, 3 << 20, null);
        Assert.Equal(new DownloadStatus("Wild Forest · 3.0 MiB · 1 more", null, null, Failed: false), indicator.Status());

        _clock.Now = 1;
        indicator.Ended(second, "failed: " + FailureReasons.Format(FailureReasons.NotFound, 404), failed: true);
        var failed = new DownloadStatus("Sky Dragons · 25 %", 0.25f, "Wild Forest · failed: the server answered 404: not found", Failed: true, Until: 5);
        Assert.Equal(failed, indicator.Status());

        // The second outcome and a notice wait while the failure has its turn; a file the catalogue does not name
        // keeps its own name.
        _clock.Now = 2;
        indicator.Ended(first, "stored", failed: false);
        _clock.Now = 2.5;
        indicator.Notice("Drovik9.mcaddon", DesktopContentOpener.NotDownloaded, failed: true);
        _clock.Now = 4.99;
        Assert.Equal(failed with { Progress = null, Fill = null }, indicator.Status());

        (double At, DownloadStatus Said)[] turns =
        [
            (5, new DownloadStatus(null, null, "Sky Dragons · stored", Failed: false, Until: 9)),
            (8.99, new DownloadStatus(null, null, "Sky Dragons · stored", Failed: false, Until: 9)),
            (9, new DownloadStatus(null, null, "Drovik9.mcaddon · not downloaded yet: press Download first", Failed: true, Until: 13)),
            (13, DownloadStatus.None),
        ];
        foreach (var (at, said) in turns)
        {
            _clock.Now = at;
            Assert.Equal(said, indicator.Status());
        }

        Assert.False(indicator.Status().Shown);
    }

    [Fact]
    public void Turns_follow_one_another_from_when_each_came_even_unlooked_at()
    {
        var indicator = new DownloadIndicator(clock: _clock);
        indicator.Notice("a.mcaddon", "stored", failed: false);
        indicator.Notice("b.mcaddon", "stored", failed: false);
        indicator.Notice("c.mcaddon", "stored", failed: false);

        // Nobody asked for 9 s: a's turn was 0 to 4, b's 4 to 8, c's is 8 to 12.
        _clock.Now = 9;
        Assert.Equal(("c.mcaddon · stored", 12.0), (indicator.Status().Outcome, indicator.Status().Until));

        // One that comes when the strip is quiet starts at once.
        _clock.Now = 30;
        indicator.Notice("d.mcaddon", "cancelled", failed: true);
        Assert.Equal(("d.mcaddon · cancelled", 34.0), (indicator.Status().Outcome, indicator.Status().Until));
    }

    [Fact]
    public void The_same_message_said_again_is_not_queued_twice_and_restarts_its_turn_while_it_is_said()
    {
        var indicator = new DownloadIndicator(clock: _clock);
        indicator.Message("No ad is ready yet.", failed: true);
        _clock.Now = 3;
        indicator.Message("No ad is ready yet.", failed: true);
        Assert.Equal(new DownloadStatus(null, null, "No ad is ready yet.", Failed: true, Until: 7), indicator.Status());

        // Waiting behind another outcome, the second of two alike is dropped.
        indicator.Notice("a.mcaddon", "stored", failed: false);
        indicator.Message("No ad is ready yet.", failed: true);
        indicator.Message("No ad is ready yet.", failed: true);
        _clock.Now = 7;
        Assert.Equal("a.mcaddon · stored", indicator.Status().Outcome);
        _clock.Now = 11;
        Assert.Equal("No ad is ready yet.", indicator.Status().Outcome);
        _clock.Now = 15;
        Assert.Equal(DownloadStatus.None, indicator.Status());
    }
}
