using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Starts the disk writing a body's pieces while the rest still arrives (Linux's <c>sync_file_range</c>, which only
/// queues the writes), so the flush before the rename waits for the last pieces alone, not the whole body. Elsewhere,
/// and wherever the call fails, nothing happens: the flush still writes everything.
/// </summary>
internal static partial class EarlyWriteback
{
    /// <summary>How much is written between two starts.</summary>
    public const long Every = 8 << 20;

    private const uint Write = 2;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Queues the writes of the file's bytes from <paramref name="offset"/>, <paramref name="length"/> of them.</summary>
    public static void Start(SafeFileHandle file, long offset, long length)
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            _ = SyncFileRange((int)file.DangerousGetHandle(), offset, length, Write);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "sync_file_range", SetLastError = true)]
    private static extern int SyncFileRange(int fd, long offset, long nbytes, uint flags);
}
