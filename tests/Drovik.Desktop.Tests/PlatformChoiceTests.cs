/*
 * Checks the choices that differ by system without needing that system. The methods under test
 * take the HostSystem, the environment lookup, the known folders, the search path or the culture
 * as arguments, so a test passes its own values and nothing is read from the machine. The opener
 * tests only build a ProcessStartInfo and compare it; no program is started. Where a file must be
 * found on a path, Executable puts one in the temporary folder.
 */
using System.Globalization;
using Drovik.Desktop.Platform;

namespace Drovik.Desktop.Tests;

/// <summary>
/// Each system's platform choices (opener, data folder, Pictures folder, language, window icon), tried for
/// Windows and macOS as well on whatever machine runs the tests, with user names that have spaces and letters
/// outside Latin.
/// </summary>
public sealed class PlatformChoiceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-choices-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Names are case-sensitive: USERPROFILE is the variable, while UserProfile in the third row is
    /// the known folder, so each source is tried alone. The second row's variable ends in a
    /// backslash, which must not be doubled in the result. In the last row XDG_DATA_HOME is
    /// relative and so is passed over for /home/u/.local/share.
    /// </summary>
    public static TheoryData<HostSystem, string, string, string> Folders => new()
    {
        // system, "NAME=value;..." for the environment and the known folders, data folder, Pictures folder
        {
            HostSystem.Windows, @"USERPROFILE=C:\Users\Юлия Ли;LocalApplicationData=C:\Users\Юлия Ли\AppData\Local;MyPictures=D:\Фото и видео",
            @"C:\Users\Юлия Ли\AppData\Local\Drovik", @"D:\Фото и видео"
        },
        {
            // No known folders (a damaged profile): the variables, then the profile's usual places.
            HostSystem.Windows, @"USERPROFILE=C:\Users\José María;LOCALAPPDATA=E:\Local Data\",
            @"E:\Local Data\Drovik", @"C:\Users\José María\Pictures"
        },
        {
            HostSystem.Windows, @"UserProfile=C:\Users\علي",
            @"C:\Users\علي\AppData\Local\Drovik", @"C:\Users\علي\Pictures"
        },
        {
            // macOS: the Library folder, never the XDG variables a ported shell setup may leave behind.
            HostSystem.MacOS, "HOME=/Users/юлия ли;XDG_DATA_HOME=/Users/юлия ли/.xdg;LocalApplicationData=/Users/юлия ли/.local/share",
            "/Users/юлия ли/Library/Application Support/Drovik", "/Users/юлия ли/Pictures"
        },
        { HostSystem.Linux, "HOME=/home/юлия ли;XDG_DATA_HOME=/srv/данные", "/srv/данные/Drovik", "/home/юлия ли/Pictures" },
        { HostSystem.Linux, "HOME=/home/u;XDG_DATA_HOME=relative/data", "/home/u/.local/share/Drovik", "/home/u/Pictures" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_data_and_pictures_folders_are_each_systems_own(HostSystem system, string values, string data, string pictures)
    {
        // Splits at the first equals sign only, so a value could hold another. One map serves both
        // the variables and the known folders.
        var set = values.Split(';').Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        // Points to an empty folder unless the row sets it, so no settings from the tester's own
        // profile are found there.
        set.TryAdd("XDG_CONFIG_HOME", _folder);
        // This local function hides System.Environment, so the next line has to write that type
        // out in full.
        string? Environment(string name) => set.GetValueOrDefault(name);
        // A folder that is not known gives an empty string, as Environment.GetFolderPath does.
        string Known(System.Environment.SpecialFolder folder) => set.GetValueOrDefault(folder.ToString()) ?? "";

        Assert.Equal(data, DataFolder.Default(system, Environment, Known));
        Assert.Equal(pictures, PicturesFolder.Find(system, Environment, Known));
    }

    /// <summary>
    /// Null is an answer here: Windows has no opener program, because the shell opens the file, and
    /// macOS gets no window picture.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Windows, null, "logo.png")]
    [InlineData(HostSystem.MacOS, "open", null)]
    [InlineData(HostSystem.Linux, "xdg-open", "logo.png")]
    public void Each_system_has_its_opener_and_icon(HostSystem system, string? opener, string? icon)
    {
        Assert.Equal(opener, SystemOpener.Program(system));
        Assert.Equal(icon, WindowIconChoice.Picture(system));
    }

    [Fact]
    public void On_windows_a_stored_file_goes_to_the_shell_whole_with_windows_separators()
    {
        // The path mixes separators, as joining with a slash leaves it; the slash before the file
        // name must become a backslash.
        var path = SystemOpener.FilePath(@"C:\Users\Юлия Ли\AppData\Local\Drovik/Drovik Horror Map.mcworld", HostSystem.Windows);
        var start = SystemOpener.StartInfo(path, null, HostSystem.Windows, searchPath: "");

        Assert.NotNull(start);
        Assert.True(start.UseShellExecute);
        Assert.Equal(@"C:\Users\Юлия Ли\AppData\Local\Drovik\Drovik Horror Map.mcworld", start.FileName);
        // The path stands whole in FileName and nothing is passed as an argument, so its spaces
        // need no quoting.
        Assert.Empty(start.ArgumentList);
        Assert.Equal("", start.Arguments);
        // On Linux the path comes back unchanged.
        Assert.Equal("/home/u/Drovik/Drovik1.mcaddon", SystemOpener.FilePath("/home/u/Drovik/Drovik1.mcaddon", HostSystem.Linux));
    }

    [Theory]
    [InlineData(HostSystem.MacOS, "open")]
    [InlineData(HostSystem.Linux, "xdg-open")]
    public void Elsewhere_the_systems_opener_is_found_on_the_path_and_gets_the_target_as_one_argument(HostSystem system, string program)
    {
        var bin = Directory.CreateDirectory(Path.Combine(_folder, "bin")).FullName;
        var opener = Executable(Path.Combine(bin, program));
        const string target = "/Users/юлия ли/Library/Application Support/Drovik/Drovik Horror Map.mcworld";

        var start = SystemOpener.StartInfo(target, null, system, searchPath: bin);

        Assert.NotNull(start);
        Assert.False(start.UseShellExecute);
        Assert.Equal(opener, start.FileName);
        // One entry in ArgumentList, though the target has several spaces: it must not be split.
        Assert.Equal([target], start.ArgumentList);
        // This folder holds bin but not the program itself. The search does not go into
        // subfolders, so there is nothing to start and the result is null.
        Assert.Null(SystemOpener.StartInfo(target, null, system, searchPath: _folder));
    }

    [Fact]
    public void A_set_opener_is_used_on_every_system_windows_too()
    {
        var record = Executable(Path.Combine(_folder, "record"));

        // Windows is in the loop too: with an opener set, UseShellExecute must be false there,
        // unlike in the shell case above.
        foreach (var system in Enum.GetValues<HostSystem>())
        {
            var start = SystemOpener.StartInfo("https://drovikmods.example/", record, system, searchPath: "");
            Assert.NotNull(start);
            Assert.Equal((record, false, "https://drovikmods.example/"), (start.FileName, start.UseShellExecute, Assert.Single(start.ArgumentList)));
        }
    }

    /// <summary>
    /// From ru_RU.UTF-8 the encoding is dropped and the underscore becomes a hyphen, giving ru-RU.
    /// The value C names no language, so macOS goes on to the culture.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Windows, "ru_RU.UTF-8", "pt-BR", "pt-BR")] // Windows: the display language, whatever a ported shell sets
    [InlineData(HostSystem.Windows, null, "", null)] // the invariant culture names no language
    [InlineData(HostSystem.MacOS, "ru_RU.UTF-8", "pt-BR", "ru-RU")] // started from a terminal
    [InlineData(HostSystem.MacOS, null, "ar-SA", "ar-SA")] // started from the Finder: no LANG
    [InlineData(HostSystem.MacOS, "C", "es-ES", "es-ES")]
    [InlineData(HostSystem.Linux, "ru_RU.UTF-8", "pt-BR", "ru-RU")]
    [InlineData(HostSystem.Linux, null, "pt-BR", null)] // Linux has only the variables
    public void The_system_language_comes_from_each_systems_own_place(HostSystem system, string? lang, string culture, string? expected)
    {
        var ui = culture.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(culture);

        // The lookup knows only LANG and gives null for other names, so the machine's own locale
        // variables cannot change the result.
        Assert.Equal(expected, DesktopSystemInfo.FromSystem(system, name => name == "LANG" ? lang : null, () => ui));
        // Where the system names no language, as on Linux without LANG, SystemLanguage is "en" and
        // not null.
        Assert.Equal(expected ?? "en", new DesktopSystemInfo(null, "com.example.app", system, name => name == "LANG" ? lang : null, () => ui).SystemLanguage);
    }

    /// <summary>
    /// Makes a file that counts as a program and returns its path. The execute bit is set only off
    /// Windows, where SetUnixFileMode is not supported.
    /// </summary>
    private static string Executable(string path)
    {
        File.WriteAllText(path, "#!/bin/sh\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        return path;
    }
}
