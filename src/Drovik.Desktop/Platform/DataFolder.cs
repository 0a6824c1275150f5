namespace Drovik.Desktop.Platform;

/// <summary>Where the program keeps its downloads and log when Storage:DataFolder does not say.</summary>
public static class DataFolder
{
    /// <summary>The program's folder inside the user's data folder.</summary>
    public const string Name = "Drovik";

    /// <summary>
    /// On Windows the local application data (%LOCALAPPDATA%: downloads are large and belong to this machine, not
    /// to a roaming profile); on macOS ~/Library/Application Support; on Linux XDG_DATA_HOME when it is absolute,
    /// else ~/.local/share. Each + <see cref="Name"/>.
    /// </summary>
    public static string Default(HostSystem system, Func<string, string?>? environment = null, Func<Environment.SpecialFolder, string>? known = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        known ??= HostSystems.KnownFolder;
        var home = HostSystems.Home(system, environment, known);
        switch (system)
        {
            case HostSystem.Windows:
                var local = known(Environment.SpecialFolder.LocalApplicationData) is { Length: > 0 } k ? k
                    : environment("LOCALAPPDATA") is { Length: > 0 } e ? e
                    : HostSystems.Join(system, home, "AppData", "Local");
                return HostSystems.Join(system, local, Name);
            case HostSystem.MacOS:
                return HostSystems.Join(system, home, "Library", "Application Support", Name);
            default:
                // The XDG rule: a relative value is to be ignored.
                var data = environment("XDG_DATA_HOME") is { Length: > 0 } x && x.StartsWith('/') ? x : HostSystems.Join(system, home, ".local", "share");
                return HostSystems.Join(system, data, Name);
        }
    }
}
