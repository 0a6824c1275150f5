namespace Drovik.Desktop.Platform;

/// <summary>
/// The system whose choices the platform makes (openers, folders, the language's source), as a service: the run's
/// start registers the one it runs on, and a test gives the one it tries, so no class looks the system up itself.
/// </summary>
public sealed record RunningSystem(HostSystem System);
