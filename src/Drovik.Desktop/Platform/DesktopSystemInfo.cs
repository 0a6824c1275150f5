using System.Globalization;
using Drovik.App.Platform;

namespace Drovik.Desktop.Platform;

/// <summary>
/// The system's language: an override (a scripted run's <c>lang</c>), else the setting App:Language, else the
/// environment's (LC_ALL, LC_MESSAGES, LANG; the UI culture on Windows). Read at every call.
/// </summary>
public sealed class DesktopSystemInfo(string? configuredLanguage, string packageId, Func<string, string?>? environment = null) : ISystemInfo
{
    private readonly Func<string, string?> _environment = environment ?? Environment.GetEnvironmentVariable;
    private volatile string? _override;

    public string SystemLanguage => _override ?? configuredLanguage ?? FromEnvironment() ?? "en";

    public string PackageId => packageId;

    /// <summary>From now on the system language reads as this code.</summary>
    public void OverrideLanguage(string code) => _override = code;

    private string? FromEnvironment()
    {
        if (OperatingSystem.IsWindows())
        {
            return CultureInfo.CurrentUICulture.Name;
        }

        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (PosixLocale(_environment(name)) is { } code)
            {
                return code;
            }
        }

        return null;
    }

    /// <summary>"pt_BR.UTF-8" reads as "pt-BR"; "C" and "POSIX" name no language.</summary>
    internal static string? PosixLocale(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }

        var code = value.Split('.', '@')[0].Replace('_', '-');
        return code is "" or "C" or "POSIX" ? null : code;
    }
}
