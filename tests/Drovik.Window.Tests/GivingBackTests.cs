/*
 * Checks how PictureCache and TextTextureCache let go of entries. Release takes a test for what is
 * still wanted and a timestamp, drops what fails the test and was last drawn before that time, and
 * returns how many went. The caches are built here directly rather than through the window, but
 * only after it is open, and they are disposed before it.
 */
using System.Diagnostics;
using Drovik.Player.Elements;
using Drovik.Window.Drawing;
using Drovik.Window.Text;
using SkiaSharp;

namespace Drovik.Window.Tests;

/// <summary>The picture and string caches give back what is neither wanted nor drawn lately, and can have it again.</summary>
[Collection(nameof(WindowCollection))]
public sealed class GivingBackTests
{
    [Fact]
    public void Only_what_is_neither_wanted_nor_drawn_since_the_cut_goes_and_comes_back_when_drawn()
    {
        Display.Require();
        using var scene = new WindowScene(root => root.AddImage().Color = new Rgba(20, 40, 120));
        scene.WritePicture("kept.png", new SKColor(10, 200, 40));
        scene.WritePicture("old.png", new SKColor(200, 10, 40));
        scene.WritePicture("fresh.png", new SKColor(40, 10, 200));
        using var window = new GameWindow(new WindowOptions { PictureFolder = scene.Pictures }, scene.Log);
        window.Open();
        var background = new BackgroundWork();
        var fonts = new FontChoice();
        using var pictures = new PictureCache(scene.Pictures, scene.Log, background);
        using var texts = new TextTextureCache(fonts, background);
        var keptText = TextRequest.Create("kept", 24f, Rgba.White, 0, TextAlignment.Center, false);
        var oldText = TextRequest.Create("old", 24f, Rgba.White, 0, TextAlignment.Center, false);
        Assert.NotNull(pictures.Get("kept.png"));
        Assert.NotNull(pictures.Get("old.png"));
        texts.Get(keptText);
        texts.Get(oldText);
        // Splits the uses in two: "kept" and "old" were last had before this moment, "fresh" after
        // it.
        var cut = Stopwatch.GetTimestamp();
        Assert.NotNull(pictures.Get("fresh.png"));

        // "kept" stays because it is wanted and "fresh" because it was used after the cut, so one
        // picture goes. The strings have no fresh one, and again only "old" goes.
        Assert.Equal(1, pictures.Release(n => n == "kept.png", cut));
        Assert.Equal(1, texts.Release(r => r == keptText, cut));

        Assert.True(pictures.Has("kept.png"));
        Assert.True(pictures.Has("fresh.png"));
        Assert.False(pictures.Has("old.png"));
        Assert.True(texts.Has(keptText));
        Assert.False(texts.Has(oldText));

        // Given back, each is had again as it is next drawn or preloaded.
        Assert.NotNull(pictures.Get("old.png"));
        texts.Get(oldText);
        Assert.True(texts.Has(oldText));
        // The same cut now releases nothing: "old" is still unwanted, but having it again moved
        // its last use past the cut.
        Assert.Equal(0, pictures.Release(n => n == "kept.png", cut));
        Assert.DoesNotContain(scene.Log.Lines, l => l.IsError);
        // The work is closed before the fonts are disposed, so that no job is left using them.
        background.Close(TimeSpan.FromSeconds(10));
        fonts.Dispose();
    }
}
