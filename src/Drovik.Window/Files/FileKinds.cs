using System.Runtime.InteropServices;

namespace Drovik.Window.Files;

/// <summary>
/// Tells what lies at a path without following a link there. The framework says only whether a path is a file, a
/// folder or a link; a named pipe or a device looks like an empty file to it. So on Linux and macOS the kind comes
/// from lstat, through the runtime's own native shim, which ships beside every .NET runtime and gives the same
/// type bits on every Unix.
/// </summary>
internal static partial class FileKinds
{
    private const int TypeMask = 0xF000;

    public static FileKind Of(string path) => OperatingSystem.IsWindows() ? OfOnWindows(path) : OfOnUnix(path);

    private static FileKind OfOnWindows(string path)
    {
        if (path.StartsWith(@"\\.\", StringComparison.Ordinal))
        {
            return FileKind.Device;
        }

        FileAttributes attributes;
        try
        {
            attributes = File.GetAttributes(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileKind.Missing;
        }

        return attributes.HasFlag(FileAttributes.ReparsePoint) ? FileKind.SymbolicLink
            : attributes.HasFlag(FileAttributes.Directory) ? FileKind.Directory
            : attributes.HasFlag(FileAttributes.Device) ? FileKind.Device
            : FileKind.Regular;
    }

    private static unsafe FileKind OfOnUnix(string path)
    {
        Status status;

        // Whatever keeps lstat from looking (no such entry, no search permission on the folder, a name too long)
        // keeps a file from being created beside it too, so the write that follows fails with its own reason.
        if (LStat(path, &status) != 0)
        {
            return FileKind.Missing;
        }

        return (status.Mode & TypeMask) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int LStat(string path, Status* status);

    /// <summary>
    /// The shim's file status: its first two fields, flags and mode (the type bits normalised to the usual values),
    /// have stayed put since it was written; the rest is room for the fields after them, whatever they become.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct Status
    {
        public int Flags;
        public int Mode;
        private fixed byte _rest[504];
    }
}
