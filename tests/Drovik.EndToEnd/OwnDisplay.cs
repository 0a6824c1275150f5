using System.Diagnostics;

namespace Drovik.EndToEnd;

/// <summary>
/// A virtual display of the test's own, with xdotool to move its pointer and press its keys: the pointer and the
/// keyboard focus are the display's, so a test that moves them keeps to a display no other test's window is on.
/// </summary>
internal sealed class OwnDisplay : IDisposable
{
    private readonly Process _server;

    private OwnDisplay(Process server, string name) => (_server, Name) = (server, name);

    /// <summary>The DISPLAY value, e.g. ":5".</summary>
    public string Name { get; }

    /// <summary>Starts Xvfb on a free display number; skips (under CI=true, fails) without Xvfb and xdotool.</summary>
    public static OwnDisplay Start()
    {
        Display.Require();
        foreach (var tool in new[] { "Xvfb", "xdotool" })
        {
            if (!Environment.GetEnvironmentVariable("PATH")!.Split(':').Any(d => File.Exists(Path.Combine(d, tool))))
            {
                var why = $"{tool} is not installed (Debian's xvfb and xdotool)";
                if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
                {
                    Assert.Fail(why);
                }

                Assert.Skip(why);
            }
        }

        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(arg);
        }

        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            Assert.Fail("Xvfb did not say which display it took.");
        }

        return new OwnDisplay(server, ":" + number.Result!.Trim());
    }

    /// <summary>Runs xdotool on this display and returns what it printed.</summary>
    public string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Name;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        var error = tool.StandardError.ReadToEndAsync();
        Assert.True(tool.WaitForExit(TimeSpan.FromSeconds(60)), $"xdotool {string.Join(' ', args)} did not end");
        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {error.Result}");
        return output.Result;
    }

    /// <summary>The program's window, found by its title once it is mapped.</summary>
    public string Window() => Xdotool("search", "--sync", "--onlyvisible", "--name", "Drovik Mods").Split('\n')[0].Trim();

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(10_000);
        }

        _server.Dispose();
    }
}
