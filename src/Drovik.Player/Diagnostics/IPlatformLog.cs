namespace Drovik.Player.Diagnostics;

/// <summary>The platform log: ordinary lines and error lines.</summary>
public interface IPlatformLog
{
    void Log(string line);

    void LogError(string line);
}
