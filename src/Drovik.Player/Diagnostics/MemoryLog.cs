namespace Drovik.Player.Diagnostics;

/// <summary>A platform log that keeps its lines in memory, in order; safe to write from any thread.</summary>
public sealed class MemoryLog : IPlatformLog
{
    private readonly List<LogLine> _lines = [];

    // Every text written, so that a look for one line (a script waiting on it each frame) costs the same however
    // long the log has grown, and copies nothing.
    private readonly HashSet<string> _texts = new(StringComparer.Ordinal);

    /// <summary>A copy of the lines written so far, oldest first; later writes do not change it.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    /// <inheritdoc />
    public void Log(string line) => Add(new LogLine(line, IsError: false));

    /// <inheritdoc />
    public void LogError(string line) => Add(new LogLine(line, IsError: true));

    /// <summary>Whether some line, ordinary or error, is exactly this text (the whole line, case-sensitive).</summary>
    public bool Contains(string text)
    {
        lock (_lines)
        {
            return _texts.Contains(text);
        }
    }

    private void Add(LogLine line)
    {
        lock (_lines)
        {
            _lines.Add(line);
            _texts.Add(line.Text);
        }
    }
}
