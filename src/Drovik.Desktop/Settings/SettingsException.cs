namespace Drovik.Desktop.Settings;

/// <summary>A setting with a value the program cannot run with; the message names the setting.</summary>
public sealed class SettingsException(string key, string problem) : Exception($"Setting {key}: {problem}")
{
    public string Key { get; } = key;
}
