/*
 * Pins the language of the test scripts: what ScriptParser.Parse makes of a line, and how it
 * reports one it cannot read. Good scripts are compared with the expected step records in order,
 * bad ones by the line number and message of the ScriptParseException. Parse takes the script's
 * name along with its text, and the name serves to open the error messages.
 */
using Drovik.Desktop.Scripting;

namespace Drovik.Desktop.Tests;

/// <summary>
/// Steps are compared by value. They carry the line number and the line as written, followed by the
/// values read from it, so a change to any of these shows up as a failure.
/// </summary>
public sealed class ScriptParserTests
{
    [Fact]
    public void Steps_keep_their_line_numbers_and_comments_and_blank_lines_are_skipped()
    {
        var steps = ScriptParser.Parse("s.txt", """
            # splash first
            wait 5.2   # a little over

            expect-text Canvas/s2/Title Drovik Mods
            drag Canvas/s3 -40
            expect-log Попытка скачать файл
            note pack page: pack 1
            quit
            """);

        // Collection checks both the count and the order. The first step's text is "wait 5.2", so
        // a trailing comment and the spaces before it are cut from the stored line.
        Assert.Collection(
            steps,
            s => Assert.Equal(new WaitStep(2, "wait 5.2", 5.2), s),
            s => Assert.Equal(new ExpectTextStep(4, "expect-text Canvas/s2/Title Drovik Mods", "Canvas/s2/Title", "Drovik Mods"), s),
            s => Assert.Equal(new DragStep(5, "drag Canvas/s3 -40", "Canvas/s3", -40), s),
            s => Assert.Equal(new ExpectLogStep(6, "expect-log Попытка скачать файл", "Попытка скачать файл"), s),
            s => Assert.Equal(new NoteStep(7, "note pack page: pack 1", "pack page: pack 1"), s),
            s => Assert.IsType<QuitStep>(s));
    }

    [Theory]
    [InlineData("wait-until visible Canvas/s3", "Canvas/s3", true, 30)]
    [InlineData("wait-until hidden Canvas/DownToast 2.5", "Canvas/DownToast", false, 2.5)]
    [InlineData("wait 3600", null, false, 3600)]
    public void Waits_read_their_path_and_limit(string line, string? path, bool visible, double seconds)
    {
        var step = Assert.Single(ScriptParser.Parse("s.txt", line));

        // A null path marks the case as a plain wait. A wait-until with no number gets a limit of
        // 30 s, and 3600 is the longest time accepted.
        Assert.Equal(path is null ? new WaitStep(1, line, seconds) : new WaitUntilVisibleStep(1, line, path, visible, seconds), step);
    }

    [Fact]
    public void The_pointer_and_keyboard_steps_read_their_keys_paths_and_notches()
    {
        var steps = ScriptParser.Parse("s.txt", """
            key tab
            key Shift+Tab
            key enter
            key space
            key left
            hover Canvas/s2/Packs
            wheel Canvas/s9/About -2.5
            expect-focus Canvas/s10/Share
            expect-focus none
            wait-until hovered Canvas/s2/Packs 5
            wait-until focus Canvas/s10/Back
            """);

        // Key names are read without regard to case, and Shift+Tab becomes the one key BackTab.
        // The word "none" gives a null path, meaning that nothing has the focus. Waiting for focus
        // uses the same step type as waiting for hover, told apart by the Focus flag.
        Assert.Equal<ScriptStep>(
            [
                new KeyStep(1, "key tab", Player.Input.Key.Tab),
                new KeyStep(2, "key Shift+Tab", Player.Input.Key.BackTab),
                new KeyStep(3, "key enter", Player.Input.Key.Enter),
                new KeyStep(4, "key space", Player.Input.Key.Space),
                new KeyStep(5, "key left", Player.Input.Key.Left),
                new HoverStep(6, "hover Canvas/s2/Packs", "Canvas/s2/Packs"),
                new WheelStep(7, "wheel Canvas/s9/About -2.5", "Canvas/s9/About", -2.5f),
                new ExpectFocusStep(8, "expect-focus Canvas/s10/Share", "Canvas/s10/Share"),
                new ExpectFocusStep(9, "expect-focus none", null),
                new WaitUntilHoveredStep(10, "wait-until hovered Canvas/s2/Packs 5", "Canvas/s2/Packs", 5),
                new WaitUntilHoveredStep(11, "wait-until focus Canvas/s10/Back", "Canvas/s10/Back", 30, Focus: true),
            ],
            steps);
    }

    /// <summary>
    /// Only a number in the last place is a limit. "Loading 3  files   0.5" gives the text "Loading
    /// 3  files", with its inner spaces kept, and 0.5 s; in "404 Not Found" the number is not last,
    /// so it stays text and the limit is 30 s.
    /// </summary>
    [Theory]
    [InlineData("wait-until log Попытка скачать файл", "Попытка скачать файл", 30)]
    [InlineData("wait-until log Попытка скачать файл 20", "Попытка скачать файл", 20)]
    [InlineData("wait-until log Loading 3  files   0.5", "Loading 3  files", 0.5)]
    [InlineData("wait-until log Download failed: 404 Not Found", "Download failed: 404 Not Found", 30)]
    public void A_log_wait_takes_a_last_word_that_is_a_number_as_its_limit(string line, string text, double seconds)
    {
        Assert.Equal(new WaitUntilLogStep(1, line, text, seconds), Assert.Single(ScriptParser.Parse("s.txt", line)));
    }

    [Theory]
    [InlineData("wait 1e300", 1, "more than the limit of 3600 s")]
    [InlineData("wait 3600.5", 1, "more than the limit of 3600 s")]
    [InlineData("wait-until visible", 1, "expected \"wait-until visible PATH [S]\"")]
    [InlineData("wait-until shown Canvas/s2", 1, "expected \"wait-until visible PATH [S]\"")]
    [InlineData("wait-until visible Canvas/s2 5 6", 1, "expected \"wait-until visible PATH [S]\"")]
    [InlineData("wait-until hidden Canvas/s1 soon", 1, "is not a number")]
    [InlineData("wait-until hidden Canvas/s1 4000", 1, "more than the limit of 3600 s")]
    [InlineData("wait-until log Started 1e9", 1, "more than the limit of 3600 s")]
    [InlineData("wait-until log Started -1", 1, "cannot be negative")]
    [InlineData("wait-until log 20", 1, "expected \"wait-until visible PATH [S]\", \"wait-until hidden PATH [S]\" or \"wait-until log TEXT [S]\"")]
    [InlineData("wait", 1, "expected \"wait S\"")]
    [InlineData("wait soon", 1, "is not a number")]
    [InlineData("wait -1", 1, "cannot be negative")]
    [InlineData("quit\nclick", 2, "expected \"click PATH\"")]
    [InlineData("\n\nkey f5", 3, "unknown key \"f5\"; the keys are escape, tab, shift+tab, enter, space, up, down, left, right.")]
    [InlineData("key", 1, "expected \"key KEY\"")]
    [InlineData("hover", 1, "expected \"hover PATH\"")]
    [InlineData("wheel Canvas/s9/About", 1, "expected \"wheel PATH N\"")]
    [InlineData("wheel Canvas/s9/About up", 1, "is not a number")]
    [InlineData("wheel Canvas/s9/About 0", 1, "from -100 to 100, not 0")]
    [InlineData("wheel Canvas/s9/About 1000", 1, "from -100 to 100, not 0")]
    [InlineData("expect-focus", 1, "expected \"expect-focus PATH\" or \"expect-focus none\"")]
    [InlineData("wait-until focus", 1, "\"wait-until focus PATH [S]\"")]
    [InlineData("drag Canvas/s3", 1, "expected \"drag PATH DY\"")]
    [InlineData("expect-text Canvas/s2", 1, "expected \"expect-text PATH TEXT\"")]
    [InlineData("note", 1, "expected \"note TEXT\"")]
    [InlineData("jump Canvas", 1, "unknown step \"jump\"")]
    public void A_bad_line_names_its_line_number(string script, int line, string problem)
    {
        var error = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("s.txt", script));

        Assert.Equal(line, error.Line);
        // The message opens with the script's name and line, for example "s.txt:3: ", so a reader
        // can go straight to the spot.
        Assert.StartsWith($"s.txt:{line}: ", error.Message);
        Assert.Contains(problem, error.Message);
    }
}
