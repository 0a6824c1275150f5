/*
 * Opens a real window whose icon is a one-colour PNG, runs it briefly, then starts xprop to read
 * the icon property back from the X server. The folder's name has Cyrillic letters and spaces, so
 * the path handling is tested along with the icon. The random title is how xprop finds this window
 * and no other. Icons must run while the window is still open, which holds because the window is
 * disposed only when the test method ends.
 */
using System.Diagnostics;
using Drovik.Player.Elements;
using SkiaSharp;

namespace Drovik.Window.Tests;

/// <summary>The window's icon as the display server holds it (read with xprop), from a folder with any letters.</summary>
[Collection(nameof(WindowCollection))]
public sealed class WindowIconTests
{
    [Fact]
    public void The_icon_picture_reaches_the_window_in_every_size()
    {
        Display.Require();
        if (!OperatingSystem.IsLinux())
        {
            Assert.Skip("the icon is read back through X11");
        }

        using var scene = new WindowScene(root => root.AddImage().Color = new Rgba(20, 40, 120));
        var folder = Directory.CreateDirectory(Path.Combine(scene.Folder, "значки и картинки")).FullName;
        using (var bitmap = new SKBitmap(128, 128))
        {
            bitmap.Erase(new SKColor(200, 30, 40));
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(folder, "logo.png"), data.ToArray());
        }

        var title = "icon-" + Guid.NewGuid().ToString("N");
        using var window = new GameWindow(new WindowOptions { PictureFolder = folder, Icon = "logo.png", Title = title }, scene.Log);
        window.Open();
        scene.Player.Begin(0);
        var frames = 0;
        window.Run(scene.Player, () => ++frames < 30);

        var icons = Icons(title);
        Assert.Equal([(16, 16), (32, 32), (48, 48), (64, 64)], icons.Select(i => (i.Width, i.Height)));
        // 200, 30, 40 is C8, 1E, 28 in hex, behind an opaque alpha of FF.
        Assert.All(icons, i => Assert.Equal(0xFFC81E28u, i.Centre));
        Assert.DoesNotContain(scene.Log.Lines, l => l.IsError);
    }

    /// <summary>The window's _NET_WM_ICON: each image's size and its centre pixel (ARGB).</summary>
    private static List<(int Width, int Height, uint Centre)> Icons(string title)
    {
        var start = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in (string[])["-name", title, "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON"])
        {
            start.ArgumentList.Add(arg);
        }

        Process xprop;
        try
        {
            xprop = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("xprop (Debian package x11-utils) is needed to read the window's icon.");
            // Assert.Fail has already thrown; this line is for the compiler, which would otherwise
            // treat xprop as unassigned below.
            throw;
        }

        using (xprop)
        {
            // Read before waiting: the list of pixels is long enough to fill the pipe, and xprop
            // would then never exit.
            var output = xprop.StandardOutput.ReadToEnd();
            xprop.WaitForExit();
            var values = output.Contains('=') ? output[(output.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(uint.Parse).ToArray() : [];
            Assert.True(values.Length > 0, $"the window has no icon: {output} {xprop.StandardError.ReadToEnd()}");
            var icons = new List<(int, int, uint)>();
            // Each image is its width, its height, then width x height pixels, row by row. The 16
            // x 16 image takes 258 values, so the next starts at 258; its centre is at offset 2 +
            // 8 * 16 + 8 = 138.
            for (var at = 0; at + 2 <= values.Length;)
            {
                var (width, height) = ((int)values[at], (int)values[at + 1]);
                icons.Add((width, height, values[at + 2 + (height / 2 * width) + width / 2]));
                at += 2 + width * height;
            }

            return icons;
        }
    }
}
