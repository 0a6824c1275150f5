namespace Drovik.App.Platform;

/// <summary>The read-only folder of files that ship with the app, reached through <see cref="IHttpClient.Get"/>.</summary>
public interface IAssetFolder
{
    /// <summary>
    /// The folder's location as a URL <see cref="IHttpClient.Get"/> reads (on the desktop a <c>file:</c> URL), without
    /// a trailing "/"; a file's location is this, "/" and its name.
    /// </summary>
    string StreamingAssetsPath { get; }
}
