namespace Drovik.Testing;

/// <summary>Window tests need a display: without one they skip, except under CI, where that is a failure.</summary>
internal static class Display
{
    public static void Require()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return;
        }

        const string why = "no display: DISPLAY is not set (run under xvfb-run to include the window tests)";
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Assert.Fail(why + ", and CI=true requires them.");
        }

        Assert.Skip(why);
    }
}
