/*
 * Checks how the gallery saver names, refuses and reports pictures, and how the pictures folder is
 * found. Each test has a temporary folder that the saver gets as its root, with the album one
 * level below. A refused name or an empty picture throws to the caller, while a failed write goes
 * to the callback and the log. The folder lookups take their file and environment as arguments, so
 * the machine's own settings play no part.
 */
using Drovik.App.Platform;
using Drovik.Desktop.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Tests;

public sealed class GallerySaverTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-gallery-").FullName;
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Builds a new saver at each use, so a number such as "(2)" has to come from the files already
    /// in the album and not from an instance's memory.
    /// </summary>
    private DesktopGallerySaver Saver => new(() => _folder, _log);

    private string Album => Path.Combine(_folder, "Skins Minecraft");

    [Fact]
    public void Pictures_of_the_same_name_are_kept_side_by_side_and_no_temporary_file_stays()
    {
        // Read without waiting: the callback has run by the time the save returns.
        var results = new List<(bool, string)>();

        Assert.Equal(GalleryPermission.Granted, Saver.SaveImageToGallery([1, 2], "Skins Minecraft", "Droviksk7.png", (ok, p) => results.Add((ok, p))));
        Saver.SaveImageToGallery([3], "Skins Minecraft", "Droviksk7.png");
        Saver.SaveImageToGallery([4], "Skins Minecraft", "Droviksk7.png");

        // The exact list also rules out a leftover temporary file. In ordinal order a space comes
        // before a dot, which puts the numbered names first.
        Assert.Equal(
            ["Droviksk7 (2).png", "Droviksk7 (3).png", "Droviksk7.png"],
            Directory.GetFiles(Album).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal([1, 2], File.ReadAllBytes(Path.Combine(Album, "Droviksk7.png")));
        Assert.Equal([3], File.ReadAllBytes(Path.Combine(Album, "Droviksk7 (2).png")));
        Assert.Equal([(true, Path.Combine(Album, "Droviksk7.png"))], results);
    }

    [Theory]
    [InlineData(new byte[0], "Droviksk1.png")]
    [InlineData(new byte[] { 1 }, "../escape.png")]
    [InlineData(new byte[] { 1 }, "sub/inner.png")]
    [InlineData(new byte[] { 1 }, "sub\\inner.png")]
    [InlineData(new byte[] { 1 }, "..")]
    [InlineData(new byte[] { 1 }, "")]
    public void Empty_pictures_and_names_that_leave_the_album_are_refused_and_nothing_is_written(byte[] bytes, string name)
    {
        Assert.Throws<ArgumentException>(() => Saver.SaveImageToGallery(bytes, "Skins Minecraft", name));

        // The listing covers the album's parent, where "../escape.png" would land. It also shows
        // that the refusal comes before the album folder is made.
        Assert.Empty(Directory.GetFileSystemEntries(_folder, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_reports_the_failure_to_the_callback_and_the_log()
    {
        // A file where the album folder should be: creating the folder fails.
        File.WriteAllBytes(Album, [0]);
        var results = new List<(bool Ok, string Text)>();

        Saver.SaveImageToGallery([1], "Skins Minecraft", "Droviksk1.png", (ok, text) => results.Add((ok, text)));

        // Single also proves that the callback ran exactly once.
        Assert.False(Assert.Single(results).Ok);
        Assert.Contains(_log.Lines, l => l.IsError && l.Text.StartsWith("Cannot save \"Droviksk1.png\" to the gallery: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// $HOME becomes the second argument and a trailing slash is dropped. The result is null when
    /// the entry is the home folder itself, is relative or is missing.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/u/Bilder")]
    [InlineData("# comment\nXDG_MUSIC_DIR=\"$HOME/Music\"\nXDG_PICTURES_DIR=\"/data/pics/\"", "/data/pics")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"relative\"", null)]
    [InlineData("XDG_DESKTOP_DIR=\"$HOME/Desktop\"", null)]
    public void The_xdg_pictures_folder_is_read_from_user_dirs(string contents, string? expected)
    {
        var file = Path.Combine(_folder, "user-dirs.dirs");
        File.WriteAllText(file, contents);

        Assert.Equal(expected, PicturesFolder.FromUserDirs(file, "/home/u"));
    }

    [Fact]
    public void Without_user_dirs_the_pictures_folder_on_linux_is_home_pictures()
    {
        // The configuration folder is the empty temporary one, so there is no user-dirs file to
        // read and the lookup falls back on HOME.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/u", ["XDG_CONFIG_HOME"] = _folder };

        Assert.Equal("/home/u/Pictures", PicturesFolder.Find(HostSystem.Linux, k => env.GetValueOrDefault(k), _ => ""));
    }
}
