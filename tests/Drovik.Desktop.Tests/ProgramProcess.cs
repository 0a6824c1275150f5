using System.Diagnostics;

namespace Drovik.Desktop.Tests;

/// <summary>The built program started as its own process, for what only a real process shows: its environment and how it ends.</summary>
internal static class ProgramProcess
{
    /// <summary>Runs the program to its end; <paramref name="environment"/> sets variables, a null value removes one.</summary>
    public static (int Code, string Output, string Error) Run(string[] args, IReadOnlyDictionary<string, string?> environment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Drovik.Desktop.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, output.Result, "the program did not end within 60 s\n" + error.Result);
        }

        return (process.ExitCode, output.Result, error.Result);
    }
}
