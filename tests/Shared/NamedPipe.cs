using System.Diagnostics;

namespace Drovik.Testing;

/// <summary>Named pipes made with the system's mkfifo, which the framework has no call for.</summary>
internal static class NamedPipe
{
    public static void Make(string path)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "Windows keeps no named pipes among its files.");
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path } })
            ?? throw new InvalidOperationException("mkfifo did not start");
        mkfifo.WaitForExit();
        Assert.True(mkfifo.ExitCode == 0, $"mkfifo {path} exited with {mkfifo.ExitCode}");
    }
}
