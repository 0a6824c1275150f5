using System.Globalization;
using SkiaSharp;

namespace Drovik.EndToEnd;

/// <summary>
/// The real program in a window, answering a real pointer and keyboard (xdotool on a display of the test's own). The
/// script and the test meet through the log: the script writes a note when it is ready, and waits on what the test's
/// input makes happen, so nothing here waits on the clock.
/// </summary>
public sealed class PointerAndKeyboardTests : IDisposable
{
    // The default window is 540 x 960: half the canvas, whose centre is the window's.
    private const float Scale = 0.5f;

    private readonly ProgramRun _run = new();
    private readonly OwnDisplay _display = OwnDisplay.Start();

    public PointerAndKeyboardTests() => _run.Environment["DISPLAY"] = _display.Name;

    public void Dispose()
    {
        _run.Dispose();
        _display.Dispose();
    }

    [Fact]
    public void Twenty_presses_released_with_no_gap_are_twenty_clicks()
    {
        // Share opens the sheet; the next press at the same place is off the sheet's card and closes it.
        var script = new List<string>
        {
            "wait-until visible Canvas/s2", "click Canvas/s2/More", "wait-until visible Canvas/s10", "note ready",
            "wait-until hovered Canvas/s10/Share 60", "note over",
        };
        for (var i = 1; i <= 20; i++)
        {
            script.Add(i % 2 == 1 ? "wait-until visible Platform/ShareSheet 60" : "wait-until hidden Platform/ShareSheet 60");
            script.Add(string.Create(CultureInfo.InvariantCulture, $"note click {i}"));
        }

        using var program = _run.Start([.. script, "quit"], "--time-scale", "4");
        WaitForNote("ready", program);
        MovePointer(-310, -240);
        WaitForNote("over", program);

        for (var i = 1; i <= 20; i++)
        {
            _display.Xdotool("mousedown", "1", "mouseup", "1");
            WaitForNote(string.Create(CultureInfo.InvariantCulture, $"click {i}"), program);
        }

        AssertEndedWell(program);
    }

    [Fact]
    public void The_pointer_over_a_button_changes_its_pixels_and_nothing_else()
    {
        var before = Path.Combine(_run.Folder, "before.png");
        var after = Path.Combine(_run.Folder, "after.png");
        using var program = _run.Start(
            ["wait-until visible Canvas/s2", "wait 0.5", $"shot {before}", "note ready", "wait-until hovered Canvas/s2/Packs 60", $"shot {after}", "quit"],
            "--time-scale", "4");
        WaitForNote("ready", program);
        MovePointer(100, 0);
        MovePointer(0, 320);

        AssertEndedWell(program);
        using var a = SKBitmap.Decode(before);
        using var b = SKBitmap.Decode(after);

        // Packs spans about x 45..495, y 268..375 of the window; Exit sits near y 810.
        Assert.True(MeanDifference(a, b, new SKRectI(60, 280, 480, 365)) > 8, "the hovered button looks the same");
        Assert.True(MeanDifference(a, b, new SKRectI(180, 790, 360, 830)) < 1, "a button the pointer is not over changed");
    }

    [Fact]
    public void Tab_then_Enter_from_home_opens_the_add_on_packs()
    {
        using var program = _run.Start(
            ["wait-until visible Canvas/s2", "note ready", "wait-until visible Canvas/s3 60", "expect-hidden Canvas/s2", "quit"], "--time-scale", "4");
        WaitForNote("ready", program);
        var window = _display.Window();
        _display.Xdotool("windowfocus", "--sync", window);
        _display.Xdotool("key", "--delay", "0", "Tab", "Return");

        AssertEndedWell(program);
    }

    [Fact]
    public void Tab_reaches_every_button_of_More_in_reading_order_and_Shift_Tab_goes_back()
    {
        string[] order =
        [
            "Back", "GuideAddon", "GuidePack", "GuideWorld", "Share", "Policy", "OtherApps", "Background1", "Background2", "Background3",
        ];
        // One key at a time, each answered by the script, so a ring that skips a button cannot pass unseen.
        string[] keys = [.. order.Select(_ => "Tab"), "Tab", "shift+Tab"];
        string[] expected = [.. order, "Back", "Background3"];
        var script = new List<string> { "wait-until visible Canvas/s2", "click Canvas/s2/More", "wait-until visible Canvas/s10", "note ready" };
        for (var i = 0; i < keys.Length; i++)
        {
            script.Add($"wait-until focus Canvas/s10/{expected[i]} 60");
            script.Add(string.Create(CultureInfo.InvariantCulture, $"note key {i}"));
        }

        using var program = _run.Start([.. script, "quit"], "--time-scale", "4");
        WaitForNote("ready", program);
        _display.Xdotool("windowfocus", "--sync", _display.Window());
        for (var i = 0; i < keys.Length; i++)
        {
            _display.Xdotool("key", keys[i]);
            WaitForNote(string.Create(CultureInfo.InvariantCulture, $"key {i}"), program);
        }

        AssertEndedWell(program);
    }

    [Fact]
    public void The_wheel_over_the_skin_description_scrolls_it_as_a_drag_does()
    {
        var before = Path.Combine(_run.Folder, "before.json");
        var after = Path.Combine(_run.Folder, "after.json");
        using var program = _run.Start(
            [
                "wait-until visible Canvas/s2", "click Canvas/s2/Skins", "wait-until visible Canvas/s8", "click Canvas/s8/Skin1",
                "wait-until visible Canvas/s9", $"dump {before}", "note ready", "wait-until hovered Canvas/s9/Back 60", $"dump {after}", "quit",
            ],
            "--time-scale", "4");
        WaitForNote("ready", program);
        var about = Centre(program, before, "Canvas/s9/About");
        MovePointer(about.X, about.Y);
        _display.Xdotool("click", "--repeat", "3", "--delay", "30", "5");

        // Events reach the window in order: once Back is hovered, the wheel's notches have been read.
        var back = Centre(program, before, "Canvas/s9/Back");
        MovePointer(back.X, back.Y);

        AssertEndedWell(program);
        var moved = Positions(before).Where(p => p.Key.StartsWith("Canvas/s9/About/", StringComparison.Ordinal))
            .Count(p => Positions(after).TryGetValue(p.Key, out var now) && now != p.Value);
        Assert.True(moved > 0, "nothing inside the description moved");
    }

    /// <summary>The script ran to its end and every step held.</summary>
    private static void AssertEndedWell(ProgramRun.Started program)
    {
        Assert.True(program.Process.WaitForExit(60_000), "the program did not end");
        Assert.True(program.Process.ExitCode == 0, program.Output());
    }

    private void MovePointer(float canvasX, float canvasY)
    {
        var x = (int)MathF.Round(270 + canvasX * Scale);
        var y = (int)MathF.Round(480 - canvasY * Scale);
        _display.Xdotool("mousemove", "--window", _display.Window(), x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Waits until the program's log holds "Note: TEXT", or the program ends without it.</summary>
    private void WaitForNote(string text, ProgramRun.Started program)
    {
        var log = Path.Combine(_run.DataFolder, "player.log");
        var line = "Note: " + text;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
        bool Written() => File.Exists(log) && ReadShared(log).Split('\n').Any(l => l.TrimEnd().EndsWith(line, StringComparison.Ordinal));
        while (DateTime.UtcNow < deadline)
        {
            if (Written())
            {
                return;
            }

            // A note may be the script's last line before it quits: look once more after the end.
            if (program.Process.WaitForExit(100))
            {
                Assert.True(Written(), $"the program ended before \"{line}\": {program.Output()}");
                return;
            }
        }

        Assert.Fail($"no \"{line}\" within 90 s");
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private (float X, float Y) Centre(ProgramRun.Started program, string dump, string path)
    {
        WaitForNote("ready", program);
        var found = Positions(dump);
        Assert.True(found.TryGetValue(path, out var at), $"{path} is not in the dump");
        return at;
    }

    /// <summary>Each shown object's centre in canvas units, summed from the dump's local positions.</summary>
    private static Dictionary<string, (float X, float Y)> Positions(string dump)
    {
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        var local = new Dictionary<string, (float X, float Y)>();
        foreach (var node in json.RootElement.GetProperty("objects").EnumerateArray())
        {
            var position = node.GetProperty("position");
            local[node.GetProperty("path").GetString()!] = (position.GetProperty("x").GetSingle(), position.GetProperty("y").GetSingle());
        }

        var world = new Dictionary<string, (float X, float Y)>();
        foreach (var (path, (x, y)) in local)
        {
            var (wx, wy) = (x, y);
            for (var parent = Parent(path); parent is not null; parent = Parent(parent))
            {
                if (local.TryGetValue(parent, out var p))
                {
                    (wx, wy) = (wx + p.X, wy + p.Y);
                }
            }

            world[path] = (wx, wy);
        }

        return world;

        static string? Parent(string path) => path.LastIndexOf('/') is var slash and > 0 ? path[..slash] : null;
    }

    private static double MeanDifference(SKBitmap a, SKBitmap b, SKRectI area)
    {
        double sum = 0;
        var count = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
                count++;
            }
        }

        return sum / count / 3;
    }
}
