using System.Diagnostics;
using System.Globalization;

namespace Drovik.Testing;

/// <summary>
/// An X display of the test's own (a virtual frame buffer server), for tests that press keys, click or resize
/// windows from outside as a user would: on the shared display, another test's window could take the pointer, the
/// focus or a key meant for this one. Without the server the test skips, except under CI, where that is a failure.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    private PrivateDisplay(Process server, string name) => (_server, Name) = (server, name);

    /// <summary>The display's name, as DISPLAY takes it (":5").</summary>
    public string Name { get; }

    public static PrivateDisplay Start(int width = 1280, int height = 1024)
    {
        const string server = "/usr/bin/Xvfb";
        if (!File.Exists(server))
        {
            const string why = "Xvfb is not installed (apt-get install xvfb)";
            if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            {
                Assert.Fail(why + ", and CI=true requires it.");
            }

            Assert.Skip(why);
        }

        // -displayfd: the server picks a free display number itself and writes it once it accepts connections.
        var start = new ProcessStartInfo(server) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException("the private X server did not say its display number");
        }

        return new PrivateDisplay(process, ":" + number.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
    }
}
