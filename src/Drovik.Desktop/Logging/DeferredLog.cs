using Drovik.Player.Diagnostics;

namespace Drovik.Desktop.Logging;

/// <summary>
/// A log for what starts before the real one exists (the window opens while the settings are read): lines are
/// kept until <see cref="Attach"/>, then passed on in order, and later lines go straight through.
/// </summary>
public sealed class DeferredLog : IPlatformLog
{
    private readonly List<LogLine> _waiting = [];
    private IPlatformLog? _target;

    public void Attach(IPlatformLog target)
    {
        lock (_waiting)
        {
            foreach (var line in _waiting)
            {
                Write(target, line);
            }

            _waiting.Clear();
            _target = target;
        }
    }

    public void Log(string line) => Add(new LogLine(line, IsError: false));

    public void LogError(string line) => Add(new LogLine(line, IsError: true));

    private void Add(LogLine line)
    {
        lock (_waiting)
        {
            if (_target is null)
            {
                _waiting.Add(line);
                return;
            }
        }

        Write(_target, line);
    }

    private static void Write(IPlatformLog target, LogLine line)
    {
        if (line.IsError)
        {
            target.LogError(line.Text);
        }
        else
        {
            target.Log(line.Text);
        }
    }
}
