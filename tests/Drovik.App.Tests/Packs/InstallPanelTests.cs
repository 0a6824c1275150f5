/*
 * Drives the install animation of the LoadFile variants on a simulated clock and checks its count,
 * its closing state and what a second press does. Panel builds a small canvas around one variant;
 * a test then presses LoadingFile and steps the driver. While a variant's static A is false, a
 * press runs the animation, which ends by setting A; once A is true, a press loads that variant's
 * screen instead. A outlives a test, so tests set the value they need before pressing.
 */
using Drovik.App.Packs;
using Drovik.App.Tests.Fakes;
using Drovik.App.Ui;
using Drovik.Player.Objects;
using Drovik.Player.Tasks;

namespace Drovik.App.Tests.Packs;

[Collection(nameof(Core.SharedStatics))]
public sealed class InstallPanelTests
{
    [Fact]
    public void The_animation_counts_each_percentage_once_in_order_to_100_then_shows_the_rating_and_caption()
    {
        LoadFile.A = false;
        var fixture = Panel<LoadFile>(out var panel);
        var text = fixture.Find("Canvas/Panel/Percent").Text!;
        var seen = new List<string>();
        // Starts at the designed 0%, so only changes made by the animation are collected and the
        // list begins at 1%.
        var last = text.Value;

        panel.LoadingFile();
        // The limit of ten simulated seconds ends the loop if A is never set, and the checks below
        // then fail instead of the test hanging.
        while (!LoadFile.A && fixture.Clock.Now < 10)
        {
            fixture.Driver.Step();
            if (text.Value != last)
            {
                last = text.Value;
                seen.Add(last);
            }
        }

        Assert.Equal(Enumerable.Range(1, 100).Select(i => $"{i}%"), seen);
        // One hundred waits make up the running time; the range leaves room for waits that end on
        // a frame boundary and so run a little long.
        Assert.InRange(fixture.Clock.Now, 5.0, 6.8);
        Assert.Equal(0.9999993f, fixture.Find("Canvas/Panel/Bar").Image!.FillAmount, 6);
        Assert.True(fixture.Find("Canvas/Panel/Rat").ActiveSelf && fixture.Find("Canvas/Panel/Grey").ActiveSelf);
        Assert.Equal("Install", fixture.Find("Canvas/Panel/Caption").Text!.Value);
    }

    [Fact]
    public void In_64_bit_arithmetic_the_same_loop_would_stop_at_99()
    {
        var steps = 0;
        // The hundredth sum of 0.01 comes out just above 1 as a double, so the body runs for 0.01
        // to 0.99 only. As a float the same sum is about 0.9999993, still below 1, which gives the
        // hundredth pass.
        for (var p = 0.01; p < 1; p += 0.01)
        {
            steps++;
        }

        Assert.Equal(99, steps);
        Assert.Equal("100%", InstallProgress.Percent(0.9999993f));

        // The app's own loop, stepped through: each step waits one step's time and then writes the bar and the text,
        // 100 times, so a change to 64-bit arithmetic (99 steps, the text stopping at 99%) fails here.
        var bar = new ScreenObject("Bar").AddImage();
        bar.FillAmount = 0;
        var text = new ScreenObject("Percent").AddText();
        var fills = new List<float>();
        var texts = new List<string>();
        using var loop = InstallProgress.Steps(bar, text);
        while (loop.MoveNext())
        {
            // The loop is paused at a wait here, so the values recorded next are those written
            // before that wait: 0 on the first pass, 1% on the second.
            Assert.Equal(InstallProgress.StepSeconds, Assert.IsType<WaitSeconds>(loop.Current).Seconds);
            fills.Add(bar.FillAmount);
            texts.Add(text.Value);
        }

        // The last write follows the last wait, when MoveNext returns false, so it has to be
        // collected after the loop. That makes 100 values plus this one, 101 in all.
        fills.Add(bar.FillAmount);
        texts.Add(text.Value);
        Assert.Equal(0, fills[0]);
        Assert.Equal(101, fills.Count);
        Assert.Equal(0.9999993f, fills[^1], 6);
        // Skips the text recorded before the first write, which is not a percentage.
        Assert.Equal(Enumerable.Range(1, 100).Select(i => $"{i}%"), texts.Skip(1));
    }

    [Fact]
    public void Each_class_has_its_own_A_and_a_press_after_completion_leads_to_its_screen()
    {
        (LoadFile.A, LoadFileMC_2.A, LoadFileMC_3.A) = (true, false, false);

        var main = Panel<LoadFile>(out var loadFile);
        // A is already true for this variant, so the press goes straight to screen 11 with no
        // animation.
        loadFile.LoadingFile();
        main.Driver.Step();
        Assert.Equal([11], main.ScreensLoaded);

        var second = Panel<LoadFileMC_2>(out var mc2);
        mc2.LoadingFile();
        // Six seconds cover the whole animation; finishing it sets A but must not load the screen
        // without another press.
        second.Driver.RunFor(6);
        Assert.Empty(second.ScreensLoaded);
        Assert.True(LoadFileMC_2.A);
        Assert.False(LoadFileMC_3.A);
        // This variant is built without a Rat image to show, so the rating object keeps the hidden
        // state that Panel gave it.
        Assert.False(second.Find("Canvas/Panel/Rat").ActiveSelf);
        mc2.LoadingFile();
        second.Driver.Step();
        Assert.Equal([16], second.ScreensLoaded);

        // Setting the flag directly stands for a finished animation and spares the wait.
        LoadFileMC_3.A = true;
        var third = Panel<LoadFileMC_3>(out var mc3);
        mc3.LoadingFile();
        third.Driver.Step();
        Assert.Equal([21], third.ScreensLoaded);
    }

    /// <summary>
    /// A region suffix does not prevent a match, as pt-BR shows, and languages without a caption of
    /// their own, here uk and fr-CA, get the English one.
    /// </summary>
    [Theory]
    [InlineData("ru", "Установить")]
    [InlineData("es", "Instalar")]
    [InlineData("pt-BR", "Instale")]
    [InlineData("ar", "تثبيت")]
    [InlineData("uk", "Install")]
    [InlineData("fr-CA", "Install")]
    public void The_caption_is_in_the_display_language(string language, string caption)
    {
        LoadFileMC_3.A = false;
        var fixture = Panel<LoadFileMC_3>(out var panel);
        // Set after the panel is built and before the press, so the caption depends on the
        // language being read no earlier than the press.
        fixture.System.SystemLanguage = language;

        panel.LoadingFile();
        fixture.Driver.RunFor(6);

        Assert.Equal(caption, fixture.Find("Canvas/Panel/Caption").Text!.Value);
    }

    [Fact]
    public void The_dormant_variant_does_nothing_when_pressed()
    {
        var panel = new LoadFileMC_1();
        panel.LoadingFile();
        Assert.False(LoadFileMC_1.A);
    }

    /// <summary>
    /// Returns the fixture together with the variant placed in it. Only LoadFile, LoadFileMC_2 and
    /// LoadFileMC_3 work as T: another type reaches the default arm and fails in the cast to T.
    /// </summary>
    private static ScreenFixture Panel<T>(out T panel) where T : Behaviour
    {
        T? made = null;
        var fixture = new ScreenFixture(f =>
        {
            var root = new ScreenObject("Canvas");
            var node = new ScreenObject("Panel", root);
            var bar = new ScreenObject("Bar", node);
            bar.AddImage().FillAmount = 0;
            var percent = new ScreenObject("Percent", node);
            percent.AddText().Value = "0%";
            var caption = new ScreenObject("Caption", node);
            caption.AddText().Value = "Wait";
            var rat = new ScreenObject("Rat", node);
            rat.AddImage();
            rat.SetActive(false);
            var grey = new ScreenObject("Grey", node);
            grey.AddImage();
            grey.SetActive(false);
            made = (T)(Behaviour)(typeof(T).Name switch
            {
                nameof(LoadFile) => new LoadFile(f.System) { Rat = rat.Image!, grey = grey.Image! },
                nameof(LoadFileMC_2) => new LoadFileMC_2(f.System),
                _ => new LoadFileMC_3(f.System),
            });
            // T is known only as a Behaviour, so these three fields are bound by name at run time.
            // Renaming one in a variant still compiles here and fails when the test runs.
            dynamic variant = made;
            variant.loadingImage = bar.Image!;
            variant.loadingText = percent.Text!;
            variant.btnText = caption.Text!;
            node.AddBehaviour(made);
            return root;
        });
        // Relies on ScreenFixture having run the builder by the time its constructor returns;
        // otherwise made would still be null.
        panel = made!;
        return fixture;
    }
}
