using System.Diagnostics;

namespace Drovik.Desktop.Platform;

/// <summary>
/// How the system's file manager opens at a stored file's folder: Explorer with the file selected on Windows,
/// Finder revealing it on macOS, xdg-open at the folder on Linux (which has no common way to select a file). A
/// program set instead (Opener:Command) gets the folder as its one argument. Programs are found as for any
/// opener (<see cref="SystemOpener"/>): an absolute path or PATH's absolute folders, arguments never a command line.
/// </summary>
public static class FolderOpener
{
    /// <summary>How to start the file manager for <paramref name="file"/>; null when its program is not found.</summary>
    public static ProcessStartInfo? StartInfo(string file, string? command, HostSystem system, string? searchPath = null)
    {
        file = SystemOpener.FilePath(file, system);
        var folder = Path.GetDirectoryName(file) ?? file;
        if (command is null && system == HostSystem.Windows)
        {
            // Explorer reads its own command line: "/select," and the path make one argument.
            var explorer = new ProcessStartInfo(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe")) { UseShellExecute = false };
            explorer.ArgumentList.Add("/select," + file);
            return explorer;
        }

        if (command is null && system == HostSystem.MacOS && ExecutableSearch.Resolve("open", searchPath) is { } open)
        {
            var reveal = new ProcessStartInfo(open) { UseShellExecute = false };
            reveal.ArgumentList.Add("-R");
            reveal.ArgumentList.Add(file);
            return reveal;
        }

        return SystemOpener.StartInfo(folder, command, system, searchPath);
    }
}
