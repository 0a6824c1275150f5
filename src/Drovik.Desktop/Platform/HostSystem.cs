namespace Drovik.Desktop.Platform;

/// <summary>
/// The desktop systems the program makes platform choices for. The choices take it as a value, so each one is
/// tried for every system on any machine.
/// </summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
