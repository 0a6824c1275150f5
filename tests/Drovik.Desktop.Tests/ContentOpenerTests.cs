/*
 * Runs the content opener and its program lookup against real scripts and files in a temporary
 * folder, deleted after each test. The lookup test passes its path lists by hand and leaves the
 * process's own PATH alone. The opening tests give the opener a command, a memory log and an
 * indicator, then read the outcome from those two. A successful open is also seen through a file
 * that the started script writes.
 */
using Drovik.App.Platform;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Player.Diagnostics;
using Drovik.Testing;

namespace Drovik.Desktop.Tests;

/// <summary>The desktop content opener and how it finds its program, with real files in a temporary folder.</summary>
public sealed class ContentOpenerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-opener-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_program_is_found_only_in_the_absolute_folders_of_the_path_never_the_current_folder()
    {
        var bin = Directory.CreateDirectory(Path.Combine(_folder, "bin")).FullName;
        // Two runnable files share one name: the copy in bin must be found by searching, the copy
        // in the parent folder only by its full path.
        var system = Executable(Path.Combine(bin, "opener"));
        var absolute = Executable(Path.Combine(_folder, "opener"));
        // Written as a plain file, not through the Executable helper: a name that is present but
        // may not be run has to count as not found.
        File.WriteAllText(Path.Combine(bin, "not-executable"), "");

        // "." and "" in PATH would mean the current folder: they are skipped, like relative folders.
        Assert.Equal(system, ExecutableSearch.Resolve("opener", string.Join(Path.PathSeparator, ".", "", "relative/bin", bin)));
        Assert.Null(ExecutableSearch.Resolve("opener", string.Join(Path.PathSeparator, ".", "")));
        // Joined to bin, "./opener" would name the existing script, so null here means a relative
        // name with a folder part is refused, not merely missed.
        Assert.Null(ExecutableSearch.Resolve("./opener", bin));
        Assert.Null(ExecutableSearch.Resolve("bin/opener", bin));
        Assert.Null(ExecutableSearch.Resolve("not-executable", bin));
        // A full path needs no search, hence the empty path list.
        Assert.Equal(absolute, ExecutableSearch.Resolve(absolute, ""));
        Assert.Null(ExecutableSearch.Resolve(Path.Combine(_folder, "missing"), bin));
    }

    [Fact]
    public void Opening_hands_the_path_over_as_one_argument_and_tells_the_indicator()
    {
        var record = Path.Combine(_folder, "opened.txt");
        // The script appends each argument on a line of its own. The pack's name has two spaces,
        // so a path split at them would leave several lines instead of one.
        var opener = Executable(Path.Combine(_folder, "record"), $"#!/bin/sh\nprintf '%s\\n' \"$@\" >> '{record}'\n");
        var pack = Path.Combine(_folder, "Drovik Horror Map.mcworld");
        File.WriteAllBytes(pack, [1]);
        var (log, indicator) = (new MemoryLog(), new DownloadIndicator());

        new DesktopContentOpener(log, indicator, opener, HostSystem.Linux).Open(pack);

        // The shell creates the record before it writes the line.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(record) && File.ReadAllText(record).EndsWith('\n'), TimeSpan.FromSeconds(10)));
        Assert.Equal([pack], File.ReadAllLines(record));
        Assert.Equal("Drovik Horror Map.mcworld · sent to the game", indicator.Status().Text);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("missing", "Drovik2.mcaddon · not downloaded yet: press Download first")]
    [InlineData("no-opener", "Drovik2.mcaddon · cannot be opened: no program to open it")]
    [InlineData("not-a-program", "Drovik2.mcaddon · cannot be opened: its program did not start")]
    public void A_failure_is_logged_as_an_error_and_shown_in_a_users_words(string situation, string shown)
    {
        var pack = Path.Combine(_folder, "Drovik2.mcaddon");
        // The "missing" row also gets a command that cannot be found, yet expects the words about
        // the download: the absent file is reported ahead of the absent program.
        if (situation != "missing")
        {
            File.WriteAllBytes(pack, [1]);
        }

        // An executable file that is no program: the system refuses to start it.
        var command = situation == "not-a-program" ? Executable(Path.Combine(_folder, "garbage"), "\u0001\u0002 not a program\n") : "no-such-opener-here";
        var (log, indicator) = (new MemoryLog(), new DownloadIndicator());
        new DesktopContentOpener(log, indicator, command, HostSystem.Linux).Open(pack);

        var error = Assert.Single(log.Lines);
        Assert.True(error.IsError);
        Assert.Contains(pack, error.Text);
        if (situation == "missing")
        {
            Assert.Equal(IContentOpener.MissingFileLine + pack, error.Text);
        }
        else
        {
            // The program's name and the system's words are details for the log; the strip keeps to its short wording.
            Assert.Contains($"\"{command}\"", error.Text);
        }

        var status = indicator.Status();
        // The flag is compared with the text, since the strip must mark all three situations as
        // failures.
        Assert.Equal((shown, true), (status.Text, status.Failed));
    }

    private static string Executable(string path, string script = "#!/bin/sh\nexit 0\n") => ShellScript.Write(path, script);
}
