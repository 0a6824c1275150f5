/*
 * Runs the program on short scripts in a real window and judges it by its exit code, its output
 * and the screenshots it saves. Each test first calls Display.Require, then makes one blocking
 * ProgramRun.Run call, so the pictures are complete when they are read. A script that reaches
 * "quit" is expected to give code 0, and a failed step or a refused start its own code.
 * Screenshots are checked by counting colours, by comparison with the tour's reference, or by
 * counting light pixels in a band.
 */
using System.Runtime.CompilerServices;
using Drovik.ShotCompare;
using SkiaSharp;

namespace Drovik.EndToEnd;

/// <summary>The real program in a real window, driven by scripts.</summary>
public sealed class WindowRunTests : IDisposable
{
    private readonly ProgramRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_splash_gives_way_to_the_home_panel_in_a_window()
    {
        Display.Require();
        var home = Path.Combine(_run.Folder, "home.png");

        var (code, output) = _run.Run(["wait 5.2", "expect-visible Canvas/s2", "expect-hidden Canvas/s1", $"shot {home}", "quit"], "--time-scale", "2", "--App:Language=en");

        Assert.True(code == 0, output);
        using var picture = SKBitmap.Decode(home);
        // Decode gives null for a missing or unreadable picture, so this comes before any use of
        // it.
        Assert.NotNull(picture);
        Assert.True(picture.Width >= 270 && picture.Height >= 480, $"{picture.Width}x{picture.Height}");
        Assert.True(DistinctColors(picture) > 50, "the screenshot looks blank");

        // Colours alone pass a wrong or half-drawn panel: the shot must be the home panel the tour keeps as its
        // reference (the bottom rows, the banner's, left out as the tour does).
        using var cells = ShotComparer.Cells(picture);
        using var reference = SKBitmap.Decode(Path.Combine(ReferenceFolder(), "home.png"));
        var comparison = ShotComparer.CompareCells(reference, cells, ShotComparer.Rows - 2);
        // The difference image is written before the assertion, which would end the test.
        if (!comparison.Passed)
        {
            ShotComparer.WriteDifference(picture, comparison, ShotComparer.DifferenceFile(home));
        }

        Assert.True(comparison.Passed, $"the window's home panel is not the tour's: {comparison.Describe()}");
    }

    /// <summary>
    /// Points at the English references in the source tree, so a shot compared with them must be
    /// taken with --App:Language=en.
    /// </summary>
    private static string ReferenceFolder([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Tour", "References", "en");

    [Fact]
    public void A_step_that_does_not_hold_in_the_window_exits_1_naming_its_line()
    {
        Display.Require();

        // Half a second is too short for the home panel to appear, so step 2 fails; the script
        // needs no "quit" because the failure ends the run. Lines count from 1.
        var (code, output) = _run.Run(["wait 0.5", "expect-visible Canvas/s2"]);

        Assert.Equal(1, code);
        Assert.Contains("FAILED line 2: expect-visible Canvas/s2", output);
    }

    [Fact]
    public void Clicks_go_through_the_window_to_the_panels()
    {
        Display.Require();

        // Escape must lead back from the packs panel to the home panel, which shows that keys as
        // well as clicks arrive.
        var (code, output) = _run.Run(
            ["wait 5.2", "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "key escape", "expect-visible Canvas/s2", "quit"],
            "--time-scale", "2");

        Assert.True(code == 0, output);
    }

    [Fact]
    public void Copy_on_the_share_sheet_puts_the_store_address_on_the_system_clipboard()
    {
        Display.Require();
        // One constant serves both the text on the sheet and the clipboard, so the two must agree
        // exactly.
        const string address = "market://details?id=com.drovikmods.addons";

        var (code, output) = _run.Run(
            [
                "wait-until visible Canvas/s2", "click Canvas/s2/More", "wait-until visible Canvas/s10", "click Canvas/s10/Share",
                $"expect-text Platform/ShareSheet/Text {address}", "click Platform/ShareSheet/Copy", $"expect-clipboard {address}", "quit",
            ],
            "--time-scale", "4", "--Ads:Offline=true");

        Assert.True(code == 0, output);
    }

    /// <summary>
    /// A refused setting ends with 3 and an unreadable script with 2; the second message stops at
    /// the colon because the system's reason follows.
    /// </summary>
    [Theory]
    [InlineData("--Window:Width=50", 3, "Setting Window:Width: \"50\" is not a size in pixels from 100 to 16384.")]
    [InlineData("--script=/nonexistent/drovik.txt", 2, "/nonexistent/drovik.txt: cannot be read: ")]
    public void A_start_that_cannot_go_on_while_the_window_opens_ends_with_its_message_and_code(string arg, int code, string message)
    {
        Display.Require();

        // "--Window:Width=50" becomes the two arguments "--Window:Width" and "50"; the limit of 2
        // would keep any further "=" inside the value.
        var (exit, output) = _run.Run(["quit"], arg.Split('=', 2));

        Assert.Equal(code, exit);
        Assert.Contains(message, output);
        Assert.DoesNotContain("First frame drawn", output);
    }

    [Fact]
    public void With_no_system_font_it_can_read_every_text_still_draws_in_the_bundled_fonts()
    {
        Display.Require();
        var config = Path.Combine(_run.Folder, "no-fonts.conf");
        File.WriteAllText(config, $"<?xml version=\"1.0\"?><fontconfig><dir>{_run.Folder}/none</dir><cachedir>{_run.Folder}/fc</cachedir></fontconfig>");
        // Must be set before Run, as the child process takes its environment at the start. The
        // configuration names only a font folder that this test never creates, and keeps the cache
        // inside the run's folder.
        _run.Environment["FONTCONFIG_FILE"] = config;
        var home = Path.Combine(_run.Folder, "home.png");
        var page = Path.Combine(_run.Folder, "page.png");

        var (code, output) = _run.Run(
            ["wait-until visible Canvas/s2", "wait 0.3", $"shot {home}", "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "click Canvas/s3/Pack1",
             "wait-until visible Canvas/s4", "wait 0.3", $"shot {page}", "quit"],
            "--time-scale", "4", "--App:Language=ar");

        Assert.True(code == 0, output);
        // Checks the program's own report as well as the pixels, since a band could hold enough
        // light pixels while some other text failed.
        Assert.DoesNotContain("Text could not", output);
        // The line under the title on the home panel, and the Arabic description on the pack page: letters, not a blank band.
        AssertInked(home, top: 0.24f, bottom: 0.27f);
        AssertInked(page, top: 0.46f, bottom: 0.62f);
    }

    /// <summary>
    /// Counts pixels with all three channels above 200 in a band given as fractions of the height.
    /// In a picture 960 high, 0.24 to 0.27 covers rows 230 to 259. More than 200 such pixels must
    /// be found.
    /// </summary>
    private static void AssertInked(string file, float top, float bottom)
    {
        using var picture = SKBitmap.Decode(file);
        var light = 0;
        for (var y = (int)(picture.Height * top); y < picture.Height * bottom; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var pixel = picture.GetPixel(x, y);
                light += pixel.Red > 200 && pixel.Green > 200 && pixel.Blue > 200 ? 1 : 0;
            }
        }

        Assert.True(light > 200, $"{Path.GetFileName(file)}: {light} light pixels between {top:P0} and {bottom:P0} of the height");
    }

    /// <summary>
    /// Samples every seventh pixel both ways, which is enough to tell a drawn panel from a blank
    /// one: a 540 x 960 picture gives 78 x 138 = 10,764 samples.
    /// </summary>
    private static int DistinctColors(SKBitmap picture)
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < picture.Height; y += 7)
        {
            for (var x = 0; x < picture.Width; x += 7)
            {
                seen.Add((uint)picture.GetPixel(x, y));
            }
        }

        return seen.Count;
    }
}
