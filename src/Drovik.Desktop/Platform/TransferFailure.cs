namespace Drovik.Desktop.Platform;

/// <summary>Why a transfer failed, in words that go into the log and the download indicator.</summary>
internal sealed class TransferFailure(string reason) : Exception(reason);
