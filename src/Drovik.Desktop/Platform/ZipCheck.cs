using System.Buffers;
using Microsoft.Win32.SafeHandles;
using static System.FormattableString;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Whether a file is a complete zip archive, read back from the disk: the end-of-central-directory record at its
/// very end (zip64 too, <see cref="ZipEndRecord"/>), a central directory that ends where that record begins, every
/// entry's local header agreeing with its central one, and, unless told not to, every entry's CRC-32 over its stored
/// or inflated data (<see cref="ZipEntryCheck"/>). A body cut anywhere shows up here, since the central directory is
/// the last thing a zip writer puts out.
/// </summary>
internal static class ZipCheck
{
    /// <summary>What is wrong with the file: cut short (<see cref="Truncated"/>), or not a sound archive.</summary>
    public readonly record struct Problem(bool Truncated, string Detail);

    /// <summary>A central directory larger than this is refused rather than read into memory.</summary>
    private const int MaxCentralDirectory = 64 << 20;

    private static readonly Dictionary<long, ZipScan.Entry> Empty = [];

    /// <summary>
    /// Checks the open file; null when it is a complete archive. The CRC-32s of the entries <paramref name="scanned"/>
    /// (by <see cref="ZipScan"/>, as the body arrived) are taken from there; the others' data is read back.
    /// </summary>
    public static Problem? Check(SafeFileHandle file, bool checkCrc = true, IReadOnlyDictionary<long, ZipScan.Entry>? scanned = null)
    {
        try
        {
            return CheckArchive(file, checkCrc, scanned ?? Empty);
        }
        catch (InvalidDataException cut)
        {
            // A read the bounds above should have kept inside the file.
            return Invalid(cut.Message);
        }
    }

    /// <summary>The file ends before the archive does.</summary>
    internal static Problem Truncated(string detail) => new(Truncated: true, detail);

    /// <summary>The archive is all there, but not sound.</summary>
    internal static Problem Invalid(string detail) => new(Truncated: false, detail);

    private static Problem? CheckArchive(SafeFileHandle file, bool checkCrc, IReadOnlyDictionary<long, ZipScan.Entry> scanned)
    {
        if (ZipEndRecord.Read(file, out var end) is { } noEnd)
        {
            return noEnd;
        }

        if (end.Disk != 0 || end.DirectoryDisk != 0 || end.EntriesHere != end.Entries)
        {
            return Invalid("the archive spans several disks");
        }

        if (end.Entries == 0)
        {
            return Invalid("the archive holds no entries");
        }

        var (size, offset, directoryEnd) = (end.DirectorySize, end.DirectoryOffset, end.DirectoryEnd);
        if (offset + size > directoryEnd)
        {
            // The directory reaches past its end record: the file lost bytes before it.
            return Truncated(Invariant($"the central directory ({size} bytes at {offset}) overlaps its end record at {directoryEnd}"));
        }

        if (offset + size != directoryEnd)
        {
            return Invalid(Invariant($"{directoryEnd - offset - size} bytes lie between the central directory and its end record"));
        }

        if (size > MaxCentralDirectory)
        {
            return Invalid(Invariant($"the central directory is {size} bytes, more than this program reads"));
        }

        var directory = ArrayPool<byte>.Shared.Rent((int)size);
        try
        {
            ZipBytes.ReadExactly(file, directory.AsSpan(0, (int)size), offset);
            return ZipEntryCheck.Check(file, directory.AsSpan(0, (int)size), end.Entries, offset, checkCrc, scanned);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(directory);
        }
    }
}
