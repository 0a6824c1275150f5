using System.Globalization;

namespace Drovik.Desktop.Platform;

/// <summary>
/// The short reasons a download ends with, in English. The strip says them in the display language (each is a key
/// of <c>PlatformTexts</c>); the technical detail goes to the log only. A <c>{0}</c> is a number, written with
/// <see cref="Format"/>.
/// </summary>
public static class FailureReasons
{
    public const string NotHttp = "not an http or https address";
    public const string NotFound = "the server answered {0}: not found";
    public const string Denied = "the server answered {0}: access denied";
    public const string ServerError = "the server answered {0}: server error";
    public const string Answered = "the server answered {0}";
    public const string TooManyRedirects = "too many redirects";
    public const string BadRedirect = "a redirect to an address that is not http or https";
    public const string Empty = "the server sent an empty file";
    public const string NotArchive = "not a pack archive";
    public const string Incomplete = "the file arrived incomplete";
    public const string PartOnly = "the server sent only part of the file";
    public const string DigestMismatch = "the file does not match the server's checksum";
    public const string Broke = "the connection broke";
    public const string NoData = "no data for {0} s";
    public const string NoConnect = "could not connect within {0} s";
    public const string Unreachable = "could not reach the server";
    public const string DiskFull = "the disk is full";
    public const string CannotWrite = "cannot write in the data folder";

    /// <summary>Not a failure: a second press of a download already running joins it.</summary>
    public const string AlreadyDownloading = "already downloading";

    /// <summary>Every reason (and the notice of a joined download), for the translations' completeness check.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        NotHttp, NotFound, Denied, ServerError, Answered, TooManyRedirects, BadRedirect, Empty, NotArchive, Incomplete,
        PartOnly, DigestMismatch, Broke, NoData, NoConnect, Unreachable, DiskFull, CannotWrite, AlreadyDownloading,
    ];

    /// <summary>A reason with its number filled in, the same in every locale.</summary>
    public static string Format(string reason, double value) =>
        string.Format(CultureInfo.InvariantCulture, reason, value.ToString("0.#", CultureInfo.InvariantCulture));
}
