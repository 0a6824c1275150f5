using Drovik.App.Platform;

namespace Drovik.Desktop.Platform;

/// <summary>
/// GET through <see cref="HttpClient"/>, the transfer on the thread pool; <c>file:</c> locations read the
/// packaged asset folder and nothing outside it. Large bodies are also staged to disk while they arrive
/// (see <see cref="BodyStaging"/>), when a staging folder is given.
/// </summary>
public sealed class DesktopHttpClient(HttpClient client, string assetFolder, BodyStaging? staging = null) : IHttpClient
{
    public IHttpRequest Get(string url) => DesktopHttpRequest.Start(client, url, assetFolder, staging);
}
