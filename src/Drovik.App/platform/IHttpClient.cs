namespace Drovik.App.Platform;

/// <summary>HTTP GET: small bodies into memory, catalogue files onto disk.</summary>
public interface IHttpClient
{
    /// <summary>
    /// Sends a GET for the URL (a plain string: characters a URI cannot hold, such as spaces, are
    /// percent-encoded on the wire) with the whole body collected in memory. The transfer runs outside the frame
    /// loop; the request is done when it ends.
    /// </summary>
    IHttpRequest Get(string url);

    /// <summary>
    /// Sends a GET for a catalogue file (the URL as for <see cref="Get"/>) whose body streams to a temporary file
    /// in the private data folder as it arrives, so memory stays flat whatever the file's size. The transfer runs
    /// outside the frame loop; the download is done when it ends.
    /// </summary>
    IHttpDownload Download(string url);
}
