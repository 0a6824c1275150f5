/*
 * Holds the fixed table of editions that the build loops over. An edition's system decides the
 * folder layout and the extra files, its runtime goes to the publish command and into the
 * archive's name, and its launcher is the file that must exist after publishing. The first-run
 * text ends up in FIRST-RUN.txt below a line with the version.
 */
namespace Drovik.Editions;

/// <summary>The system an edition is shaped for: how it is laid out and what it carries beside the program.</summary>
internal enum EditionSystem
{
    /// <summary>
    /// Has no case in EditionLayout.Shape: the icon goes into the executable at publishing, and
    /// only the note is added.
    /// </summary>
    Windows,
    /// <summary>
    /// Gets the icon, the menu entry and an executable script beside the program, which lies in the
    /// edition's folder itself.
    /// </summary>
    Linux,
    /// <summary>
    /// The program goes into the bundle's Contents/MacOS, and its native libraries are cut down to
    /// the runtime's CPU.
    /// </summary>
    MacOS,
}

/// <summary>One platform's edition: its runtime, the archive it ships as, and what its first-run note says.</summary>
internal sealed record Edition(string Runtime, EditionSystem System, string ArchiveExtension, string Launcher, string FirstRun)
{
    /// <summary>
    /// Shared by both macOS editions, which append a paragraph on their CPU. The literal ends
    /// without a line break, so they add "\n\n" first.
    /// </summary>
    private const string MacFirstRun =
        """
        Unzip, drag "Drovik Mods.app" into Applications and open it. The edition is not signed by a developer
        account: the first time, open it with Control-click > Open (or, if macOS still refuses, run
        `xattr -dr com.apple.quarantine "/Applications/Drovik Mods.app"` once). Downloaded packs are kept in
        ~/Library/Application Support/Drovik; saved skins go to Pictures/Skins Minecraft. Install hands a pack to
        the program macOS opens its file type with (open).
        """;

    /// <summary>
    /// With no arguments the editions are built in this order. An extension other than .zip is
    /// packed as a gzipped tar, and a macOS runtime must also be known to MachSlices.CpuOf.
    /// </summary>
    public static readonly IReadOnlyList<Edition> All =
    [
        new("win-x64", EditionSystem.Windows, ".zip", "Drovik.Desktop.exe",
            """
            Unpack the whole folder anywhere (a path with spaces or any letters is fine) and run Drovik.Desktop.exe.
            Windows may ask once whether to run a program from the internet: choose "More info", then "Run anyway".
            Downloaded packs are kept in %LOCALAPPDATA%\Drovik; saved skins go to Pictures\Skins Minecraft.
            Install hands a pack to the game through its file type (.mcaddon, .mcpack, .mcworld), so the game must be
            installed for the import to start.
            """),
        new("linux-x64", EditionSystem.Linux, ".tar.gz", "Drovik.Desktop",
            """
            Unpack with `tar -xzf` and run ./Drovik.Desktop from the unpacked folder. It needs an X11 or Wayland
            desktop with OpenGL 3.3 (Mesa is enough). Downloaded packs are kept in ~/.local/share/Drovik; saved
            skins go to your Pictures folder (XDG), in Skins Minecraft. Install hands a pack to the program your
            desktop opens its file type with (xdg-open).

            To add it to your desktop's menu, with its icon, run ./add-to-menu.sh in the unpacked folder: it copies
            drovik-mods.desktop into ~/.local/share/applications, pointing at this folder, and drovik-mods.png into
            ~/.local/share/icons. Move the folder first if you mean to keep it elsewhere (then run the script again).
            """),
        new("osx-arm64", EditionSystem.MacOS, ".zip", "Drovik.Desktop", MacFirstRun + "\n\nThis edition is for Macs with Apple silicon (M1 and later); Intel Macs take the osx-x64 edition."),
        new("osx-x64", EditionSystem.MacOS, ".zip", "Drovik.Desktop", MacFirstRun + "\n\nThis edition is for Intel Macs; Macs with Apple silicon take the osx-arm64 edition."),
    ];

    /// <summary>The archive's file name, which is also the folder it unpacks into.</summary>
    public string Name => $"drovik-mods-{Runtime}";
}
