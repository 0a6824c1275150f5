using System.Globalization;

namespace Drovik.Editions;

/// <summary>
/// Where an edition's files go inside its folder, and what it carries beside the program, as its system expects:
/// a macOS application bundle, a Linux menu entry with its icon, and for all a first-run note naming the version.
/// </summary>
internal sealed class EditionLayout(Edition edition, string folder, string version)
{
    /// <summary>The bundle's folder name, which Finder shows as the application's name.</summary>
    public const string BundleName = "Drovik Mods.app";

    /// <summary>The icon's file name in the bundle's resources and in the Linux folder.</summary>
    public const string IconName = "drovik-mods";

    // The oldest macOS that .NET 10 runs on.
    private const string MacMinimumSystem = "14.0";

    private const UnixFileMode Executable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private string Contents => Path.Combine(folder, BundleName, "Contents");

    /// <summary>The folder the program is published into: the bundle's Contents/MacOS on macOS, else the edition's.</summary>
    public string Program => edition.System == EditionSystem.MacOS ? Path.Combine(Contents, "MacOS") : folder;

    /// <summary>Adds what the system expects beside the program, and the note.</summary>
    public void Shape(string logo, string packaging)
    {
        switch (edition.System)
        {
            case EditionSystem.MacOS:
                Directory.CreateDirectory(Path.Combine(Contents, "Resources"));
                File.WriteAllBytes(Path.Combine(Contents, "Resources", IconName + ".icns"), IconFiles.Icns(logo));
                File.WriteAllText(Path.Combine(Contents, "Info.plist"), Fill(File.ReadAllText(Path.Combine(packaging, "Info.plist")))
                    .Replace("@EXECUTABLE@", edition.Launcher, StringComparison.Ordinal)
                    .Replace("@ICON@", IconName + ".icns", StringComparison.Ordinal)
                    .Replace("@MINIMUM@", MacMinimumSystem, StringComparison.Ordinal));
                // Finder starts the bundle's executable only if it keeps its bit, which the zip records.
                MakeExecutable(Path.Combine(Program, edition.Launcher));
                break;
            case EditionSystem.Linux:
                File.WriteAllBytes(Path.Combine(folder, IconName + ".png"), IconFiles.Png(logo, 256));
                File.WriteAllText(Path.Combine(folder, "drovik-mods.desktop"), Fill(File.ReadAllText(Path.Combine(packaging, "drovik-mods.desktop"))));
                var script = Path.Combine(folder, "add-to-menu.sh");
                File.Copy(Path.Combine(packaging, "add-to-menu.sh"), script, overwrite: true);
                MakeExecutable(script);
                break;
        }

        var licence = Path.GetRelativePath(folder, Path.Combine(Program, "Fonts", "OFL.txt")).Replace('\\', '/');
        File.WriteAllText(
            Path.Combine(folder, "FIRST-RUN.txt"),
            string.Create(CultureInfo.InvariantCulture, $"Drovik Mods {version} ({edition.Runtime})\n\n{edition.FirstRun.Trim()}\n\n{licence} is the licence of the fonts inside the program.\n"));
    }

    // An archive made on Windows would carry no Unix permissions, so the macOS and Linux editions are made elsewhere.
    private static void MakeExecutable(string file)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException("The macOS and Linux editions are made on Linux or macOS, whose archives keep the executable bit.");
        }

        File.SetUnixFileMode(file, Executable);
    }

    private string Fill(string template) => template.Replace("@VERSION@", version, StringComparison.Ordinal);
}
