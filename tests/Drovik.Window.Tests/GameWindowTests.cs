/*
 * Builds small screens in code, shows them in a real GameWindow and checks the pixels of its
 * screenshots, its log and its counters. A lambda given to WindowScene fills the root object; then
 * either scene.Capture runs the window and returns the decoded shot, or the test opens its own
 * window and drives Run with a callback that acts between frames and ends the run by returning
 * false. Open and Player.Begin both come before a Run that is meant to work. Layout positions are
 * canvas units from the centre with y up, while screenshot pixels count from the top left with y
 * down, so at 540 by 960 a pixel is two units.
 */
using System.Numerics;
using Drovik.Player;
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using SkiaSharp;

namespace Drovik.Window.Tests;

/// <summary>
/// Windows are opened one at a time: xUnit runs the classes of one collection in sequence, and the
/// flag keeps this collection from running beside others. A new test class that opens a window must
/// name this collection too, or it may run in parallel with these.
/// </summary>
[CollectionDefinition(nameof(WindowCollection), DisableParallelization = true)]
public sealed class WindowCollection;

/// <summary>A real window under a display: what it draws, read back from its own screenshot.</summary>
[Collection(nameof(WindowCollection))]
public sealed class GameWindowTests
{
    [Fact]
    public void Draws_images_pictures_and_text_where_the_layout_puts_them()
    {
        Display.Require();
        using var scene = new WindowScene(root =>
        {
            root.AddImage().Color = new Rgba(20, 40, 120);
            Child(root, "card", new Vector2(-270, 480), new Vector2(400, 300)).AddImage().Color = new Rgba(220, 30, 30);
            Child(root, "picture", new Vector2(270, 480), new Vector2(400, 300)).AddImage().Picture = "green.png";
            var half = Child(root, "half", new Vector2(0, 0), new Vector2(800, 200)).AddImage();
            half.Color = new Rgba(250, 250, 250);
            // The box spans x -400 to 400 and half of it is filled from the left, so the check at
            // x -200 finds its white and the one at x 200 finds the root's blue behind it.
            half.FillAmount = 0.5f;
            var missing = Child(root, "missing", new Vector2(-270, -480), new Vector2(300, 200)).AddImage();
            missing.Color = new Rgba(240, 220, 0);
            // With no such file, the image is still drawn as a plain box in its own colour, which
            // the yellow pixel check below relies on.
            missing.Picture = "nope.png";
            var hidden = Child(root, "hidden", new Vector2(270, -480), new Vector2(300, 200)).AddImage();
            hidden.Color = new Rgba(255, 0, 255);
            hidden.Enabled = false;
            var label = Child(root, "label", new Vector2(0, -800), new Vector2(1000, 200)).AddText();
            label.Value = "Установить";
            label.Size = 100;
            label.Color = Rgba.White;
        });
        // The tree already names this picture, but the file need only exist by the time the window
        // loads it, so it has to be written before Capture.
        scene.WritePicture("green.png", new SKColor(10, 200, 40));

        var (shot, window) = scene.Capture();
        using (window)
        using (shot)
        {
            Assert.Equal((540, 960), (shot.Width, shot.Height));
            // Canvas (x, y up) to screenshot pixel at half scale.
            SKColor At(float x, float y) => shot.GetPixel((int)(270 + x / 2), (int)(480 - y / 2));

            Assert.Equal(new SKColor(220, 30, 30), At(-270, 480));
            Assert.Equal(new SKColor(10, 200, 40), At(270, 480));
            Assert.Equal(new SKColor(250, 250, 250), At(-200, 0));
            Assert.Equal(new SKColor(20, 40, 120), At(200, 0));
            Assert.Equal(new SKColor(240, 220, 0), At(-270, -480));
            Assert.Equal(new SKColor(20, 40, 120), At(270, -480));

            // The label's centre at y -800 falls on row 480 + 400 = 880, and its 200 units make
            // 100 rows, 830 to 929. The background's red is 20 there, so red above 200 counts only
            // lettering. The wide range leaves the glyph shapes to whichever font is found, yet
            // fails on a blank strip or a solid block.
            var lit = 0;
            for (var x = 0; x < 540; x++)
            {
                for (var y = 480 + 350; y < 480 + 450; y++)
                {
                    lit += shot.GetPixel(x, y).Red > 200 ? 1 : 0;
                }
            }

            Assert.InRange(lit, 500, 540 * 100 / 2);
            Assert.Equal(1, scene.Log.Lines.Count(l => l is { IsError: true, Text: "Picture not found: nope.png" }));
            Assert.Equal(1, scene.FirstFramesDrawn);
        }
    }

    [Theory]
    // A plain opaque cover over the whole canvas hides what is beneath: it is not even prepared. One with any
    // transparency, or smaller than the canvas, leaves it drawn.
    [InlineData(255, Canvas.Width, Canvas.Height, false)]
    [InlineData(254, Canvas.Width, Canvas.Height, true)]
    [InlineData(255, 1000, Canvas.Height, true)]
    public void What_a_full_opaque_cover_hides_is_not_drawn(byte alpha, float width, float height, bool beneathDrawn)
    {
        Display.Require();
        using var scene = new WindowScene(root =>
        {
            // The file is deliberately absent: the error in the log is the sign that the window
            // tried to load this picture, which pixels could not tell because the cover lies over
            // it in both outcomes.
            Child(root, "beneath", Vector2.Zero, new Vector2(400, 300)).AddImage().Picture = "missing.png";
            Child(root, "cover", Vector2.Zero, new Vector2(width, height)).AddImage().Color = new Rgba(10, 10, 16, alpha);
            // Added after the cover and so drawn over it. At y -600 its centre is 300 pixels below
            // the middle, which shows that skipping what is beneath does not skip what comes
            // later.
            Child(root, "above", new Vector2(0, -600), new Vector2(400, 300)).AddImage().Color = new Rgba(230, 20, 20);
        });

        var (shot, window) = scene.Capture();
        using (window)
        using (shot)
        {
            Assert.Equal(beneathDrawn, scene.Log.Lines.Any(l => l.Text == "Picture not found: missing.png"));
            Assert.Equal(new SKColor(230, 20, 20), shot.GetPixel(270, 480 + 300));
        }
    }

    [Fact]
    public void A_wider_window_shows_the_canvas_centred_between_bars_of_its_dimmed_background_and_redraws_only_on_change()
    {
        Display.Require();
        using var scene = new WindowScene(root =>
        {
            root.AddImage().Color = new Rgba(200, 200, 200);
            // A card at the canvas's left edge reaching past it: the bar covers what reaches past.
            Child(root, "card", new Vector2(-540, 0), new Vector2(400, 400)).AddImage().Color = new Rgba(0, 0, 250);
        });

        var (shot, window) = scene.Capture(width: 1000, height: 720, framesBefore: 10);
        using (window)
        using (shot)
        {
            // 720 high: the canvas is 405 wide, centred; the bars show its colour at 0.45 of its brightness.
            Assert.Equal(new SKColor(90, 90, 90), shot.GetPixel(100, 360));
            Assert.Equal(new SKColor(90, 90, 90), shot.GetPixel(900, 360));
            // The scale is 720 / 1920 = 0.375, so the canvas starts at x (1000 - 405) / 2 = 297.5.
            // The card spans x 222.5 to 372.5 in the window: pixel 290 would be blue if the bar
            // were not drawn over it, and pixel 300 is the card inside the canvas. The grey is 200
            // * 0.45 = 90.
            Assert.Equal(new SKColor(90, 90, 90), shot.GetPixel(290, 360));
            Assert.Equal(new SKColor(0, 0, 250), shot.GetPixel(300, 360));
            Assert.Equal(new SKColor(200, 200, 200), shot.GetPixel(500, 100));

            // The first frame and the screenshot's; nothing changed in the frames between.
            Assert.Equal(2, window.FramesDrawn);
        }
    }

    [Fact]
    public void Strings_no_longer_shown_are_unloaded_once_the_cache_is_full()
    {
        Display.Require();
        Player.Elements.Text? label = null;
        using var scene = new WindowScene(root => label = Child(root, "label", Vector2.Zero, new Vector2(1000, 100)).AddText());
        // Eight entries against thirty different strings, so the limit is reached early and passed
        // many times over unless old strings are unloaded.
        using var window = new GameWindow(new WindowOptions { PictureFolder = scene.Pictures, TextCacheEntries = 8 }, scene.Log);
        window.Open();
        scene.Player.Begin(0);
        var frames = 0;
        var most = 0;
        window.Run(scene.Player, () =>
        {
            // A new string on every turn, from "Pack 0" to "Pack 29", keeps the cache from
            // answering with one it already holds.
            label!.Value = $"Pack {frames}";
            most = Math.Max(most, window.CachedTexts);
            return ++frames < 30;
        });

        // Exactly 8 checks both sides: a lower peak would mean strings are not being kept, a
        // higher one that the limit does not hold.
        Assert.Equal(8, most);
    }

    [Fact]
    public void What_was_prepared_before_the_window_opened_is_drawn_as_if_it_had_been_made_for_the_frame()
    {
        Display.Require();
        using var scene = new WindowScene(root =>
        {
            root.AddImage().Picture = "blue.png";
            var picture = Child(root, "picture", new Vector2(0, 480), new Vector2(400, 300)).AddImage();
            picture.Picture = "green.png";
            var label = Child(root, "label", new Vector2(0, -480), new Vector2(1000, 200)).AddText();
            (label.Value, label.Size, label.Color) = ("Установить", 100, Rgba.White);
        });
        scene.WritePicture("blue.png", new SKColor(20, 40, 120));
        scene.WritePicture("green.png", new SKColor(10, 200, 40));
        using var window = new GameWindow(new WindowOptions { PictureFolder = scene.Pictures }, scene.Log);
        // Begin comes before the thread starts because Prepare reads the player's visible objects.
        scene.Player.Begin(0);

        // From another thread, as a start beside the window opening does; a name twice, and one that is not there.
        var preparing = new Thread(() =>
        {
            window.Preload(["green.png", "green.png", "nope.png"]);
            window.Prepare(scene.Player.Visible, 540, 960);
        });
        preparing.Start();
        // Joining before Open makes sure both calls were made while there was no window yet, which
        // is the case under test.
        preparing.Join();
        window.Open();
        Assert.True(window.PollUntil(() => true));
        var shot = Path.Combine(scene.Folder, "prepared.png");
        var frames = 0;
        window.Run(scene.Player, () =>
        {
            // The shot is asked for on the second turn and the loop goes on while it is pending,
            // since the file is written after the request returns. Stopping at once could leave
            // nothing complete to decode.
            if (++frames == 2)
            {
                window.CaptureScreenshot(shot);
            }

            return frames < 2 || window.PendingScreenshots > 0;
        });

        using var picture = SKBitmap.Decode(shot);
        Assert.Equal(new SKColor(10, 200, 40), picture.GetPixel(270, 480 - 240));
        Assert.Equal(new SKColor(20, 40, 120), picture.GetPixel(20, 20));
        // One pixel row through the label's middle: y -480 is row 480 + 240 = 720. The blue
        // picture's red is 20, so the count takes in only the white lettering.
        var lit = 0;
        for (var x = 0; x < 540; x++)
        {
            lit += picture.GetPixel(x, 480 + 240).Red > 200 ? 1 : 0;
        }

        Assert.InRange(lit, 20, 400);
        // The absent name given to Preload may log its error; any other error means that preparing
        // ahead of the window went wrong.
        Assert.DoesNotContain(scene.Log.Lines, l => l.IsError && l.Text != "Picture not found: nope.png");
    }

    [Fact]
    public void A_hidden_panels_strings_and_an_announced_screens_are_on_the_gpu_before_they_are_shown()
    {
        Display.Require();
        ScreenObject? panel = null;
        using var scene = new WindowScene(root =>
        {
            root.AddImage().Color = new Rgba(20, 40, 120);
            panel = Child(root, "panel", new Vector2(0, 0), new Vector2(600, 400));
            panel.AddImage().Picture = "green.png";
            var label = Child(panel, "label", Vector2.Zero, new Vector2(600, 100)).AddText();
            (label.Value, label.Size, label.Color) = ("Установить", 80, Rgba.White);
            panel.SetActive(false);

            // Prepared because a shown button leads to it; a hidden panel nothing leads to waits for its first show.
            var away = Child(root, "away", new Vector2(0, 500), new Vector2(600, 100));
            var awayLabel = Child(away, "label", Vector2.Zero, new Vector2(600, 100)).AddText();
            (awayLabel.Value, awayLabel.Size, awayLabel.Color) = ("Two presses away", 80, Rgba.White);
            away.SetActive(false);
            var open = Child(root, "open", new Vector2(0, -500), new Vector2(200, 100)).AddButton();
            // Records that pressing the button leads to the panel. This link is what makes the
            // panel's string worth preparing while it is hidden; "away" has no such link.
            PressTargets.Add(open, panel);
        });
        scene.WritePicture("green.png", new SKColor(10, 200, 40));
        // A separate root that the player never shows here; ExpectScreen alone tells the window
        // about it.
        var later = new ScreenObject("Later");
        var note = new ScreenObject("note", later).AddText();
        (note.Value, note.Color) = ("Next steps", Rgba.White);
        using var window = new GameWindow(new WindowOptions { PictureFolder = scene.Pictures }, scene.Log);
        window.ExpectScreen(later);
        window.Open();
        scene.Player.Begin(0);
        var shot = Path.Combine(scene.Folder, "shown.png");
        var cachedBeforeShown = 0;
        var frames = 0;
        window.Run(scene.Player, () =>
        {
            // Idle turns first (nothing visible changes), then the panel shows.
            if (++frames == 40)
            {
                // Read before the panel is activated, so after 39 idle turns the count holds only
                // what was prepared ahead and not what showing the panel would add.
                cachedBeforeShown = window.CachedTexts;
                panel!.SetActive(true);
                window.CaptureScreenshot(shot);
            }

            return frames <= 40 || window.PendingScreenshots > 0;
        });

        // The two are the panel's label and the expected screen's "Next steps". A third would mean
        // that "Two presses away" had been prepared as well.
        Assert.Equal(2, cachedBeforeShown);
        using var picture = SKBitmap.Decode(shot);
        // Pixel (150, 400) is canvas (-240, 160): inside the panel, which reaches 300 across and
        // 200 up, but above its label, which ends at 50, so only the green picture can be there.
        Assert.Equal(new SKColor(10, 200, 40), picture.GetPixel(270 - 120, 480 - 80));
        Assert.Equal(new SKColor(20, 40, 120), picture.GetPixel(20, 20));
        Assert.Contains(Enumerable.Range(0, 540), x => picture.GetPixel(x, 480).Red > 200);
        Assert.DoesNotContain(scene.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void A_font_family_comes_before_the_first_text_and_a_window_runs_only_once_open()
    {
        Display.Require();
        using var scene = new WindowScene(root =>
        {
            var label = Child(root, "label", Vector2.Zero, new Vector2(1000, 200)).AddText();
            (label.Value, label.Color) = ("Drovik", Rgba.White);
        });
        using var window = new GameWindow(new WindowOptions { PictureFolder = scene.Pictures }, scene.Log);
        scene.Player.Begin(0);

        // Begin has been called but Open has not, so the missing window is the only reason for
        // this to throw.
        Assert.Throws<InvalidOperationException>(() => window.Run(scene.Player));
        // Accepted because no text has been drawn yet. An unknown family is not an error: it is
        // logged as a plain line and the system's fonts are used.
        window.PreferFontFamily("No Such Family Anywhere");
        window.Open();
        var frames = 0;
        window.Run(scene.Player, () => ++frames <= 2);

        // The frames above have drawn the label, so the font is settled and a later preference is
        // refused.
        Assert.Throws<InvalidOperationException>(() => window.PreferFontFamily("DejaVu Sans"));
        Assert.Contains(scene.Log.Lines, l => l.Text == "Font family not found: No Such Family Anywhere; using the system's fonts.");
        Assert.DoesNotContain(scene.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void With_a_frame_log_every_frame_over_the_threshold_is_logged_and_the_longest_at_the_end()
    {
        Display.Require();
        using var scene = new WindowScene(root => root.AddImage().Color = new Rgba(200, 200, 200));
        // A threshold of zero makes every frame count as too long, so the number of log lines does
        // not depend on the speed of the machine.
        using var window = new GameWindow(new WindowOptions { PictureFolder = scene.Pictures, LogFramesOver = TimeSpan.Zero }, scene.Log);
        window.Open();
        scene.Player.Begin(0);
        var frames = 0;
        // The callback is asked six times and returns false on the sixth. That last turn is not a
        // frame, which is why the log must name five.
        window.Run(scene.Player, () => ++frames <= 5);

        var lines = scene.Log.Lines.Select(l => l.Text).ToArray();
        Assert.Equal(5, lines.Count(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^Frame [1-5]: \d+\.\d ms$")));
        // The summary is the last line once Run has returned, even though the window is still
        // open.
        Assert.Matches(@"^Frames: 5, longest \d+\.\d ms \(frame [1-5]\)$", lines[^1]);
    }

    /// <summary>
    /// Adds an object under the parent with its box centred on the position, in canvas units
    /// relative to the parent and y up. Siblings are drawn in the order they are created, so the
    /// order of these calls decides what covers what.
    /// </summary>
    private static ScreenObject Child(ScreenObject parent, string name, Vector2 position, Vector2 size)
    {
        var child = new ScreenObject(name, parent);
        child.Rect.LocalPosition = new Vector3(position, 0);
        child.Rect.Size = size;
        return child;
    }
}
