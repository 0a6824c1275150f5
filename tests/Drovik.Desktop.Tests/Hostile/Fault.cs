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

    /// <summary>Headers, then the small body in pieces with a pause between them.</summary>
    Dripping,

    /// <summary>The headers one byte at a time with a short pause between bytes, then the small body.</summary>
    HeadersDripping,

    /// <summary>206 with the first half of the small body, to a request that asked for no range.</summary>
    PartUnasked,

    /// <summary>200 with a Content-Length of half the small body, and that half: a whole answer of a cut archive.</summary>
    LengthShort,

    /// <summary>200 without a length or chunks; half the small body, then an orderly close.</summary>
    NoLengthCut,

    /// <summary>The small body with a <c>Repr-Digest</c> of another body.</summary>
    WrongDigest,

    /// <summary>The small body with a sha-512 <c>Content-Digest</c> of another body, and no other digest.</summary>
    WrongSha512,

    /// <summary>The small body with its right digests: sha-256 (beside an unknown algorithm) and sha-512.</summary>
    RightDigests,

    /// <summary>The small body without its last 50 bytes (its end record, part of its central directory), the length saying so.</summary>
    CentralDirectoryCut,

    /// <summary>The small body whose central directory points its entry at the wrong local header.</summary>
    CentralDirectoryCorrupt,

    /// <summary>The large body chunked, without Content-Length.</summary>
    ChunkedLarge,
}
