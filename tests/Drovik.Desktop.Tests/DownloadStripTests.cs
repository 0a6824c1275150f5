/*
 * Checks what the download strip shows, for how long and at what size, by reporting downloads to
 * an indicator and stepping a player frame by frame. xUnit builds the class anew for each test
 * case, so each gets its own clock, indicator, layer and driver. The indicator, the player and the
 * driver share the manual clock, which ties an outcome's time on screen to the frames stepped. A
 * test reports to the indicator, steps a frame so that the strip takes the report up, then reads
 * the layer's objects through Lines or Box.
 */
using System.Numerics;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Player;
using Drovik.Player.Diagnostics;
using Drovik.Player.Driving;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Player.Timing;

namespace Drovik.Desktop.Tests;

/// <summary>The download strip in a player above an empty screen, its frames stepped on a manual clock.</summary>
public sealed class DownloadStripTests
{
    private readonly ManualClock _clock = new();
    private readonly DownloadIndicator _indicator;
    private readonly PlatformLayer _layer;
    private readonly PlayerDriver _driver;

    public DownloadStripTests()
    {
        _indicator = new DownloadIndicator(clock: _clock);
        _layer = new PlatformLayer(_indicator, new MemoryClipboard());
        var player = new GamePlayer(_clock, new EmptyScreen(), new MemoryLog());
        // The strip's root joins the player before Begin(0), and 0 is the one build that
        // EmptyScreen contains.
        player.AddOverlay(_layer.Root);
        player.Begin(0);
        _driver = new PlayerDriver(player, _clock);
    }

    [Fact]
    public void Each_outcome_shows_for_its_turn_under_the_progress_then_the_strip_hides()
    {
        // Bare objects work as keys: the calls that follow name a download by the same instance,
        // which keeps the two apart.
        object slow = new(), missing = new();
        _indicator.Started(slow, "Drovik1.mcaddon");
        _indicator.Progress(slow, 1, 4);
        _indicator.Started(missing, "Drovik3.mcaddon");
        _indicator.Ended(missing, "failed: " + FailureReasons.Format(FailureReasons.NotFound, 404), failed: true);
        _driver.Step();
        Assert.Equal(("Drovik1.mcaddon · 25 %", "Drovik3.mcaddon · failed: the server answered 404: not found"), Lines());
        Assert.True(_layer.DownloadBar.ActiveInHierarchy);
        Assert.Equal(PlatformLayer.FailureColor, _layer.Outcome.Text!.Color);

        // At 2 s the failure is halfway through its 4 s, so the stored outcome has to wait. The
        // progress line and its bar go at once, while the outcome line stays as it was.
        _driver.RunUntil(2);
        _indicator.Ended(slow, "stored", failed: false);
        _driver.Step();
        Assert.Equal((null, "Drovik3.mcaddon · failed: the server answered 404: not found"), Lines());
        Assert.False(_layer.DownloadBar.ActiveInHierarchy);

        // The failure's turn ends 4 s after it came, then the stored pack has its own.
        _driver.RunUntil(DownloadStrip.OutcomeSeconds);
        // Still the failure at 4 s; a single frame later the stored outcome has replaced it, with
        // no empty frame between them.
        Assert.Equal("Drovik3.mcaddon · failed: the server answered 404: not found", Lines().Outcome);
        _driver.Step();
        Assert.Equal((null, "Drovik1.mcaddon · stored"), Lines());
        Assert.Equal(PlatformLayer.TextColor, _layer.Outcome.Text!.Color);
        // The second turn began one frame after the first 4 s, so its end is looked for at 8 s
        // plus a frame.
        _driver.RunUntil(2 * DownloadStrip.OutcomeSeconds + PlayerDriver.FrameSeconds);
        Assert.False(_layer.Downloads.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Frost Arsenal · failed: the file does not match the server's checksum")]
    [InlineData("Frost Arsenal · error: la suma de verificación no coincide")]
    [InlineData("Frost Arsenal · فشل: الملف لا يطابق المجموع الاختباري للخادم · Frost Arsenal")]
    [InlineData("Todavía no hay ningún anuncio listo. Comprueba tu conexión y vuelve a intentarlo.")]
    public void A_long_line_wraps_and_the_strip_grows_down_from_the_top_to_hold_it(string words)
    {
        object running = new();
        _indicator.Started(running, "Drovik4.mcaddon");
        _indicator.Progress(running, 1, 2);
        _driver.Step();
        // The height with just the progress line and its bar, the base for measuring how much the
        // message adds.
        var oneLine = _layer.Downloads.Rect.Size.Y;

        _indicator.Message(words, failed: true);
        _driver.Step();

        var strip = Box(_layer.Downloads);
        var (progress, bar, outcome) = (Box(_layer.Progress), Box(_layer.DownloadBar), Box(_layer.Outcome));
        Assert.True(_layer.Outcome.Text!.Wrap);
        Assert.True(StripLines.Count(words, DownloadStrip.TextSize, DownloadStrip.TextWidth) >= 2);
        Assert.True(outcome.Height >= 2 * DownloadStrip.TextSize * 1.36f, $"{outcome.Height} holds two lines");
        Assert.True(strip.Height > oneLine + outcome.Height - 1);

        // Its top stays where a one-line strip's is, inside the canvas; the lines sit in order inside it.
        Assert.Equal(Canvas.Top - 8, strip.Top, 3);
        // Y grows upwards, so going down the strip no edge may lie higher than the one before it.
        Assert.True(strip.Top >= progress.Top && progress.Bottom >= bar.Top && bar.Bottom >= outcome.Top && outcome.Bottom >= strip.Bottom);
        Assert.True(strip.Width <= Canvas.Width && outcome.Width < strip.Width);
    }

    /// <summary>
    /// The width given is perLine advances of the text, plus 0.01 so that rounding cannot break a
    /// line that fits exactly. A space at the break takes no room: "twelve chars twelve chars" at
    /// 12 gives two lines. A word longer than a line is cut: 21 letters at 10 give 10, 10 and 1, so
    /// three lines.
    /// </summary>
    [Theory]
    [InlineData("stored", 56, 1)]
    [InlineData("a b c", 1, 3)]
    [InlineData("twelve chars twelve chars", 12, 2)]
    [InlineData("thirteen char", 12, 2)]
    [InlineData("averyveryverylongword", 10, 3)]
    [InlineData("one\ntwo", 56, 2)]
    [InlineData("فشل: القرص ممتلئ", 10, 2)]
    public void Lines_are_counted_as_the_window_breaks_them_after_spaces(string text, int perLine, int lines) =>
        Assert.Equal(lines, StripLines.Count(text, 10, perLine * StripLines.Advance(text, 10) + 0.01f));

    [Theory]
    [InlineData("ar", true)]
    [InlineData("ru", false)]
    [InlineData("en", false)]
    public void The_bar_fills_from_the_right_in_a_right_to_left_language_as_the_screens_bars_do(string language, bool fromTheRight)
    {
        // The language is a constructor argument of the player, so the shared one cannot serve
        // here. Mirrored is read right after Begin, with no frame stepped.
        var layer = new PlatformLayer(new DownloadIndicator(clock: _clock), new MemoryClipboard());
        var player = new GamePlayer(_clock, new EmptyScreen(), new MemoryLog(), () => language);
        player.AddOverlay(layer.Root);
        player.Begin(0);

        Assert.Equal(fromTheRight, layer.DownloadFill.Image!.Mirrored);
    }

    /// <summary>
    /// A hidden line reads as null even if its object still holds a text, so a test can tell a
    /// hidden line from a stale one.
    /// </summary>
    private (string? Progress, string? Outcome) Lines() =>
        (_layer.Progress.ActiveInHierarchy ? _layer.Progress.Text!.Value : null, _layer.Outcome.ActiveInHierarchy ? _layer.Outcome.Text!.Value : null);

    // Where an object is drawn, in canvas units (y up), from its centre as laid out and its size.
    private static (float Top, float Bottom, float Width, float Height) Box(ScreenObject shown)
    {
        // A hidden object fails here with its path as the message, before its box can enter a
        // comparison.
        Assert.True(shown.ActiveInHierarchy, shown.Path);
        var (centre, size) = (shown.Rect.WorldCenter, shown.Rect.Size);
        return (centre.Y + size.Y / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }

    private sealed class EmptyScreen : IScreenSource
    {
        public bool Contains(int build) => build == 0;

        public ScreenObject Create(int build) => new("Canvas");
    }
}
