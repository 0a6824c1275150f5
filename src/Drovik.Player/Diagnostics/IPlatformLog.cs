namespace Drovik.Player.Diagnostics;

/// <summary>The platform log: ordinary lines and error lines.</summary>
public interface IPlatformLog
{
    /// <summary>
    /// Writes an ordinary line. Implementations must take calls from any thread: downloads and file writes log
    /// from their own.
    /// </summary>
    void Log(string line);

    /// <summary>Writes a line marked as an error; from any thread, as <see cref="Log"/>.</summary>
    void LogError(string line);
}
