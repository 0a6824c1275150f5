namespace Drovik.App.Platform;

/// <summary>Why an ad could not load or show.</summary>
public sealed class AdFailedEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
