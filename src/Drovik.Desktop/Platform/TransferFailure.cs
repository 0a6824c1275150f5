namespace Drovik.Desktop.Platform;

/// <summary>
/// Why a transfer failed: the short reason the user sees (one of <see cref="FailureReasons"/>, filled in) and the
/// technical detail that goes into the log only.
/// </summary>
internal sealed class TransferFailure(string reason, string detail) : Exception(detail)
{
    public string Reason { get; } = reason;
}
