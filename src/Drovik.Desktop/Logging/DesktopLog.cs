using System.Globalization;
using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Logging;

/// <summary>
/// The platform log on the desktop: every line to the console and to player.log in the data folder (errors
/// marked), and kept in memory so scripted runs can check what was written. Safe from any thread.
/// </summary>
public sealed class DesktopLog : IPlatformLog, IDisposable
{
    public const string FileName = "player.log";

    private readonly MemoryLog _memory = new();
    private readonly Lock _gate = new();
    private readonly TextWriter _console;
    private readonly bool _echo;
    private StreamWriter? _file;

    public DesktopLog(string? dataFolder, TextWriter? console = null, bool echo = true)
    {
        _console = console ?? Console.Out;
        _echo = echo;
        if (dataFolder is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(dataFolder);
            _file = new StreamWriter(new FileStream(Path.Combine(dataFolder, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                AutoFlush = true,
            };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The log must never stop the app: keep to the console.
            _console.WriteLine($"ERROR cannot write {FileName} in {dataFolder}: {ex.Message}");
        }
    }

    public IReadOnlyList<LogLine> Lines => _memory.Lines;

    /// <summary>Whether some line is exactly this text; copies nothing, whatever the log's length.</summary>
    public bool Contains(string text) => _memory.Contains(text);

    public void Log(string line)
    {
        _memory.Log(line);
        Write("INFO ", line);
    }

    public void LogError(string line)
    {
        _memory.LogError(line);
        Write("ERROR", line);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Write(string level, string line)
    {
        var stamped = $"{DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)} {level} {line}";
        lock (_gate)
        {
            if (_echo)
            {
                _console.WriteLine($"{level} {line}");
            }

            try
            {
                _file?.WriteLine(stamped);
            }
            catch (IOException)
            {
                _file = null;
            }
        }
    }
}
