namespace Drovik.Desktop.Tests.Hostile;

/// <summary>How a <see cref="HostileServer"/> answers every request.</summary>
public enum Fault
{
    /// <summary>302 to the same URL, forever.</summary>
    RedirectLoop,

    /// <summary>302 to <c>file:///etc/passwd</c>.</summary>
    RedirectToFile,

    /// <summary>302 to an <c>ftp:</c> URL.</summary>
    RedirectToFtp,

    /// <summary>Exactly as many redirects as the downloader follows, relative ones, then the small body.</summary>
    RedirectsUpToTheLimit,

    /// <summary>500 with a short text body.</summary>
    ServerError,

    /// <summary>200 with <c>Content-Length: 0</c>.</summary>
    EmptyOk,

    /// <summary>200, chunked, with no chunk but the last: an empty body without a length to tell.</summary>
    EmptyChunked,

    /// <summary>200 with a login page in HTML.</summary>
    LoginPage,

    /// <summary>200 with the first two bytes of the zip signature and nothing more.</summary>
    TwoBytes,

    /// <summary>200 with a long Content-Length; part of the body, then a reset (RST).</summary>
    ResetMidBody,

    /// <summary>200 with a Content-Length larger than what is sent, then an orderly close.</summary>
    ShortBody,

    /// <summary>Chunked; part of the body, then an orderly close without the last chunk.</summary>
    ChunkedCutShort,

    /// <summary>Reads the request and never answers.</summary>
    Silent,

    /// <summary>Headers and the first bytes of the body, then nothing, the connection kept open.</summary>
    Stalled,

    /// <summary>Headers, then the small body one byte at a time with a pause between bytes.</summary>
    Dripping,

    /// <summary>The large body chunked, without Content-Length.</summary>
    ChunkedLarge,
}
