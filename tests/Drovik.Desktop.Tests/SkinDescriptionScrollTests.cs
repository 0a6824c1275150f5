/*
 * Runs the desktop program headless on a script that drags a skin's description up and then down,
 * dumping the object tree after each series of drags. The single test reads final positions back
 * from the two dumps through Y and Flatten. It then checks the layout on the design itself, read
 * separately from that run, with Ancestors, Rect, Inside and Overlap. The script, the dumps and
 * the program's data share one temporary folder, which Dispose deletes.
 */
using System.Numerics;
using System.Text.Json;
using Drovik.Desktop.Hosting;
using Drovik.Desktop.Hosting.Startup;
using Drovik.Player.Objects;

namespace Drovik.Desktop.Tests;

/// <summary>
/// The skin page's description scrolls by its steps inside a box that clips it, on the card and clear of the picture
/// and Save, so however far it is dragged nothing of it lands over them; and it has no scroll thumb.
/// </summary>
[Collection(nameof(SelectionState))]
public sealed class SkinDescriptionScrollTests : IDisposable
{
    private const string About = "Canvas/s9/About";
    private const string Text = About + "/Description/Box/Content";
    private const string Picture = About + "/Description/Box/Scroll";

    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-scroll-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Drags_move_the_text_by_its_steps_to_their_limits_and_the_box_it_moves_in_clips_it_clear_of_the_other_controls()
    {
        string up = Path.Combine(_folder, "up.json"), down = Path.Combine(_folder, "down.json");
        // The page is reached through s2 and s8, and each screen is waited for before a click
        // needs it. The 50 and 100 drags are more than the limits let through, so both dumps show
        // the text at rest. The downward drags start from the upper limit, not from the starting
        // position.
        string[] script =
        [
            "wait-until visible Canvas/s2", "click Canvas/s2/Skins", "wait-until visible Canvas/s8", "click Canvas/s8/Skin9",
            "wait-until visible Canvas/s9",
            .. Enumerable.Repeat($"drag {About} 10", 50), $"dump {up}",
            .. Enumerable.Repeat($"drag {About} -10", 100), $"dump {down}",
        ];
        var file = Path.Combine(_folder, "script.txt");
        File.WriteAllLines(file, script);
        // One writer takes both output arguments, so a failed exit code is reported with what the
        // program wrote.
        var output = new StringWriter();
        var code = DesktopProgram.Run(["--script", file, "--headless", $"--Storage:DataFolder={Path.Combine(_folder, "data")}", "--Ads:Offline=true"], output, output);
        Assert.True(code == 0, output.ToString());

        // 43 steps up (the picture's limit is tested before each step), then 80 down from there.
        Assert.Equal(301, Y(up, Picture), 3);
        // Picture and text keep a ratio of 7 to 20 at both ends: 301 to 860, and -252 to -720.
        Assert.Equal(860, Y(up, Text), 3);
        Assert.Equal(-252, Y(down, Picture), 3);
        Assert.Equal(-720, Y(down, Text), 3);

        var designs = ScreenDesigns.Read(new AssetFolders(Path.Combine(AppContext.BaseDirectory, "assets")));
        var root = designs.Main.Root;
        // Find takes a path below the root, so the leading "Canvas/" that the script and dumps use
        // is cut off.
        var text = root.Find(Text["Canvas/".Length..])!;
        // The nearest clipping ancestor is the one wanted; First throws if none clips, which fails
        // the test as well.
        var box = Ancestors(text).First(a => a.ClipsChildren);
        var card = root.Find("s9/About/Description")!;
        Assert.True(Inside(Rect(box), Rect(card)), "the clipping box lies on the card");
        foreach (var other in new[] { "s9/Save", "s9/Preview", "s9/Name" })
        {
            Assert.False(Overlap(Rect(card), Rect(root.Find(other)!)), $"the card keeps clear of {other}");
        }

        Assert.Null(root.Find("s9/About/Thumb"));
    }

    /// <summary>
    /// Single makes a missing path, or one that occurs twice, an error instead of a wrong reading.
    /// </summary>
    private static float Y(string dump, string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(dump));
        var node = document.RootElement.GetProperty("objects").EnumerateArray().SelectMany(Flatten)
            .Single(n => n.GetProperty("path").GetString() == path);
        return node.GetProperty("position").GetProperty("y").GetSingle();
    }

    private static IEnumerable<JsonElement> Flatten(JsonElement node) =>
        node.TryGetProperty("children", out var children) ? [node, .. children.EnumerateArray().SelectMany(Flatten)] : [node];

    /// <summary>
    /// Nearest parent first, without the node itself.
    /// </summary>
    private static IEnumerable<ScreenObject> Ancestors(ScreenObject node)
    {
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            yield return parent;
        }
    }

    /// <summary>Left, bottom, right, top in canvas units, as designed.</summary>
    private static Vector4 Rect(ScreenObject node)
    {
        // Local positions are summed up to the root. A node at (10, -20) in a parent at (5, 100)
        // under a root at zero has its centre at (15, 80); with size 40 by 20 the result is (-5,
        // 70, 35, 90).
        var centre = Vector2.Zero;
        for (var at = node; at is not null; at = at.Parent)
        {
            centre += new Vector2(at.Rect.LocalPosition.X, at.Rect.LocalPosition.Y);
        }

        var half = node.Rect.Size / 2;
        return new Vector4(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
    }

    /// <summary>
    /// Shared edges count as inside.
    /// </summary>
    private static bool Inside(Vector4 a, Vector4 b) => a.X >= b.X && a.Y >= b.Y && a.Z <= b.Z && a.W <= b.W;

    /// <summary>
    /// The comparisons are strict, so rects that only touch do not overlap.
    /// </summary>
    private static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;
}
