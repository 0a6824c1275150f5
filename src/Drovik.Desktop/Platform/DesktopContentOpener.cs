using System.Diagnostics;
using Drovik.App.Platform;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Opens a stored file with the system's opener for its type (xdg-open on Linux, open on macOS, the shell's
/// association on Windows), or with the program of the setting Opener:Command. The program is resolved to an
/// absolute path from PATH, never the current folder, and the path is passed as one argument, never through a
/// command line. What happened is shown on the download indicator too, in one of a few short fixed wordings (the
/// strip says them in the display language); why an opener failed goes to the log only.
/// </summary>
public sealed class DesktopContentOpener(IPlatformLog log, IDownloadReport report, string? command, HostSystem system) : IContentOpener
{
    public const string Sent = "sent to the game";
    public const string NotDownloaded = "not downloaded yet: press Download first";
    public const string Unreadable = "cannot be read";
    public const string NoProgram = "cannot be opened: no program to open it";
    public const string DidNotStart = "cannot be opened: its program did not start";

    /// <summary>Every notice the opener gives, for the translations' completeness check.</summary>
    public static IReadOnlyList<string> Notices { get; } = [Sent, NotDownloaded, Unreadable, NoProgram, DidNotStart];

    public void Open(string path)
    {
        path = SystemOpener.FilePath(path, system);
        var name = Path.GetFileName(path);
        if (!Readable(path))
        {
            log.LogError(IContentOpener.MissingFileLine + path);
            report.Notice(name, File.Exists(path) ? Unreadable : NotDownloaded, failed: true);
            return;
        }

        if (SystemOpener.StartInfo(path, command, system) is not { } start)
        {
            var program = SystemOpener.Describe(command, system);
            log.LogError($"Cannot open {path}: the opener \"{program}\" is not an absolute path or a program on PATH.");
            report.Notice(name, NoProgram, failed: true);
            return;
        }

        try
        {
            using var process = Process.Start(start);
            report.Notice(name, Sent, failed: false);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.LogError($"Cannot start the opener \"{start.FileName}\" for {path}: {ex.Message}");
            report.Notice(name, DidNotStart, failed: true);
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
