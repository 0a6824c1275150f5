namespace Drovik.App.Platform;

/// <summary>
/// A short message the system shows over the app for a few seconds, as a phone's toast: the app gives it in the
/// display language. From the frame loop.
/// </summary>
public interface IUserNotice
{
    void Show(string text);
}
