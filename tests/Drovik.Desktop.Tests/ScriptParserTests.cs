using Drovik.Desktop.Scripting;

namespace Drovik.Desktop.Tests;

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
            quit
            """);

        Assert.Collection(
            steps,
            s => Assert.Equal(new WaitStep(2, "wait 5.2", 5.2), s),
            s => Assert.Equal(new ExpectTextStep(4, "expect-text Canvas/s2/Title Drovik Mods", "Canvas/s2/Title", "Drovik Mods"), s),
            s => Assert.Equal(new DragStep(5, "drag Canvas/s3 -40", "Canvas/s3", -40), s),
            s => Assert.Equal(new ExpectLogStep(6, "expect-log Попытка скачать файл", "Попытка скачать файл"), s),
            s => Assert.IsType<QuitStep>(s));
    }

    [Theory]
    [InlineData("wait", 1, "expected \"wait S\"")]
    [InlineData("wait soon", 1, "is not a number")]
    [InlineData("wait -1", 1, "cannot be negative")]
    [InlineData("quit\nclick", 2, "expected \"click PATH\"")]
    [InlineData("\n\nkey enter", 3, "unknown key")]
    [InlineData("drag Canvas/s3", 1, "expected \"drag PATH DY\"")]
    [InlineData("expect-text Canvas/s2", 1, "expected \"expect-text PATH TEXT\"")]
    [InlineData("jump Canvas", 1, "unknown step \"jump\"")]
    public void A_bad_line_names_its_line_number(string script, int line, string problem)
    {
        var error = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("s.txt", script));

        Assert.Equal(line, error.Line);
        Assert.StartsWith($"s.txt:{line}: ", error.Message);
        Assert.Contains(problem, error.Message);
    }
}
