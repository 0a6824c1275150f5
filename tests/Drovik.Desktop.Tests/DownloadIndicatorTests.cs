/*
 * Drives the download strip by hand: reports go in through Started, Progress, Ended, Notice and
 * Message, and Status is read back at chosen times. An outcome holds the strip for four seconds
 * while later ones wait in line, and Until gives the second at which its turn ends. Time moves
 * only when a test sets the manual clock, so Now has to be set before the report or reading it
 * applies to. Downloads are told apart by an object key, not by their file name.
 */
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Player.Timing;

namespace Drovik.Desktop.Tests;

/// <summary>What the download strip says as reports come, on a manual clock: progress, and every outcome in turn.</summary>
public sealed class DownloadIndicatorTests
{
    /// <summary>
    /// Titles shown in place of file names; an indicator made without this map shows the file name
    /// itself.
    /// </summary>
    private static readonly Dictionary<string, string> Names = new() { ["Drovik1.mcaddon"] = "Sky Dragons", ["Drovik3.mcaddon"] = "Wild Forest" };

    private readonly ManualClock _clock = new();

    [Fact]
    public void A_failure_beside_a_running_download_has_its_turn_then_the_later_outcomes_have_theirs()
    {
        var indicator = new DownloadIndicator(clock: _clock, names: Names);
        object first = new(), second = new();

        indicator.Started(first, "Drovik1.mcaddon");
        // 512 of 2048 bytes gives 25 % and a fill of 0.25.
        indicator.Progress(first, 512, 2048);
        Assert.Equal(new DownloadStatus("Sky Dragons · 25 %", 0.25f, null, Failed: false), indicator.Status());

        indicator.Started(second, "Drovik3.mcaddon");
        // 3 << 20 is 3,145,728 bytes, shown as 3.0 MiB. With no total there is no percentage and
        // no fill, and the first download shrinks to "1 more".
        indicator.Progress(second, 3 << 20, null);
        Assert.Equal(new DownloadStatus("Wild Forest · 3.0 MiB · 1 more", null, null, Failed: false), indicator.Status());

        // The failure comes at 1, so its turn runs to 5, beside the progress of the download still
        // running.
        _clock.Now = 1;
        indicator.Ended(second, "failed: " + FailureReasons.Format(FailureReasons.NotFound, 404), failed: true);
        var failed = new DownloadStatus("Sky Dragons · 25 %", 0.25f, "Wild Forest · failed: the server answered 404: not found", Failed: true, Until: 5);
        Assert.Equal(failed, indicator.Status());

        // The second outcome waits while the failure has its turn.
        _clock.Now = 2;
        indicator.Ended(first, "stored", failed: false);
        _clock.Now = 4.99;
        // Nothing is running by now, so the progress half is empty while the failure keeps its
        // words.
        Assert.Equal(failed with { Progress = null, Fill = null }, indicator.Status());

        (double At, DownloadStatus Said)[] turns =
        [
            (5, new DownloadStatus(null, null, "Sky Dragons · stored", Failed: false, Until: 9)),
            (8.99, new DownloadStatus(null, null, "Sky Dragons · stored", Failed: false, Until: 9)),
            (9, DownloadStatus.None),
        ];
        // "Stored" came at 2 but starts at 5, when the failure ends, so it lasts until 9. An
        // outcome is gone at its Until, not just after it.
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
        foreach (var name in new[] { "a.mcaddon", "b.mcaddon", "c.mcaddon" })
        {
            var download = new object();
            indicator.Started(download, name);
            indicator.Ended(download, "stored", failed: false);
        }

        // Nobody asked for 9 s: a's turn was 0 to 4, b's 4 to 8, c's is 8 to 12.
        _clock.Now = 9;
        Assert.Equal(("c.mcaddon · stored", 12.0), (indicator.Status().Outcome, indicator.Status().Until));

        // One that comes when the strip is quiet starts at once.
        _clock.Now = 30;
        var late = new object();
        indicator.Started(late, "d.mcaddon");
        indicator.Ended(late, "cancelled", failed: true);
        // The turn counts from the report, 30 + 4, not from the end of c's turn at 12.
        Assert.Equal(("d.mcaddon · cancelled", 34.0), (indicator.Status().Outcome, indicator.Status().Until));
    }

    [Fact]
    public void A_notice_answers_its_press_at_once_ending_an_earlier_answer_and_the_outcome_it_interrupts_has_its_whole_turn_after_it()
    {
        var indicator = new DownloadIndicator(clock: _clock, names: Names);
        object first = new(), second = new();
        indicator.Started(first, "Drovik1.mcaddon");
        indicator.Started(second, "Drovik3.mcaddon");
        indicator.Ended(first, "failed: " + FailureReasons.Format(FailureReasons.NotFound, 404), failed: true);
        indicator.Ended(second, "stored", failed: false);

        // At 3 the failure has used three of its four seconds when the notice cuts in. The notice
        // given at 4 holds until 8, then the failure gets a full turn to 12, not its last second,
        // and "stored" follows to 16.
        _clock.Now = 3;
        indicator.Notice("Drovik9.mcaddon", DesktopContentOpener.NotDownloaded, failed: true);

        // A later answer ends the earlier one: that press is over.
        _clock.Now = 4;
        indicator.Notice("Drovik1.mcaddon", DesktopContentOpener.Sent, failed: false);

        (double At, string? Outcome, double? Until)[] turns =
        [
            (4, "Sky Dragons · sent to the game", 8),
            (8, "Sky Dragons · failed: the server answered 404: not found", 12),
            (12, "Wild Forest · stored", 16),
            (16, null, null),
        ];
        foreach (var (at, outcome, until) in turns)
        {
            _clock.Now = at;
            Assert.Equal((outcome, until), (indicator.Status().Outcome, indicator.Status().Until));
        }
    }

    [Fact]
    public void The_same_words_said_again_are_not_queued_twice_and_restart_their_turn_while_they_are_said()
    {
        var indicator = new DownloadIndicator(clock: _clock);
        indicator.Message("No ad is ready yet.", failed: true);
        // The repeat comes while the words are on show, so their turn moves from 0 to 4 onto 3 to
        // 7.
        _clock.Now = 3;
        indicator.Message("No ad is ready yet.", failed: true);
        Assert.Equal(new DownloadStatus(null, null, "No ad is ready yet.", Failed: true, Until: 7), indicator.Status());

        // Waiting behind another outcome, the second of two alike is dropped.
        var download = new object();
        indicator.Started(download, "a.mcaddon");
        indicator.Ended(download, "stored", failed: false);
        // Ended twice for one download, then once for another with the same name: the three
        // reports make a single waiting outcome.
        indicator.Ended(download, "stored", failed: false);
        var again = new object();
        indicator.Started(again, "a.mcaddon");
        indicator.Ended(again, "stored", failed: false);
        _clock.Now = 7;
        Assert.Equal("a.mcaddon · stored", indicator.Status().Outcome);
        // That outcome runs from 7 to 11. Had a duplicate been queued, it would be on show now.
        _clock.Now = 11;
        Assert.Equal(DownloadStatus.None, indicator.Status());
    }
}
