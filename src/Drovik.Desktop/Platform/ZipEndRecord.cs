using Microsoft.Win32.SafeHandles;
using static Drovik.Desktop.Platform.ZipBytes;
using static Drovik.Desktop.Platform.ZipCheck;
using static Drovik.Desktop.Platform.ZipFormat;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Where a zip archive says its central directory is: its end-of-central-directory record, which must end (with its
/// comment) exactly where the file does, and, where that record's fields are full, the zip64 end record its locator
/// points at. <see cref="DirectoryEnd"/> is where the directory must stop: at the first of those records.
/// </summary>
internal readonly record struct ZipEndRecord(
    int Disk, int DirectoryDisk, long EntriesHere, long Entries, long DirectorySize, long DirectoryOffset, long DirectoryEnd)
{
    /// <summary>Reads the record at the end of the file; a problem when there is none, or it does not hold together.</summary>
    public static Problem? Read(SafeFileHandle file, out ZipEndRecord record)
    {
        record = default;
        if (Find(file, RandomAccess.GetLength(file), out var end) is { } noEnd)
        {
            return noEnd;
        }

        var bytes = ZipBytes.Read(file, end, EndLength);
        record = new ZipEndRecord(U16(bytes, 4), U16(bytes, 6), U16(bytes, 8), U16(bytes, 10), U32(bytes, 12), U32(bytes, 16), end);
        return record.Entries == ushort.MaxValue || record.DirectorySize == uint.MaxValue || record.DirectoryOffset == uint.MaxValue
            ? ReadZip64(file, end, out record)
            : null;
    }

    /// <summary>Finds the end record whose comment ends exactly at the end of the file.</summary>
    private static Problem? Find(SafeFileHandle file, long length, out long end)
    {
        end = -1;
        var tailLength = (int)Math.Min(length, EndLength + MaxComment);
        if (tailLength < EndLength)
        {
            return Truncated(FormattableString.Invariant($"{length} bytes are too few for a zip archive"));
        }

        var tail = ZipBytes.Read(file, length - tailLength, tailLength);
        var sawOne = false;
        for (var i = tailLength - EndLength; i >= 0; i--)
        {
            if (U32(tail, i) != EndSignature)
            {
                continue;
            }

            sawOne = true;
            if (i + EndLength + U16(tail, i + 20) == tailLength)
            {
                end = length - tailLength + i;
                return null;
            }
        }

        return sawOne
            ? Invalid("bytes follow the end of the archive")
            : Truncated("no end of central directory record: the archive is cut short");
    }

    private static Problem? ReadZip64(SafeFileHandle file, long end, out ZipEndRecord record)
    {
        record = default;
        if (end < Zip64LocatorLength)
        {
            return Invalid("a zip64 archive without its zip64 locator");
        }

        var locator = ZipBytes.Read(file, end - Zip64LocatorLength, Zip64LocatorLength);
        if (U32(locator, 0) != Zip64LocatorSignature)
        {
            return Invalid("a zip64 archive without its zip64 locator");
        }

        var recordAt = (long)U64(locator, 8);
        if (recordAt < 0 || recordAt + Zip64EndLength > end - Zip64LocatorLength)
        {
            return Invalid("the zip64 locator points outside the file");
        }

        var bytes = ZipBytes.Read(file, recordAt, Zip64EndLength);
        if (U32(bytes, 0) != Zip64EndSignature)
        {
            return Invalid("the zip64 locator does not point at a zip64 end record");
        }

        var recordEnd = recordAt + 12 + (long)U64(bytes, 4);
        if (recordEnd != end - Zip64LocatorLength)
        {
            return Invalid("the zip64 end record does not reach its locator");
        }

        record = new ZipEndRecord(
            (int)U32(bytes, 16), (int)U32(bytes, 20), (long)U64(bytes, 24), (long)U64(bytes, 32), (long)U64(bytes, 40), (long)U64(bytes, 48), recordAt);
        return record is { EntriesHere: < 0 } or { Entries: < 0 } or { DirectorySize: < 0 } or { DirectoryOffset: < 0 }
            ? Invalid("the zip64 end record holds impossible sizes")
            : null;
    }
}
