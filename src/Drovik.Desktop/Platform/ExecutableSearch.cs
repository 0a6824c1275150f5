namespace Drovik.Desktop.Platform;

/// <summary>
/// Finds a program the way a shell would, but only in the absolute folders of PATH: never the current folder,
/// where a file of the same name could stand in for the system's program.
/// </summary>
public static class ExecutableSearch
{
    /// <summary>
    /// The absolute path of the command: itself when it is absolute, else its first match in PATH's absolute
    /// folders; null when there is none, and for a relative path with folders in it, which only the current folder
    /// could resolve.
    /// </summary>
    public static string? Resolve(string command, string? searchPath = null)
    {
        if (Path.IsPathFullyQualified(command))
        {
            return File.Exists(command) ? command : null;
        }

        if (command.Length == 0 || command.Contains('/', StringComparison.Ordinal) || command.Contains('\\', StringComparison.Ordinal))
        {
            return null;
        }

        searchPath ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        var name = command;
        string[] suffixes = OperatingSystem.IsWindows() ? ["", ".exe", ".cmd", ".bat"] : [""];
        foreach (var folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(folder))
            {
                continue;
            }

            foreach (var suffix in suffixes)
            {
                var candidate = Path.Combine(folder, name + suffix);
                if (File.Exists(candidate) && IsExecutable(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    private static bool IsExecutable(string path) => OperatingSystem.IsWindows() ||
        (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
}
