namespace Drovik.Player.Diagnostics;

/// <summary>A platform log that keeps its lines in memory, in order; safe to write from any thread.</summary>
public sealed class MemoryLog : IPlatformLog
{
    private readonly List<LogLine> _lines = [];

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

    public void Log(string line) => Add(new LogLine(line, IsError: false));

    public void LogError(string line) => Add(new LogLine(line, IsError: true));

    public bool Contains(string text) => Lines.Any(l => l.Text == text);

    private void Add(LogLine line)
    {
        lock (_lines)
        {
            _lines.Add(line);
        }
    }
}
