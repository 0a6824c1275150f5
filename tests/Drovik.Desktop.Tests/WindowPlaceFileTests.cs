/*
 * Exercises the saved window place at two levels: WindowPlaceFile writing and reading it in a real
 * folder, and WindowStart choosing the opening size from settings, the saved place and the
 * scripted flag. A reading carries a place and a problem, and both are null when there is simply
 * no file. The start tests write the file first and then call Choose with settings whose data
 * folder is that same folder, which is how the two halves meet.
 */
using Drovik.Desktop.Hosting;
using Drovik.Desktop.Settings;
using Drovik.Player.Diagnostics;
using Drovik.Window;
using Microsoft.Extensions.Configuration;

namespace Drovik.Desktop.Tests;

/// <summary>The window's size and place kept in the data folder between runs, in real files in a temporary folder.</summary>
public sealed class WindowPlaceFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-window-place-").FullName;

    private string FilePath => Path.Combine(_folder, WindowPlaceFile.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void What_is_written_is_read_back_and_replaces_the_earlier_copy_whole_leaving_no_temporary_file()
    {
        var log = new MemoryLog();
        // Blanks alone hold no place, so the place read back below can only come from the write.
        File.WriteAllText(FilePath, new string(' ', 4000));

        // A negative x is a valid position, so it has to survive the round trip.
        Assert.True(WindowPlaceFile.Write(_folder, new WindowPlace(-1200, 40, 1600, 900), log));

        Assert.Equal(new WindowPlaceFile.Reading(new WindowPlace(-1200, 40, 1600, 900), null), WindowPlaceFile.Read(_folder));
        // Lists the whole folder, so a temporary file left by the write would fail here.
        Assert.Equal([WindowPlaceFile.FileName], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_first_run_finds_no_file_and_says_nothing()
    {
        Assert.Equal(new WindowPlaceFile.Reading(null, null), WindowPlaceFile.Read(_folder));
        // A folder that does not exist yet counts as a first run too, not as a problem to report.
        Assert.Equal(new WindowPlaceFile.Reading(null, null), WindowPlaceFile.Read(Path.Combine(_folder, "not-made-yet")));
    }

    /// <summary>
    /// Numbers must be JSON whole numbers: the quoted "800" and 10.5 are both refused. Sizes run
    /// from 100 to 16384, so 99 fails by one.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": 800", "")]
    [InlineData("[10, 10, 800, 600]", "does not hold a JSON object")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": 800}", "\"height\" is not a whole number")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": \"800\", \"height\": 600}", "\"width\" is not a whole number")]
    [InlineData("{\"x\": 10.5, \"y\": 10, \"width\": 800, \"height\": 600}", "\"x\" is not a whole number")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": 99, \"height\": 600}", "\"width\" is 99, not from 100 to 16384")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": 800, \"height\": 60000}", "\"height\" is 60000, not from 100 to 16384")]
    public void A_broken_file_is_ignored_with_one_line_naming_it_and_why(string text, string why)
    {
        File.WriteAllText(FilePath, text);

        var reading = WindowPlaceFile.Read(_folder);

        Assert.Null(reading.Place);
        // The line is checked in three pieces: the file's path, the reason, and what the window
        // does instead.
        Assert.StartsWith($"Window size and place not read from {FilePath}: ", reading.Problem);
        Assert.Contains(why, reading.Problem);
        Assert.EndsWith("; the window opens at its default size and place.", reading.Problem);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_and_what_stands_in_its_place_is_left_alone()
    {
        var log = new MemoryLog();
        // A directory under the file's own name makes the write fail. Write must then return false
        // and log one error, not throw.
        Directory.CreateDirectory(FilePath);

        Assert.False(WindowPlaceFile.Write(_folder, new WindowPlace(0, 0, 800, 600), log));

        Assert.True(Directory.Exists(FilePath));
        var line = Assert.Single(log.Lines);
        Assert.True(line.IsError);
        Assert.StartsWith($"Window size and place not saved to {FilePath}: ", line.Text);
        // The one entry is the directory itself, so the failed write left no temporary file beside
        // it.
        Assert.Single(Directory.GetFileSystemEntries(_folder));
    }

    /// <summary>
    /// In the last row only the width is set, yet the height is the default 960 and not the
    /// remembered 900: one set dimension puts the whole saved place aside.
    /// </summary>
    [Theory]
    // scripted, Window:Width set, then the size and place the window opens with (no saved place: the system's)
    [InlineData(false, null, 1600, 900, true)]
    [InlineData(true, null, 540, 960, false)]
    [InlineData(false, "700", 700, 960, false)]
    public void A_set_size_wins_over_the_remembered_one_and_a_scripted_run_never_reads_it(bool scripted, string? width, int w, int h, bool saved)
    {
        WindowPlaceFile.Write(_folder, new WindowPlace(30, 40, 1600, 900), new MemoryLog());

        var start = WindowStart.Choose(Settings(width), scripted);

        Assert.Equal((w, h), (start.Width, start.Height));
        Assert.Equal(saved ? new WindowPlace(30, 40, 1600, 900) : null, start.Saved);
        Assert.Null(start.Problem);
    }

    [Fact]
    public void A_broken_file_gives_the_default_size_and_its_line_and_a_small_size_grows_to_the_least()
    {
        File.WriteAllText(FilePath, "{");

        // This must run before the next write, which replaces the broken file with a readable one.
        var broken = WindowStart.Choose(Settings(null), scripted: false);
        // 200 by 150 lies within the range the file accepts, so it is read without a problem and
        // only then raised to the least size.
        WindowPlaceFile.Write(_folder, new WindowPlace(30, 40, 200, 150), new MemoryLog());
        var small = WindowStart.Choose(Settings(null), scripted: false);

        Assert.Equal((540, 960, null), (broken.Width, broken.Height, broken.Saved));
        Assert.NotNull(broken.Problem);
        Assert.Equal((WindowLeastSize.Width, WindowLeastSize.Height), (small.Width, small.Height));
        // The least size holds for a width from the settings as well: 100 is raised, while the
        // height that was not set stays at 960.
        var narrow = WindowStart.Choose(Settings("100"), scripted: true);
        Assert.Equal((WindowLeastSize.Width, 960), (narrow.Width, narrow.Height));
    }

    /// <summary>
    /// Builds on a copy of the shared valid settings, so changes here do not reach other tests. A
    /// null width stands for a setting that is not given.
    /// </summary>
    private DesktopSettings Settings(string? width)
    {
        var values = new Dictionary<string, string?>(SettingsTests.Valid)
        {
            ["Storage:DataFolder"] = _folder,
            ["Window:Width"] = width,
        };
        return SettingsReader.Read(new ConfigurationBuilder().AddInMemoryCollection(values).Build());
    }
}
