using System.Runtime.InteropServices;

namespace Drovik.Window.Drawing;

/// <summary>
/// Hands the C heap's free pages back to the system. Pictures are decoded on several pool threads, each with its own
/// heap arena, and an arena keeps what was freed in it: without this, giving a picture back frees nothing the system
/// sees. Linux only (the C library there is glibc); elsewhere nothing.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;

    /// <summary>
    /// Keeps blocks of 256 KiB and more (a picture's pixels, decoded or on the software renderer's side) in mappings
    /// of their own, which go back to the system as they are freed. By default the C heap raises that threshold after
    /// the first such free, and later pictures then land in the heap's arenas, from which freeing gives nothing back.
    /// </summary>
    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(MmapThreshold, 256 * 1024);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): it maps large blocks on its own.
        }
    }

    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): it has no such call, and gives pages back by itself.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
