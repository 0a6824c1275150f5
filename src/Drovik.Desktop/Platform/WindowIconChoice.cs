namespace Drovik.Desktop.Platform;

/// <summary>Which picture the window shows as its icon.</summary>
public static class WindowIconChoice
{
    /// <summary>The app's logo.</summary>
    public const string Logo = "logo.png";

    /// <summary>
    /// The logo on Windows and Linux, whose windows carry their own icon (title bar, task bar, switcher); none on
    /// macOS, where a window has no icon and the Dock shows the application's.
    /// </summary>
    public static string? Picture(HostSystem system) => system == HostSystem.MacOS ? null : Logo;
}
