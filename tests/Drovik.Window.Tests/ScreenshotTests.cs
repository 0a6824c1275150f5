/*
 * Asks a running window for two screenshots in the same turn, one to a path that cannot be written
 * and one to an ordinary folder. The failure must stay in its own task and the log, while the
 * other picture and the remaining turns go on.
 */
using Drovik.Player.Elements;
using SkiaSharp;

namespace Drovik.Window.Tests;

/// <summary>Screenshots written by a real window, and one that cannot be.</summary>
[Collection(nameof(WindowCollection))]
public sealed class ScreenshotTests
{
    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_its_task_and_the_frame_and_the_window_go_on()
    {
        Display.Require();
        using var scene = new WindowScene(root => root.AddImage().Color = new Rgba(200, 10, 10));
        var good = Path.Combine(scene.Folder, "shots", "good.png");
        Task? bad = null, written = null;
        var frames = 0;
        // The window is closed before the checks, and by then both tasks must have finished.
        using (var window = new GameWindow(new WindowOptions { Width = 540, Height = 960, PictureFolder = scene.Pictures, Title = "test" }, scene.Log))
        {
            window.Open();
            scene.Player.Begin(0);
            window.Run(scene.Player, () =>
            {
                if (++frames == 2)
                {
                    // The bad request goes first, so the good one shows that a failure does not
                    // hold up what follows it.
                    bad = window.CaptureScreenshot("/proc/drovik/bad.png");
                    written = window.CaptureScreenshot(good);
                }

                return frames < 5;
            });
        }

        Assert.Equal(5, frames);
        Assert.True(written!.IsCompletedSuccessfully);
        // A task wraps its failure in an AggregateException; the base exception is the file error
        // whose message the log line must repeat.
        var failure = bad!.Exception?.GetBaseException();
        Assert.True(failure is IOException or UnauthorizedAccessException, $"{failure}");
        Assert.Contains(scene.Log.Lines, l => l.IsError && l.Text == $"Screenshot could not be written: /proc/drovik/bad.png: {failure!.Message}");
        using var shot = SKBitmap.Decode(good);
        Assert.Equal(new SKColor(200, 10, 10), shot.GetPixel(270, 480));
        // The good picture is alone in its folder, so no partial or temporary file stays behind.
        Assert.Equal(["good.png"], Directory.GetFiles(Path.GetDirectoryName(good)!).Select(Path.GetFileName));
    }
}
