using static System.FormattableString;

namespace Drovik.Desktop.Platform;

/// <summary>
/// A body received into its temporary file with its checks beside it: they read the body back as it is written,
/// on threads of their own, so little is left for its end, and a resumed body is read from its first byte, the part
/// already there included. Once it is in, it must be as long as the server said, flushed, equal to the server's
/// digest and a complete zip archive (<see cref="ZipCheck"/>); any of these failing throws a
/// <see cref="TransferFailure"/>.
/// </summary>
internal static class CheckedBody
{
    public static async Task ReceiveAsync(
        BodyCopy copy, Stream body, FileStream file, BodyDigest? digest, DownloadLimits limits, long offset, long? total, string? type, CancellationToken cancel)
    {
        var growing = new GrowingFile(file.SafeFileHandle);
        growing.Advance(offset);
        var scanning = limits.Verify ? CheckThreads.Run(() => ZipScan.Run(growing.OpenReader())) : null;
        var hashing = digest is null ? null : CheckThreads.Run(() => digest.Run(growing.OpenReader()));
        try
        {
            var received = await copy.RunAsync(body, file, growing, offset, total, type, cancel);
            growing.Finish();
            if (received == 0)
            {
                throw new TransferFailure(FailureReasons.Empty, "the server sent an empty body");
            }

            if (total is { } expected && received < expected)
            {
                throw new TransferFailure(FailureReasons.Incomplete, Invariant($"the connection closed after {received} of {expected} bytes"));
            }

            StorageCalls.Run(() => file.Flush(flushToDisk: limits.Durable));
            if (hashing is not null)
            {
                await StorageCalls.ReadBack(hashing);
                if (digest!.Mismatch() is { } mismatch)
                {
                    throw new TransferFailure(FailureReasons.DigestMismatch, mismatch);
                }
            }

            if (scanning is not null && ZipCheck.Check(file.SafeFileHandle, scanned: await StorageCalls.ReadBack(scanning)) is { } problem)
            {
                throw new TransferFailure(problem.Truncated ? FailureReasons.Incomplete : FailureReasons.NotArchive,
                    Invariant($"after {received} bytes, not a complete zip archive: {problem.Detail}"));
            }
        }
        finally
        {
            // On every path the readers are done before the file closes.
            growing.Abandon();
            await Task.WhenAll(new[] { scanning, hashing }.OfType<Task>()).ContinueWith(_ => { }, TaskScheduler.Default);
        }
    }
}
