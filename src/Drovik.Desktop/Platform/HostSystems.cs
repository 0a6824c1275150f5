namespace Drovik.Desktop.Platform;

/// <summary>The system this process runs on, and paths written the way that system writes them.</summary>
public static class HostSystems
{
    /// <summary>The running system; anything that is neither Windows nor macOS is taken as Linux (a Unix desktop).</summary>
    public static HostSystem Current { get; } =
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>The folder separator of the system.</summary>
    public static char Separator(HostSystem system) => system == HostSystem.Windows ? '\\' : '/';

    /// <summary>
    /// The parts joined with the system's separator, whatever system this runs on (so a Windows path comes out as
    /// Windows writes it in a test on Linux too).
    /// </summary>
    public static string Join(HostSystem system, string folder, params string[] names)
    {
        var separator = Separator(system);
        var path = folder;
        foreach (var name in names)
        {
            path = path.TrimEnd('/', separator) + separator + name;
        }

        return path;
    }

    /// <summary>A known folder of the running system (not checked to exist), or "" when it has none.</summary>
    public static string KnownFolder(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>The user's home folder: HOME on Linux and macOS, the profile folder on Windows.</summary>
    public static string Home(HostSystem system, Func<string, string?> environment, Func<Environment.SpecialFolder, string> known)
    {
        if (system == HostSystem.Windows)
        {
            return known(Environment.SpecialFolder.UserProfile) is { Length: > 0 } profile ? profile : environment("USERPROFILE") ?? "";
        }

        return environment("HOME") is { Length: > 0 } home ? home : known(Environment.SpecialFolder.UserProfile);
    }
}
