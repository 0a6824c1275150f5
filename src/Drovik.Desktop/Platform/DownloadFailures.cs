using System.Net.Http;
using System.Net.Sockets;
using static System.FormattableString;

namespace Drovik.Desktop.Platform;

/// <summary>What a transfer's failure tells the user (one of <see cref="FailureReasons"/>) and the log.</summary>
internal static class DownloadFailures
{
    /// <summary>
    /// The short reason and the technical detail of a failure after <paramref name="received"/> bytes; null lets an
    /// unexpected exception through.
    /// </summary>
    public static (string Reason, string Detail)? Of(Exception ex, bool cancelled, IdleWatch idle, DownloadLimits limits, long received)
    {
        var noData = FailureReasons.Format(FailureReasons.NoData, limits.Idle.TotalSeconds);
        var noConnect = FailureReasons.Format(FailureReasons.NoConnect, limits.Connect.TotalSeconds);
        return ex switch
        {
            TransferFailure failure => (failure.Reason, failure.Message),
            _ when cancelled => ("cancelled", "cancelled"),
            _ when idle.Expired => (noData, Invariant($"{noData} after {received} bytes of the body")),
            OperationCanceledException => (noConnect, Invariant($"{noConnect}: {ex.Message}")),
            HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError } http => (FailureReasons.Unreachable, Detail(http)),
            HttpRequestException { InnerException: OperationCanceledException or TimeoutException } http => (noConnect, Detail(http)),
            HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError } http => (FailureReasons.Unreachable, Detail(http)),
            HttpIOException { HttpRequestError: HttpRequestError.ResponseEnded } cut =>
                (FailureReasons.Incomplete, Invariant($"the connection closed after {received} bytes ({Detail(cut)})")),
            HttpRequestException or IOException => (FailureReasons.Broke, Invariant($"the connection broke after {received} bytes ({Detail(ex)})")),
            _ => null,
        };
    }

    /// <summary>
    /// Whether a failure leaves the bytes received worth keeping: a cut (a quit, the network, the server's end)
    /// rather than a wrong answer or a wrong body.
    /// </summary>
    public static bool CanResumeAfter(Exception ex, bool cancelled) =>
        cancelled
        || ex is not TransferFailure
        || ex is TransferFailure { Reason: FailureReasons.Incomplete } && ex.Message.StartsWith("the connection closed", StringComparison.Ordinal);

    private static string Detail(Exception ex) => ex.InnerException is { } inner && ex is not SocketException
        ? Invariant($"{ex.Message} ({inner.Message})")
        : ex.Message;
}
