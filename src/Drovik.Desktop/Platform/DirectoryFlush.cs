using System.Runtime.InteropServices;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Makes a rename in a folder durable: on Unix the new name is on the disk only once the folder itself is synced,
/// so a power loss right after the rename leaves the earlier copy or the new one, never neither. Windows keeps
/// the name with the file's own flushed metadata, so nothing is needed there.
/// </summary>
internal static partial class DirectoryFlush
{
    private const int ReadOnly = 0;

    /// <summary>Syncs the folder; throws <see cref="IOException"/> with the system's error when it cannot.</summary>
    public static void Sync(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var handle = Open(System.Text.Encoding.UTF8.GetBytes(folder + "\0"), ReadOnly);
        if (handle < 0)
        {
            throw Failure("open", folder);
        }

        try
        {
            if (FSync(handle) != 0)
            {
                throw Failure("fsync", folder);
            }
        }
        finally
        {
            _ = Close(handle);
        }
    }

    private static IOException Failure(string call, string folder)
    {
        var errno = Marshal.GetLastPInvokeError();
        return new IOException($"{call} of {folder}: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    // The path as the file system takes it: UTF-8 bytes ending in a zero, no string marshalling in between.
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int handle);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int handle);
}
