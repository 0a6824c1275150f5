using System.Diagnostics;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Drovik.EndToEnd;

/// <summary>
/// The real program in a window made wide, shrunk and put full screen from outside, as a window system or a user
/// would, with xdotool: what the bars show, and the size read back from the window system.
/// </summary>
public sealed partial class WindowSizeTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly ProgramRun _run = new();
    private OwnDisplay? _display;

    public void Dispose()
    {
        _run.Dispose();
        _display?.Dispose();
    }

    [Fact]
    public void A_wide_window_shows_the_background_beside_the_screen_keeps_its_least_size_and_goes_full_screen_and_back()
    {
        // Its own display: a key or a resize sent from outside must not reach another test's window.
        _display = OwnDisplay.Start();
        _run.Environment["DISPLAY"] = _display.Name;
        var wide = Path.Combine(_run.Folder, "wide.png");
        using var started = _run.Start(
            ["wait-until visible Canvas/s2", "wait 0.5", $"shot {wide}", "note ready", "wait 3600"],
            "--Window:Width=1200", "--Window:Height=700");
        try
        {
            Until(() => File.Exists(Path.Combine(_run.DataFolder, "player.log")) && Log().Contains("Note: ready", StringComparison.Ordinal), "the home panel's screenshot", started);
            AssertSidesShowABackground(wide);

            var id = Xdotool("search", "--pid", started.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Drovik Mods$").Split('\n')[0].Trim();
            Assert.Equal((1200, 700), Size(id));

            Xdotool("windowsize", id, "200", "150");
            Until(() => Size(id) == (389, 692), "the window back at its least size, 389 x 692", started);

            Xdotool("windowsize", id, "1000", "150");
            Until(() => Size(id) == (1000, 692), "the window no lower than 692", started);

            // A tap, as quick as a tool sends it: the window takes F11 from its queue of key presses.
            Xdotool("windowfocus", "--sync", id);
            Xdotool("key", "F11");
            Until(() => Size(id) is ( >= 1280, >= 1024), "the window full screen", started);
            Xdotool("key", "F11");
            Until(() => Size(id) == (1000, 692), "the window back at its size before full screen", started);
        }
        finally
        {
            started.Process.Kill(entireProcessTree: true);
            started.Process.WaitForExit();
        }
    }

    private string Log()
    {
        using var stream = new FileStream(Path.Combine(_run.DataFolder, "player.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>In both bars, hardly a pixel of bare black or of the plain bar colour, and a picture's many colours.</summary>
    private static void AssertSidesShowABackground(string file)
    {
        using var shot = SKBitmap.Decode(file);
        Assert.Equal((1200, 700), (shot.Width, shot.Height));
        // 700 high: the canvas is 393.75 wide, from x = 403.
        foreach (var (left, right) in new[] { (0, 400), (800, 1200) })
        {
            var (dark, all) = (0, 0);
            var colours = new HashSet<SKColor>();
            for (var y = 0; y < shot.Height; y += 3)
            {
                for (var x = left; x < right; x += 3)
                {
                    var pixel = shot.GetPixel(x, y);
                    dark += Math.Max(pixel.Red, Math.Max(pixel.Green, pixel.Blue)) <= 24 ? 1 : 0;
                    all++;
                    colours.Add(pixel);
                }
            }

            Assert.True(dark < all / 20, $"{dark} of {all} pixels dark between x = {left} and {right}");
            Assert.True(colours.Count > 20, $"{colours.Count} colours between x = {left} and {right}");
        }
    }

    private (int Width, int Height) Size(string id)
    {
        var match = GeometryLine().Match(Xdotool("getwindowgeometry", id));
        return match.Success ? (int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)) : (0, 0);
    }

    private static void Until(Func<bool> done, string what, ProgramRun.Started started)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (started.Process.HasExited)
            {
                Assert.Fail($"the program ended before {what}:\n{started.Output()}");
            }

            if (clock.Elapsed > Patience)
            {
                Assert.Fail($"no {what} within {Patience.TotalSeconds} s");
            }

            Thread.Sleep(50);
        }
    }

    private string Xdotool(params string[] args) => _display!.Xdotool(args);

    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")]
    private static partial Regex GeometryLine();
}
