using System.Runtime.InteropServices;

namespace Drovik.Window.Drawing;

/// <summary>
/// Hands the C heap's free pages back to the system. Pictures are decoded on several pool threads, each with its own
/// heap arena, and an arena keeps what was freed in it: without this, giving a picture back frees nothing the system
/// sees. Linux only (the C library there is glibc); elsewhere nothing.
/// </summary>
internal static partial class NativeHeap
{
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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
