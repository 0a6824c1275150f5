namespace Drovik.Desktop.Platform;

/// <summary>The short reason of a failure to write in the data folder: a full disk, or anything else that stops a write.</summary>
internal static class StorageFailure
{
    // ENOSPC on Linux and macOS; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows, in HResult's low word.
    private const int NoSpace = 28;
    private const int HandleDiskFull = 0x27;
    private const int DiskFull = 0x70;

    public static string ReasonOf(Exception ex) =>
        ex is IOException && (ex.HResult & 0xFFFF) is NoSpace or HandleDiskFull or DiskFull
            ? FailureReasons.DiskFull
            : FailureReasons.CannotWrite;

    /// <summary>A failure of the file system as a transfer's failure, its message the detail.</summary>
    public static TransferFailure From(Exception ex) => new(ReasonOf(ex), ex.Message);
}
