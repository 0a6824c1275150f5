using System.Diagnostics;
using System.Globalization;

namespace Drovik.Desktop.Hosting.Startup;

/// <summary>
/// How long the process has been running. On Linux both ends come from /proc on the same boot clock: the process
/// start time .NET reports is derived from the wall clock and can be off by seconds in containers.
/// </summary>
internal static class ProcessAge
{
    // Clock ticks per second for /proc times; 100 on every Linux the runtime supports.
    private const double ClockTicks = 100.0;

    public static TimeSpan Now()
    {
        if (OperatingSystem.IsLinux() && FromProc() is { } age)
        {
            return age;
        }

        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }

    private static TimeSpan? FromProc()
    {
        try
        {
            var uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
            var stat = File.ReadAllText("/proc/self/stat");
            // The command name (field 2) may hold spaces; fields after it are plain. Start time is field 22.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var startTicks = double.Parse(fields[19], CultureInfo.InvariantCulture);
            return TimeSpan.FromSeconds(Math.Max(0, uptime - startTicks / ClockTicks));
        }
        catch (Exception ex) when (ex is IOException or FormatException or IndexOutOfRangeException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
