namespace Drovik.Desktop.Platform;

/// <summary>Where the user keeps pictures: the desktop's counterpart of the phone's gallery.</summary>
public static class PicturesFolder
{
    /// <summary>
    /// On Windows the Pictures known folder (wherever the user moved it); on macOS ~/Pictures; on Linux the XDG
    /// "PICTURES" user folder (from user-dirs.dirs, as <c>xdg-user-dir PICTURES</c> reads it), else ~/Pictures.
    /// </summary>
    public static string Find(HostSystem system, Func<string, string?>? environment = null, Func<Environment.SpecialFolder, string>? known = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        known ??= HostSystems.KnownFolder;
        var home = HostSystems.Home(system, environment, known);
        switch (system)
        {
            case HostSystem.Windows:
                return known(Environment.SpecialFolder.MyPictures) is { Length: > 0 } pictures ? pictures : HostSystems.Join(system, home, "Pictures");
            case HostSystem.MacOS:
                return HostSystems.Join(system, home, "Pictures");
            default:
                var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
                return FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home) ?? Path.Combine(home, "Pictures");
        }
    }

    /// <summary>The XDG_PICTURES_DIR line of a user-dirs.dirs file, "$HOME" expanded; null when there is none usable.</summary>
    public static string? FromUserDirs(string file, string home)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
            {
                continue;
            }

            var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            value = value.StartsWith("$HOME", StringComparison.Ordinal) ? home + value["$HOME".Length..] : value;

            // The XDG rule: a folder equal to home means the user turned it off; only absolute paths count.
            var full = Path.TrimEndingDirectorySeparator(value);
            return Path.IsPathFullyQualified(full) && full != Path.TrimEndingDirectorySeparator(home) ? full : null;
        }

        return null;
    }
}
