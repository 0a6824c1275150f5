namespace Drovik.Window.Tests;

/// <summary>
/// The Unicode character database that Debian's unicode-data package installs: the data the direction table is
/// written from and the conformance files it is checked with. Missing, its tests skip with how to install it,
/// except under CI=true, where <c>.ci/run</c> installs it and its absence is a failure.
/// </summary>
internal static class UnicodeDataFiles
{
    public const string Folder = "/usr/share/unicode";

    /// <summary>The path of a file of the database (relative to its folder), or a skip (a failure under CI).</summary>
    public static string Require(string name)
    {
        var path = Path.Combine(Folder, name);
        if (File.Exists(path))
        {
            return path;
        }

        var why = $"no {path} (apt-get install unicode-data)";
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Assert.Fail(why + "; CI=true requires it (.ci/run installs it).");
        }

        Assert.Skip(why);
        return null!;
    }
}
