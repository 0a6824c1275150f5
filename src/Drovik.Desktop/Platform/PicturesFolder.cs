namespace Drovik.Desktop.Platform;

/// <summary>Where the user keeps pictures: the desktop's counterpart of the phone's gallery.</summary>
public static class PicturesFolder
{
    /// <summary>
    /// On Linux the XDG "PICTURES" user folder (from user-dirs.dirs, as <c>xdg-user-dir PICTURES</c> reads it),
    /// else ~/Pictures; elsewhere the system's known Pictures folder.
    /// </summary>
    public static string Find(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!OperatingSystem.IsLinux())
        {
            var known = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
            return known.Length > 0 ? known : Path.Combine(home, "Pictures");
        }

        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        return FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home) ?? Path.Combine(home, "Pictures");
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
