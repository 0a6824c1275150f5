using System.Reflection;
using System.Runtime.InteropServices;

namespace Drovik.Desktop.Hosting;

/// <summary>The program's version, as Directory.Build.props gives it, and the line a run's log opens with.</summary>
internal static class ProgramVersion
{
    /// <summary>The version, such as 1.0.0.</summary>
    public static string Text { get; } =
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The log's first line: the program, its version and the runtime it was built for.</summary>
    public static string LogLine => $"Drovik Mods {Text} ({RuntimeInformation.RuntimeIdentifier})";
}
