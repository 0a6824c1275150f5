namespace Drovik.Desktop.Settings;

/// <summary>A setting the program cannot run with: a bad value, or a key it does not know. The message names the setting.</summary>
public sealed class SettingsException : Exception
{
    /// <summary>A value the program cannot use: "Setting KEY: PROBLEM".</summary>
    public SettingsException(string key, string problem)
        : this(key, $"Setting {key}: {problem}", inner: null)
    {
    }

    private SettingsException(string key, string message, Exception? inner)
        : base(message, inner)
    {
        Key = key;
    }

    public string Key { get; }

    /// <summary>A key no setting has, with the known key it most likely means and where it was set, when known.</summary>
    public static SettingsException NotKnown(string key, string? closest, string? setIn)
    {
        var message = closest is null ? $"Setting {key} is not known." : $"Setting {key} is not known; did you mean {closest}?";
        return new SettingsException(key, setIn is null ? message : $"{message} It comes from {setIn}.", inner: null);
    }
}
