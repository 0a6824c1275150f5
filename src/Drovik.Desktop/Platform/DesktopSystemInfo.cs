using System.Globalization;
using Drovik.App.Platform;

namespace Drovik.Desktop.Platform;

/// <summary>
/// The system's language: an override (a scripted run's <c>lang</c>), else the setting App:Language, else the
/// system's (see <see cref="FromSystem"/>). Read at every call.
/// </summary>
public sealed class DesktopSystemInfo(
    string? configuredLanguage, string packageId, HostSystem system, Func<string, string?>? environment = null, Func<CultureInfo>? uiCulture = null)
    : ISystemInfo
{
    private readonly Func<string, string?> _environment = environment ?? Environment.GetEnvironmentVariable;
    private readonly Func<CultureInfo> _uiCulture = uiCulture ?? (() => CultureInfo.CurrentUICulture);
    private volatile string? _override;

    public string SystemLanguage => _override ?? configuredLanguage ?? FromSystem(system, _environment, _uiCulture) ?? "en";

    public string PackageId => packageId;

    /// <summary>The system whose rule finds the language.</summary>
    public HostSystem Host => system;

    /// <summary>From now on the system language reads as this code.</summary>
    public void OverrideLanguage(string code) => _override = code;

    /// <summary>
    /// On Windows the UI culture (the display language the user chose; the locale variables mean nothing there);
    /// on Linux LC_ALL, LC_MESSAGES, LANG; on macOS those when a terminal set them, else the UI culture, which
    /// reads the user's language preference (a program started from the Finder has no LANG).
    /// </summary>
    internal static string? FromSystem(HostSystem system, Func<string, string?> environment, Func<CultureInfo> uiCulture)
    {
        if (system != HostSystem.Windows)
        {
            foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                if (PosixLocale(environment(name)) is { } code)
                {
                    return code;
                }
            }
        }

        return system == HostSystem.Linux ? null : uiCulture().Name is { Length: > 0 } culture ? culture : null;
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
