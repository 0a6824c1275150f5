namespace Drovik.App.Platform;

/// <summary>Opens a URL or URI with the system: a web page in the browser, a store address in the store.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Hands the address to the system and returns at once. When it cannot be opened, an error line in the platform
    /// log says why; the app is told nothing.
    /// </summary>
    void OpenUrl(string url);
}
