namespace Drovik.Desktop.Hosting;

/// <summary>A run in a window: a script to run when one is given, app time scaled, frames logged when asked.</summary>
public sealed record WindowLaunch(string? ScriptFile, double TimeScale, TimeSpan? LogFramesOver, IReadOnlyList<string> SettingArgs)
    : LaunchOptions(SettingArgs);
