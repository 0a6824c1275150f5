using System.Diagnostics;

namespace Drovik.Desktop.Platform;

/// <summary>
/// How a stored file or a web address goes to the program the system opens it with: xdg-open on Linux, open on
/// macOS, and on Windows the shell itself, which follows the association of the file's type (the game's importer
/// for .mcaddon, .mcpack, .mcworld) or of the address's scheme. A program set instead (a setting) is used on
/// every system. Either way the target is one argument, never part of a command line.
/// </summary>
public static class SystemOpener
{
    /// <summary>The opener program of the system, or null where the shell opens by association (Windows).</summary>
    public static string? Program(HostSystem system) => system switch
    {
        HostSystem.Windows => null,
        HostSystem.MacOS => "open",
        _ => "xdg-open",
    };

    /// <summary>The opener's name as messages give it.</summary>
    public static string Describe(string? command, HostSystem system) => command ?? Program(system) ?? "the shell's file association";

    /// <summary>
    /// How to start the opener for <paramref name="target"/>: the set <paramref name="command"/>, else the system's
    /// opener; null when a program is needed and is neither an absolute path nor found in PATH's absolute folders
    /// (<paramref name="searchPath"/>, else PATH).
    /// </summary>
    public static ProcessStartInfo? StartInfo(string target, string? command, HostSystem system, string? searchPath = null)
    {
        if ((command ?? Program(system)) is not { } program)
        {
            // ShellExecute with the target as the "file": the association's own command line gets it whole.
            return new ProcessStartInfo(target) { UseShellExecute = true };
        }

        if (ExecutableSearch.Resolve(program, searchPath) is not { } resolved)
        {
            return null;
        }

        var start = new ProcessStartInfo(resolved) { UseShellExecute = false };
        start.ArgumentList.Add(target);
        return start;
    }

    /// <summary>
    /// A stored file's path as the system writes it: the app joins the data folder and the file's name with '/',
    /// which a Windows importer may take for a switch or refuse, so there it becomes '\'.
    /// </summary>
    public static string FilePath(string path, HostSystem system) =>
        system == HostSystem.Windows ? path.Replace('/', '\\') : path;
}
