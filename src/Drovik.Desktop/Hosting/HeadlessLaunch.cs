namespace Drovik.Desktop.Hosting;

/// <summary>A run without a window, on a manual clock. Only a script can drive it, so it always has one.</summary>
public sealed record HeadlessLaunch(string ScriptFile, IReadOnlyList<string> SettingArgs) : LaunchOptions(SettingArgs);
