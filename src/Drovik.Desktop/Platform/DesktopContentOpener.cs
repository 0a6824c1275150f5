using System.Diagnostics;
using Drovik.App.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Opens a stored file with the system's opener for its type (xdg-open on Linux, open on macOS, the shell's
/// association on Windows), or with the program of the setting Opener:Command. The path is passed as one
/// argument, never through a command line.
/// </summary>
public sealed class DesktopContentOpener(IPlatformLog log, string? command) : IContentOpener
{
    public void Open(string path)
    {
        if (!Readable(path))
        {
            log.LogError(IContentOpener.MissingFileLine + path);
            return;
        }

        var start = StartInfo(path);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.LogError($"Cannot start the opener \"{start.FileName}\" for {path}: {ex.Message}");
        }
    }

    private ProcessStartInfo StartInfo(string path)
    {
        if (command is null && OperatingSystem.IsWindows())
        {
            // The shell's association for the file's type, without a command line in between.
            return new ProcessStartInfo(path) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(command ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open")) { UseShellExecute = false };
        start.ArgumentList.Add(path);
        return start;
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
