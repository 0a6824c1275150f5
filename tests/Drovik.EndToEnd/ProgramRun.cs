using System.Diagnostics;

namespace Drovik.EndToEnd;

/// <summary>Starts the built program as its own process with a script, and waits for it to end.</summary>
internal sealed class ProgramRun : IDisposable
{
    public ProgramRun() => Folder = Directory.CreateTempSubdirectory("drovik-e2e-").FullName;

    public string Folder { get; }

    public string DataFolder => Path.Combine(Folder, "data");

    public (int Code, string Output) Run(string[] script, params string[] args)
    {
        var scriptFile = Path.Combine(Folder, "script.txt");
        File.WriteAllLines(scriptFile, script);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Drovik.Desktop.dll"));
        start.ArgumentList.Add("--script");
        start.ArgumentList.Add(scriptFile);
        start.ArgumentList.Add($"--Storage:DataFolder={DataFolder}");
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the program did not end within 90 s\n" + output.Result + error.Result);
        }

        return (process.ExitCode, output.Result + error.Result);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
