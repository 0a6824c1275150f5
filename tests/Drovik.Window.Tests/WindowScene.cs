/*
 * Sets up a GamePlayer with a single screen, a log and a temporary folder, and can show them in a
 * real window to get a screenshot. Property initialisers run before the constructor's body, so Log
 * and Folder are ready when it uses them. Pictures should be written before Capture opens the
 * window. Dispose deletes the folder; the bitmap and window that Capture returns are the caller's
 * to dispose.
 */
using Drovik.Player;
using Drovik.Player.Diagnostics;
using Drovik.Player.Input;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Player.Timing;
using SkiaSharp;

namespace Drovik.Window.Tests;

/// <summary>A player showing one screen built by code, and a picture folder of solid-colour PNGs.</summary>
internal sealed class WindowScene : IDisposable
{
    public WindowScene(Action<ScreenObject> build)
    {
        Player = new GamePlayer(new ManualClock(), new OneScreen(build), Log);
        // Creates the parent Folder as well, where Capture has its screenshot written.
        Directory.CreateDirectory(Pictures);
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "drovik-window-" + Guid.NewGuid().ToString("N"));

    public string Pictures => Path.Combine(Folder, "pictures");

    public MemoryLog Log { get; } = new();

    public GamePlayer Player { get; }

    /// <summary>How often a window of <see cref="Capture"/> said its first frame was drawn.</summary>
    public int FirstFramesDrawn { get; private set; }

    public void WritePicture(string name, SKColor colour, int width = 16, int height = 16)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(colour);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(Pictures, name), data.ToArray());
    }

    /// <summary>Opens a window on the scene, runs it until a screenshot is taken, and returns the screenshot.</summary>
    public (SKBitmap Shot, GameWindow Window) Capture(int width = 540, int height = 960, int framesBefore = 3)
    {
        var shot = Path.Combine(Folder, "shot.png");
        var window = new GameWindow(new WindowOptions { Width = width, Height = height, PictureFolder = Pictures, Title = "test" }, Log);
        window.FirstFrameDrawn += () => FirstFramesDrawn++;
        window.Open();
        Player.Begin(0);
        var frames = 0;
        window.Run(Player, () =>
        {
            // Equality asks for the screenshot only once. framesBefore must be at least 1, because
            // the counter is already 1 at the first check.
            if (++frames == framesBefore)
            {
                window.CaptureScreenshot(shot);
            }

            // With framesBefore 3, the first two calls return true; from the third on, the window
            // runs until no screenshot is pending, so the file is there to decode.
            return frames < framesBefore || window.PendingScreenshots > 0;
        });
        return (SKBitmap.Decode(shot) ?? throw new InvalidOperationException("no screenshot was written"), window);
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    private sealed class OneScreen(Action<ScreenObject> fill) : IScreenSource
    {
        /// <summary>
        /// Build 0 is the only screen, which is why the player begins with 0.
        /// </summary>
        public bool Contains(int build) => build == 0;

        public ScreenObject Create(int build)
        {
            // Each call builds a new root and runs the fill action again, so no objects carry over
            // between loads.
            var root = new ScreenObject("Canvas");
            fill(root);
            return root;
        }
    }
}
