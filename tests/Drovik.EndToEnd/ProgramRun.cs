using System.Diagnostics;

namespace Drovik.EndToEnd;

/// <summary>
/// Starts the built program as its own process with a script, and waits for it to end. With EDITION_UNDER_TEST set to a
/// published edition's folder, that edition's executable is started instead of the build (.ci/editions.sh runs the
/// tour and the every-button walk so).
/// </summary>
internal sealed class ProgramRun : IDisposable
{
    private static readonly string? Edition = System.Environment.GetEnvironmentVariable("EDITION_UNDER_TEST") is { Length: > 0 } folder ? folder : null;

    public ProgramRun() => Folder = Directory.CreateTempSubdirectory("drovik-e2e-").FullName;

    public string Folder { get; }

    public string DataFolder => Path.Combine(Folder, "data");

    /// <summary>Environment variables set for the program, beside those it inherits.</summary>
    public Dictionary<string, string> Environment { get; } = [];

    public (int Code, string Output) Run(string[] script, params string[] args)
    {
        using var started = Start(script, args);
        if (!started.Process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            started.Process.Kill(entireProcessTree: true);
            return (-1, "the program did not end within 90 s\n" + started.Output());
        }

        return (started.Process.ExitCode, started.Output());
    }

    /// <summary>Starts the program with the script and returns at once; its output is collected meanwhile.</summary>
    public Started Start(string[] script, params string[] args)
    {
        var scriptFile = Path.Combine(Folder, "script.txt");
        File.WriteAllLines(scriptFile, script);
        var start = new ProcessStartInfo(Edition is null ? "dotnet" : Path.Combine(Edition, OperatingSystem.IsWindows() ? "Drovik.Desktop.exe" : "Drovik.Desktop"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        if (Edition is null)
        {
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Drovik.Desktop.dll"));
        }

        start.ArgumentList.Add("--script");
        start.ArgumentList.Add(scriptFile);
        start.ArgumentList.Add($"--Storage:DataFolder={DataFolder}");
        // No ad comes in front of a panel unless a test asks for the networks with --Ads:Offline=false.
        start.ArgumentList.Add("--Ads:Offline=true");
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in Environment)
        {
            start.Environment[name] = value;
        }

        var process = Process.Start(start)!;
        return new Started(process, process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    /// <summary>A running program, and its output once it has ended.</summary>
    public sealed record Started(Process Process, Task<string> StandardOutput, Task<string> StandardError) : IDisposable
    {
        public string Output() => StandardOutput.Result + StandardError.Result;

        public void Dispose() => Process.Dispose();
    }
}
