/*
 * Covers the start of the program, from the command line to the choice of language.
 * LaunchOptions.Parse is called directly for good and bad arguments, DesktopProgram.Run shows the
 * exit code and usage, and a separate process shows what happens when no display can be reached.
 * The last tests check how DesktopSystemInfo turns a POSIX locale into a language code and which
 * source of the language wins.
 */
using Drovik.Desktop.Hosting;
using Drovik.Desktop.Platform;

namespace Drovik.Desktop.Tests;

public sealed class LaunchTests
{
    /// <summary>
    /// Flags of the program become typed properties, while settings with a section and key go on
    /// untouched and in order. Both spellings are kept as typed: "--App:Language=ru" stays one
    /// argument, "--Window:Width" and "800" stay two.
    /// </summary>
    [Fact]
    public void The_programs_own_flags_make_a_window_or_a_headless_launch_and_settings_are_passed_on()
    {
        var window = Assert.IsType<WindowLaunch>(LaunchOptions.Parse(["--script", "a.txt", "--App:Language=ru", "--time-scale", "4", "--frame-log", "12.5", "--Window:Width", "800"]));
        var plain = Assert.IsType<WindowLaunch>(LaunchOptions.Parse([]));
        var headless = Assert.IsType<HeadlessLaunch>(LaunchOptions.Parse(["--headless", "--script", "b.txt", "--App:Language", "es"]));

        Assert.Equal(("a.txt", 4.0, TimeSpan.FromMilliseconds(12.5)), (window.ScriptFile, window.TimeScale, window.LogFramesOver));
        Assert.Equal(["--App:Language=ru", "--Window:Width", "800"], window.SettingArgs);
        // An empty command line gives the defaults: no script, normal speed and no frame log. The
        // casts give the nulls a type, which a tuple literal needs.
        Assert.Equal(((string?)null, 1.0, (TimeSpan?)null), (plain.ScriptFile, plain.TimeScale, plain.LogFramesOver));
        Assert.Equal("b.txt", headless.ScriptFile);
        Assert.Equal(["--App:Language", "es"], headless.SettingArgs);
    }

    /// <summary>
    /// A following option is never taken as a value, so "--script" before "--headless" lacks one,
    /// but "-1" is read as a value and refused for its range. The row with "--frame-log 0" uses a
    /// number that is allowed, so it fails only because the run is headless.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, "needs --script")]
    [InlineData(new[] { "--script" }, "needs a value")]
    [InlineData(new[] { "--time-scale", "0" }, "--time-scale takes a number greater than 0, not \"0\".")]
    [InlineData(new[] { "--frame-log", "-1" }, "--frame-log takes a number of milliseconds of 0 or more, not \"-1\".")]
    [InlineData(new[] { "--frame-log", "0", "--headless", "--script", "a.txt" }, "a --headless run has none")]
    [InlineData(new[] { "--headless", "--script", "a.txt", "--time-scale", "2" }, "a --headless run's clock moves 1/60 s a frame")]
    [InlineData(new[] { "--script", "--headless" }, "--script needs a value")]
    [InlineData(new[] { "stray" }, "unexpected argument")]
    [InlineData(new[] { "--verbose" }, "unknown option --verbose.")]
    [InlineData(new[] { "--bogus=1", "--App:Language=ru" }, "unknown option --bogus.")]
    [InlineData(new[] { "--Window:Width", "--headless" }, "--Window:Width needs a value")]
    [InlineData(new[] { "--App:Language=ru", "--Window:Width" }, "--Window:Width needs a value")]
    public void A_bad_command_line_says_what_is_wrong(string[] args, string problem)
    {
        Assert.Contains(problem, Assert.Throws<LaunchException>(() => LaunchOptions.Parse(args)).Message);
    }

    [Fact]
    public void An_unknown_option_exits_2_with_the_usage_and_runs_nothing()
    {
        var error = new StringWriter();

        var code = DesktopProgram.Run(["--headless", "--script", "none.txt", "--verbose"], TextWriter.Null, error);

        Assert.Equal(2, code);
        // Line endings are made equal first, so the check holds on each platform. Only the problem
        // and the usage line are compared, and what follows them is left open.
        Assert.Equal(["unknown option --verbose.", "Usage: Drovik.Desktop [--script FILE [--headless] [--time-scale X]] [--frame-log MS] [--Section:Key=value ...]"], error.ToString().ReplaceLineEndings("\n").Split('\n').Take(2));
    }

    [Theory]
    [InlineData(null, null, "No display to open the window on: set DISPLAY, or run a script with --headless.")]
    [InlineData(":4321", null, "The window could not be opened: the X display \":4321\" cannot be reached.")]
    [InlineData(null, "wayland-0", "The window could not be opened: DISPLAY is not set, and the window needs an X11 display (XWayland under Wayland).")]
    public void Without_a_display_to_reach_the_program_stops_with_one_message_instead_of_crashing(string? display, string? wayland, string message)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the display variables are the Linux way to a screen");
        // Only a name, not yet a folder, because the test checks whether the program creates it.
        var data = Path.Combine(Path.GetTempPath(), $"drovik-display-{Guid.NewGuid():N}");
        try
        {
            // A process of its own can be given other display variables without changing those of
            // the test run, and its exit code can be read however it ends.
            var (code, _, error) = ProgramProcess.Run(
                [$"--Storage:DataFolder={data}"],
                new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

            // Code and message are compared as one pair, so a failure shows both. The code 3 sets
            // a missing display apart from the 2 of a bad command line.
            Assert.Equal((3, message), (code, error.Trim()));
            // Checked only when neither variable is set. In the other two cases the program gets
            // as far as trying to open a window, and the test makes no claim about the folder.
            if (display is null && wayland is null)
            {
                Assert.False(Directory.Exists(data), "nothing is written without a display");
            }
        }
        finally
        {
            // Directory.Delete throws on a missing folder, which is the expected state after the
            // first case.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    [Theory]
    [InlineData("ru_RU.UTF-8", "ru-RU")]
    [InlineData("pt_BR", "pt-BR")]
    [InlineData("ar_EG.UTF-8@latin", "ar-EG")]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    public void A_posix_locale_reads_as_a_language_code(string value, string? code)
    {
        // The encoding and the modifier are cut off and the underscore becomes a hyphen, so
        // "ar_EG.UTF-8@latin" gives "ar-EG". "C", "POSIX" and an empty value name no language and
        // give null.
        Assert.Equal(code, DesktopSystemInfo.PosixLocale(value));
    }

    [Fact]
    public void The_language_comes_from_the_override_then_the_setting_then_the_environment()
    {
        // LC_ALL is present but empty, which must count as not set, so the search goes on to
        // LC_MESSAGES and only then to LANG.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = "", ["LC_MESSAGES"] = "es_ES.UTF-8", ["LANG"] = "ru_RU.UTF-8" };
        var fromEnvironment = new DesktopSystemInfo(null, "com.x.y", HostSystem.Linux, n => environment.GetValueOrDefault(n));
        var fromSetting = new DesktopSystemInfo("uk", "com.x.y", HostSystem.Linux, n => environment.GetValueOrDefault(n));

        Assert.Equal("es-ES", fromEnvironment.SystemLanguage);
        // Changed after the object was built: the next check passes only if the variables are read
        // again each time the language is asked for.
        environment["LC_MESSAGES"] = null;
        Assert.Equal("ru-RU", fromEnvironment.SystemLanguage);
        Assert.Equal("uk", fromSetting.SystemLanguage);
        fromSetting.OverrideLanguage("pt-BR");
        Assert.Equal("pt-BR", fromSetting.SystemLanguage);
    }
}
