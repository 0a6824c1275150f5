using System.Diagnostics;
using Drovik.App.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Opens a stored file with the system's opener for its type (xdg-open on Linux, open on macOS, the shell's
/// association on Windows), or with the program of the setting Opener:Command. The program is resolved to an
/// absolute path from PATH, never the current folder, and the path is passed as one argument, never through a
/// command line. What happened is shown on the download indicator too, in a user's words.
/// </summary>
public sealed class DesktopContentOpener(IPlatformLog log, IDownloadReport report, string? command, HostSystem? system = null) : IContentOpener
{
    private readonly HostSystem _system = system ?? HostSystems.Current;

    public void Open(string path)
    {
        path = SystemOpener.FilePath(path, _system);
        var name = Path.GetFileName(path);
        if (!Readable(path))
        {
            log.LogError(IContentOpener.MissingFileLine + path);
            report.Notice(name, File.Exists(path) ? "cannot be read" : "not downloaded yet: press Download first", failed: true);
            return;
        }

        if (SystemOpener.StartInfo(path, command, _system) is not { } start)
        {
            var program = SystemOpener.Describe(command, _system);
            log.LogError($"Cannot open {path}: the opener \"{program}\" is not an absolute path or a program on PATH.");
            report.Notice(name, $"cannot be opened: \"{program}\" was not found", failed: true);
            return;
        }

        try
        {
            using var process = Process.Start(start);
            report.Notice(name, "sent to the game", failed: false);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.LogError($"Cannot start the opener \"{start.FileName}\" for {path}: {ex.Message}");
            report.Notice(name, $"cannot be opened: {ex.Message}", failed: true);
        }
    }

    private static bool Readable(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return false;
        }

        try
        {
            using var _ = File.OpenRead(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
