namespace Drovik.Desktop.Settings;

/// <summary>A setting the program cannot run with: a bad value, or a key it does not know. The message names the setting.</summary>
public sealed class SettingsException(string key, string problem, Exception? inner = null) : Exception($"Setting {key}: {problem}", inner)
{
    public string Key { get; } = key;

    public override string Message => Whole ?? base.Message;

    /// <summary>A message that is not of the "Setting KEY: PROBLEM" form.</summary>
    private string? Whole { get; init; }

    /// <summary>A key no setting has, with the known key it most likely means and where it was set, when known.</summary>
    public static SettingsException NotKnown(string key, string? closest, string? setIn)
    {
        var message = closest is null ? $"Setting {key} is not known." : $"Setting {key} is not known; did you mean {closest}?";
        return new SettingsException(key, "is not known") { Whole = setIn is null ? message : $"{message} It comes from {setIn}." };
    }
}
