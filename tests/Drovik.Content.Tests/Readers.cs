using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Drovik.Content.Tests;

/// <summary>
/// The readers the archives are checked with that we did not write: Python's zipfile and PIL, and from npm an NBT
/// parser and the game maker's pack validator (pinned in <c>readers/package.json</c>). A missing one skips its tests
/// with how to install it, except under CI=true, where <c>.ci/run</c> installs them and their absence is a failure.
/// The npm packages are installed by this project's build (<c>npm ci</c> when npm is there).
/// </summary>
internal static class Readers
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private static readonly Lazy<string?> PythonWithPil = new(() =>
        // Debian's python3-pil goes with the system's Python, which need not be the first python3 on PATH.
        new[] { "/usr/bin/python3", "python3" }.FirstOrDefault(p => Succeeds(p, "-c", "import zipfile, PIL.Image")));

    private static readonly Lazy<bool> NodeRuns = new(() => Succeeds("node", "--version"));

    /// <summary>The folder of the helper scripts and the npm packages they use.</summary>
    public static string Folder { get; } = FolderOf();

    /// <summary>A Python that has PIL.</summary>
    public static string Python() => PythonWithPil.Value
        ?? Missing("no Python with PIL (apt-get install python3-pil puts it in /usr/bin/python3)");

    /// <summary>The path of a file an npm package installed under <see cref="Folder"/>, with Node to run it.</summary>
    public static string NodePackageFile(string relative)
    {
        if (!NodeRuns.Value)
        {
            Missing("Node.js is not installed (apt-get install nodejs npm)");
        }
        var path = Path.Combine(Folder, "node_modules", relative);
        return File.Exists(path) ? path : Missing($"no {relative}: run `npm ci` in {Folder}");
    }

    /// <summary>Runs a reader to its end and returns its exit code and what it wrote.</summary>
    public static (int ExitCode, string Output, string Error) Run(string program, IEnumerable<string> arguments,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} {string.Join(' ', start.ArgumentList)} did not finish in {Patience.TotalSeconds} s");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    private static bool Succeeds(string program, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }
            using var process = Process.Start(start);
            if (process is null)
            {
                return false;
            }
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            return process.WaitForExit(Patience) && process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // not installed
        }
    }

    private static string Missing(string why)
    {
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Assert.Fail(why + "; CI=true requires it (.ci/run installs it).");
        }
        Assert.Skip(why);
        return null!;
    }

    private static string FolderOf([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "readers");
}
