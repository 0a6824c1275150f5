using System.Diagnostics;

namespace Drovik.Testing;

/// <summary>
/// Writes an executable shell script for a test. A child forked by another test between this process opening a file
/// for writing and closing it keeps a writer on it until it runs its own program, and the system then refuses to
/// start the file ("text file busy"); so the file is written by a shell of its own, never opened here.
/// </summary>
internal static class ShellScript
{
    public static string Write(string path, string script)
    {
        if (OperatingSystem.IsWindows())
        {
            File.WriteAllText(path, script);
            return path;
        }

        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardInput = true };
        foreach (var arg in new[] { "-c", "cat > \"$1\" && chmod 700 \"$1\"", "sh", path })
        {
            start.ArgumentList.Add(arg);
        }

        using var shell = Process.Start(start)!;
        shell.StandardInput.Write(script);
        shell.StandardInput.Close();
        shell.WaitForExit();
        if (shell.ExitCode != 0)
        {
            throw new IOException($"could not write the script {path}");
        }

        return path;
    }
}
