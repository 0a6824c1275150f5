/*
 * Runs the whole program in this process, headless, on a script of input steps and expectations
 * that Run writes to a temporary folder. Exit code 0 means that the script passed, and the
 * program's output becomes the message of a failed assertion. The scroll test also has the script
 * dump the screen at several moments and compares the positions that Positions reads from those
 * files.
 */
using System.Text.Json;
using Drovik.Desktop.Hosting;

namespace Drovik.Desktop.Tests;

/// <summary>The pointer and keyboard steps over the real screens, headless.</summary>
// The program's selection and ad state are process-wide, shared with the other runs.
[Collection(nameof(SelectionState))]
public sealed class KeyboardRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-keys-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Shift+Tab with nothing focused starts at the last button, Pack5. Hovering then clears the
    /// focus, so Space has nothing to press and the panel must stay, and the next Tab starts again
    /// from the first button, Back.
    /// </summary>
    [Fact]
    public void Tab_and_Enter_open_a_panel_Space_presses_too_and_the_pointer_hides_the_ring()
    {
        var (code, output) = Run(
            "wait-until visible Canvas/s2", "expect-focus none", "key tab", "expect-focus Canvas/s2/Packs",
            "key enter", "wait-until visible Canvas/s3", "expect-focus none",
            "key shift+tab", "expect-focus Canvas/s3/Pack5", "hover Canvas/s3/Pack1", "expect-focus none",
            "key space", "expect-visible Canvas/s3",
            "key tab", "expect-focus Canvas/s3/Back", "key space", "wait-until visible Canvas/s2", "quit");

        Assert.True(code == 0, output);
    }

    /// <summary>
    /// Tab goes from Close to Copy and round to Close again, which shows that the focus cannot
    /// leave the sheet for the panel beneath. Once the sheet is hidden, Tab reaches the panel's own
    /// Back.
    /// </summary>
    [Fact]
    public void The_share_sheet_takes_the_focus_from_the_panel_beneath_in_Arabic_from_the_right()
    {
        var (code, output) = Run(
            "lang ar", "wait-until visible Canvas/s2", "click Canvas/s2/More", "wait-until visible Canvas/s10",
            "click Canvas/s10/Share", "expect-visible Platform/ShareSheet",
            "key tab", "expect-focus Platform/ShareSheet/Close", "key tab", "expect-focus Platform/ShareSheet/Copy",
            "key tab", "expect-focus Platform/ShareSheet/Close", "key enter", "expect-hidden Platform/ShareSheet",
            "key tab", "expect-focus Canvas/s10/Back", "quit");

        Assert.True(code == 0, output);
    }

    [Fact]
    public void Three_notches_towards_the_user_move_the_skin_description_as_three_upward_drags_do()
    {
        string Dump(string name) => Path.Combine(_folder, name);
        var (code, output) = Run(
            "wait-until visible Canvas/s2", "click Canvas/s2/Skins", "wait-until visible Canvas/s8", "click Canvas/s8/Skin1",
            "wait-until visible Canvas/s9", $"dump {Dump("start.json")}",
            "wheel Canvas/s9/About -3", $"dump {Dump("wheeled.json")}",
            "wheel Canvas/s9/About 3", $"dump {Dump("back.json")}",
            "drag Canvas/s9/About 40", "drag Canvas/s9/About 40", "drag Canvas/s9/About 40", $"dump {Dump("dragged.json")}", "quit");

        Assert.True(code == 0, output);
        // Guards the two equalities below, which would also hold if the wheel moved nothing at
        // all.
        Assert.NotEqual(Positions(Dump("start.json")), Positions(Dump("wheeled.json")));
        // The drags start from this state, so it must equal the start for the wheel and the drags
        // to be comparable.
        Assert.Equal(Positions(Dump("start.json")), Positions(Dump("back.json")));
        Assert.Equal(Positions(Dump("dragged.json")), Positions(Dump("wheeled.json")));
    }

    /// <summary>The local positions of everything inside the skin page's description, in order.</summary>
    private static string Positions(string dump)
    {
        // Joins "path=position" for each object under Canvas/s9 in the order of the dump. The
        // position is kept as raw JSON text, so two dumps are equal only when their numbers are
        // written exactly alike, with no tolerance.
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        return string.Join(';', json.RootElement.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("path").GetString()!.StartsWith("Canvas/s9/", StringComparison.Ordinal))
            .Select(o => o.GetProperty("path").GetString() + "=" + o.GetProperty("position").GetRawText()));
    }

    /// <summary>
    /// Output and errors go to one writer, so a failure shows both in order. The script must end
    /// with "quit", and the data folder lies inside the temporary one, so no state on disk passes
    /// between tests.
    /// </summary>
    private (int Code, string Output) Run(params string[] lines)
    {
        var script = Path.Combine(_folder, "script.txt");
        File.WriteAllLines(script, lines);
        var output = new StringWriter();
        var code = DesktopProgram.Run(
            ["--script", script, "--headless", $"--Storage:DataFolder={Path.Combine(_folder, "data")}", "--Ads:Offline=true"],
            output,
            output);
        return (code, output.ToString());
    }
}
