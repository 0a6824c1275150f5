namespace Drovik.Editions;

/// <summary>One platform's edition: its runtime, the archive it ships as, and what its first-run note says.</summary>
internal sealed record Edition(string Runtime, string ArchiveExtension, string Launcher, string FirstRun)
{
    public static readonly IReadOnlyList<Edition> All =
    [
        new("win-x64", ".zip", "Drovik.Desktop.exe",
            """
            Unpack the whole folder anywhere (a path with spaces or any letters is fine) and run Drovik.Desktop.exe.
            Windows may ask once whether to run a program from the internet: choose "More info", then "Run anyway".
            Downloaded packs are kept in %LOCALAPPDATA%\Drovik; saved skins go to Pictures\Skins Minecraft.
            Install hands a pack to the game through its file type (.mcaddon, .mcpack, .mcworld), so the game must be
            installed for the import to start.
            """),
        new("linux-x64", ".tar.gz", "Drovik.Desktop",
            """
            Unpack with `tar -xzf` and run ./Drovik.Desktop from the unpacked folder. It needs an X11 or Wayland
            desktop with OpenGL 3.3 (Mesa is enough). Downloaded packs are kept in ~/.local/share/Drovik; saved
            skins go to your Pictures folder (XDG), in Skins Minecraft. Install hands a pack to the program your
            desktop opens its file type with (xdg-open).
            """),
        new("osx-arm64", ".zip", "Drovik.Desktop",
            """
            Unzip and run ./Drovik.Desktop from Terminal in the unpacked folder. The edition is not signed: if macOS
            refuses to open it, run `xattr -dr com.apple.quarantine .` in that folder once. Downloaded packs are kept
            in ~/Library/Application Support/Drovik; saved skins go to Pictures/Skins Minecraft. Install hands
            a pack to the program macOS opens its file type with (open).
            """),
    ];

    /// <summary>The archive's file name, which is also the folder it unpacks into.</summary>
    public string Name => $"drovik-mods-{Runtime}";
}
