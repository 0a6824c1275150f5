/*
 * Runs DesktopLog against a real file in a temporary folder and compares three places its messages
 * reach: the file, the console writer and the in-memory Lines. The tests that read the file back
 * end the log's using scope first, so they look at a closed, complete file. Stamped is the shared
 * check for the shape of a line, and the tests then cut the stamp off to compare the rest. The
 * last test has no usable file and looks at the console and Lines alone.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Drovik.Desktop.Logging;

namespace Drovik.Desktop.Tests.Logging;

/// <summary>player.log in a real data folder: what a user sends when something went wrong, so its marks must hold.</summary>
public sealed partial class DesktopLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with an empty
    /// folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // An invariant UTC time stamp, the level padded to five letters, the line as given.
    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}\.\d{3}Z (INFO |ERROR) .+$")]
    private static partial Regex Stamped();

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the tests write that type out
    /// in full.
    /// </summary>
    private string File => Path.Combine(_folder, DesktopLog.FileName);

    [Fact]
    public void Errors_are_marked_in_the_file_and_on_the_console_and_a_second_run_appends()
    {
        var console = new StringWriter();
        using (var log = new DesktopLog(_folder, console))
        {
            log.Log("Pack 1 stored");
            log.LogError("Cannot open pack 2: the disk is full");
        }

        // Opens the same folder again: the lines of the first log must still be there, with the
        // new one after them.
        using (var log = new DesktopLog(_folder, TextWriter.Null))
        {
            log.Log("second run");
        }

        var lines = System.IO.File.ReadAllLines(File);
        Assert.All(lines, l => Assert.Matches(Stamped(), l));
        // The first space ends the stamp, so the cut leaves level and text. INFO is followed by
        // two spaces, one from the padding to five letters and one as separator.
        Assert.Equal(
            ["INFO  Pack 1 stored", "ERROR Cannot open pack 2: the disk is full", "INFO  second run"],
            lines.Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..]));
        // The console gets level and text without the stamp, and nothing of the second run, which
        // wrote to TextWriter.Null.
        Assert.Equal($"INFO  Pack 1 stored{Environment.NewLine}ERROR Cannot open pack 2: the disk is full{Environment.NewLine}", console.ToString());
    }

    [Fact]
    public void The_time_stamp_is_the_same_in_a_locale_with_another_calendar_and_digits()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Umm al-Qura dates and Arabic separators: a culture-bound stamp would not parse as the format says.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-SA");
            // Declared inside the try, so the log is closed when the block ends, before the file
            // is read.
            using var log = new DesktopLog(_folder, TextWriter.Null);
            log.LogError("in another locale");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        var line = Assert.Single(System.IO.File.ReadAllLines(File));
        Assert.Matches(Stamped(), line);
        // The stamp is 24 characters: 10 for the date, the T, 12 for the time with milliseconds,
        // and the Z.
        var stamp = DateTime.ParseExact(line[..24], "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        // The range is in UTC: a stamp of local time three hours ahead would fall outside it.
        Assert.InRange(stamp, DateTime.UtcNow.AddHours(-1), DateTime.UtcNow.AddMinutes(1));
    }

    [Fact]
    public void Lines_written_from_many_threads_each_land_whole()
    {
        using (var log = new DesktopLog(_folder, TextWriter.Null))
        {
            // 8 bodies of 200 lines make 1600; even numbers go to Log and odd ones to LogError, so
            // 800 are errors.
            Parallel.For(0, 8, t =>
            {
                for (var i = 0; i < 200; i++)
                {
                    if (i % 2 == 0)
                    {
                        log.Log(string.Create(CultureInfo.InvariantCulture, $"thread {t} line {i}"));
                    }
                    else
                    {
                        log.LogError(string.Create(CultureInfo.InvariantCulture, $"thread {t} line {i}"));
                    }
                }
            });
            Assert.Equal(1600, log.Lines.Count);
        }

        var lines = System.IO.File.ReadAllLines(File);
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Matches(Stamped(), l));
        Assert.Equal(800, lines.Count(l => l.Contains(" ERROR thread ", StringComparison.Ordinal)));
        // Each pair of thread and line number occurs once, so a line written twice in place of a
        // lost one would lower this count.
        Assert.Equal(1600, lines.Select(l => l[(l.IndexOf("thread", StringComparison.Ordinal))..]).Distinct().Count());
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_the_file_is_said_on_the_console_and_the_log_goes_on()
    {
        // A file where the data folder should be: the folder cannot be made.
        var blocked = Path.Combine(_folder, "blocked");
        System.IO.File.WriteAllText(blocked, "");
        var console = new StringWriter();

        using var log = new DesktopLog(blocked, console);
        log.LogError("still heard");

        Assert.StartsWith($"ERROR cannot write {DesktopLog.FileName} in {blocked}: ", console.ToString(), StringComparison.Ordinal);
        Assert.EndsWith($"ERROR still heard{Environment.NewLine}", console.ToString(), StringComparison.Ordinal);
        // The console got two messages but Lines holds one entry, so the notice about the file is
        // not kept as a log line of its own.
        var line = Assert.Single(log.Lines);
        Assert.True(line.IsError);
    }
}
