namespace Drovik.App.Platform;

/// <summary>HTTP GET with the whole body collected in memory.</summary>
public interface IHttpClient
{
    /// <summary>
    /// Sends a GET for the URL (a plain string: characters a URI cannot hold, such as spaces, are
    /// percent-encoded on the wire). The transfer runs outside the frame loop; the request is done when it ends.
    /// </summary>
    IHttpRequest Get(string url);
}
