using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.IO.Hashing;
using Microsoft.Win32.SafeHandles;
using static System.FormattableString;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Whether a file is a complete zip archive, read back from the disk: the end-of-central-directory record at its
/// very end (zip64 too), a central directory that ends where that record begins, every entry's local header
/// agreeing with its central one, and, unless told not to, every entry's CRC-32 over its stored or inflated data.
/// A body cut anywhere shows up here, since the central directory is the last thing a zip writer puts out.
/// </summary>
internal static class ZipCheck
{
    /// <summary>What is wrong with the file: cut short (<see cref="Truncated"/>), or not a sound archive.</summary>
    public readonly record struct Problem(bool Truncated, string Detail);

    private const uint LocalSignature = 0x04034b50;
    private const uint CentralSignature = 0x02014b50;
    private const uint EndSignature = 0x06054b50;
    private const uint Zip64EndSignature = 0x06064b50;
    private const uint Zip64LocatorSignature = 0x07064b50;
    private const int EndLength = 22;
    private const int Zip64LocatorLength = 20;
    private const int Zip64EndLength = 56;
    private const int CentralLength = 46;
    private const int LocalLength = 30;
    private const int MaxComment = ushort.MaxValue;

    /// <summary>A central directory larger than this is refused rather than read into memory.</summary>
    private const int MaxCentralDirectory = 64 << 20;

    private const ushort Encrypted = 1;
    private const ushort HasDescriptor = 1 << 3;
    private const ushort Stored = 0;
    private const ushort Deflated = 8;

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

    private static readonly Dictionary<long, ZipScan.Entry> Empty = [];

    private static Problem? CheckArchive(SafeFileHandle file, bool checkCrc, IReadOnlyDictionary<long, ZipScan.Entry> scanned)
    {
        var length = RandomAccess.GetLength(file);
        if (FindEnd(file, length, out var end) is { } noEnd)
        {
            return noEnd;
        }

        var endRecord = Read(file, end, EndLength);
        int disk = U16(endRecord, 4);
        int directoryDisk = U16(endRecord, 6);
        long entriesHere = U16(endRecord, 8);
        long entries = U16(endRecord, 10);
        long directorySize = U32(endRecord, 12);
        long directoryOffset = U32(endRecord, 16);
        var directoryEnd = end;
        if (entries == ushort.MaxValue || directorySize == uint.MaxValue || directoryOffset == uint.MaxValue)
        {
            if (ReadZip64End(file, end, out var zip64) is { } bad)
            {
                return bad;
            }

            (disk, directoryDisk, entriesHere, entries, directorySize, directoryOffset, directoryEnd) = zip64;
        }

        if (disk != 0 || directoryDisk != 0 || entriesHere != entries)
        {
            return Invalid("the archive spans several disks");
        }

        if (entries == 0)
        {
            return Invalid("the archive holds no entries");
        }

        if (directoryOffset + directorySize > directoryEnd)
        {
            // The directory reaches past its end record: the file lost bytes before it.
            return Truncated(Invariant($"the central directory ({directorySize} bytes at {directoryOffset}) overlaps its end record at {directoryEnd}"));
        }

        if (directoryOffset + directorySize != directoryEnd)
        {
            return Invalid(Invariant($"{directoryEnd - directoryOffset - directorySize} bytes lie between the central directory and its end record"));
        }

        if (directorySize > MaxCentralDirectory)
        {
            return Invalid(Invariant($"the central directory is {directorySize} bytes, more than this program reads"));
        }

        var directory = ArrayPool<byte>.Shared.Rent((int)directorySize);
        try
        {
            ReadExactly(file, directory.AsSpan(0, (int)directorySize), directoryOffset);
            return CheckEntries(file, directory.AsSpan(0, (int)directorySize), entries, directoryOffset, checkCrc, scanned);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(directory);
        }
    }

    /// <summary>Finds the end record whose comment ends exactly at the end of the file.</summary>
    private static Problem? FindEnd(SafeFileHandle file, long length, out long end)
    {
        end = -1;
        var tailLength = (int)Math.Min(length, EndLength + MaxComment);
        if (tailLength < EndLength)
        {
            return Truncated(Invariant($"{length} bytes are too few for a zip archive"));
        }

        var tail = Read(file, length - tailLength, tailLength);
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

    private static Problem? ReadZip64End(SafeFileHandle file, long end, out (int, int, long, long, long, long, long) zip64)
    {
        zip64 = default;
        if (end < Zip64LocatorLength)
        {
            return Invalid("a zip64 archive without its zip64 locator");
        }

        var locator = Read(file, end - Zip64LocatorLength, Zip64LocatorLength);
        if (U32(locator, 0) != Zip64LocatorSignature)
        {
            return Invalid("a zip64 archive without its zip64 locator");
        }

        var recordAt = (long)U64(locator, 8);
        if (recordAt < 0 || recordAt + Zip64EndLength > end - Zip64LocatorLength)
        {
            return Invalid("the zip64 locator points outside the file");
        }

        var record = Read(file, recordAt, Zip64EndLength);
        if (U32(record, 0) != Zip64EndSignature)
        {
            return Invalid("the zip64 locator does not point at a zip64 end record");
        }

        var recordEnd = recordAt + 12 + (long)U64(record, 4);
        if (recordEnd != end - Zip64LocatorLength)
        {
            return Invalid("the zip64 end record does not reach its locator");
        }

        zip64 = ((int)U32(record, 16), (int)U32(record, 20), (long)U64(record, 24), (long)U64(record, 32), (long)U64(record, 40), (long)U64(record, 48), recordAt);
        return zip64.Item3 < 0 || zip64.Item4 < 0 || zip64.Item5 < 0 || zip64.Item6 < 0 ? Invalid("the zip64 end record holds impossible sizes") : null;
    }

    private static Problem? CheckEntries(SafeFileHandle file, ReadOnlySpan<byte> directory, long entries, long directoryOffset, bool checkCrc,
        IReadOnlyDictionary<long, ZipScan.Entry> scanned)
    {
        var at = 0;
        for (long n = 0; n < entries; n++)
        {
            if (at + CentralLength > directory.Length || U32(directory, at) != CentralSignature)
            {
                return Invalid(Invariant($"central directory entry {n} is not where the one before it ends"));
            }

            var entry = directory[at..];
            var flags = U16(entry, 8);
            var method = U16(entry, 10);
            var crc = U32(entry, 16);
            long compressed = U32(entry, 20);
            long size = U32(entry, 24);
            var nameLength = U16(entry, 28);
            var extraLength = U16(entry, 30);
            var commentLength = U16(entry, 32);
            long offset = U32(entry, 42);
            var entryLength = CentralLength + nameLength + extraLength + commentLength;
            if (at + entryLength > directory.Length)
            {
                return Invalid(Invariant($"central directory entry {n} runs past the directory's end"));
            }

            var name = entry.Slice(CentralLength, nameLength);
            var shown = Shown(name);
            if (!Zip64Sizes(entry.Slice(CentralLength + nameLength, extraLength), ref size, ref compressed, ref offset))
            {
                return Invalid(Invariant($"\"{shown}\": its zip64 sizes are missing"));
            }

            if ((flags & Encrypted) != 0)
            {
                return Invalid(Invariant($"\"{shown}\" is encrypted"));
            }

            if (method is not (Stored or Deflated))
            {
                return Invalid(Invariant($"\"{shown}\" uses compression method {method}, which is neither stored nor deflated"));
            }

            if (method == Stored && compressed != size)
            {
                return Invalid(Invariant($"\"{shown}\" is stored, but its sizes differ ({compressed} and {size})"));
            }

            if (CheckLocal(file, n, shown, name, flags, method, crc, compressed, size, offset, directoryOffset, checkCrc, scanned) is { } bad)
            {
                return bad;
            }

            at += entryLength;
        }

        return at == directory.Length ? null : Invalid(Invariant($"{directory.Length - at} bytes follow the last central directory entry"));
    }

    private static Problem? CheckLocal(SafeFileHandle file, long n, string shown, ReadOnlySpan<byte> name, ushort flags, ushort method,
        uint crc, long compressed, long size, long offset, long directoryOffset, bool checkCrc, IReadOnlyDictionary<long, ZipScan.Entry> scanned)
    {
        if (offset < 0 || offset + LocalLength > directoryOffset)
        {
            return Invalid(Invariant($"\"{shown}\" (entry {n}): its local header at {offset} lies outside the entries"));
        }

        var local = Read(file, offset, LocalLength);
        if (U32(local, 0) != LocalSignature)
        {
            return Invalid(Invariant($"\"{shown}\" (entry {n}): no local header at {offset}"));
        }

        var localFlags = U16(local, 6);
        var nameLength = U16(local, 26);
        var extraLength = U16(local, 28);
        var dataAt = offset + LocalLength + nameLength + extraLength;
        if (dataAt > directoryOffset)
        {
            return Invalid(Invariant($"\"{shown}\" (entry {n}): its local header runs into the central directory"));
        }

        var localNameAndExtra = Read(file, offset + LocalLength, nameLength + extraLength);
        if (localFlags != flags || U16(local, 8) != method || !localNameAndExtra.AsSpan(0, nameLength).SequenceEqual(name))
        {
            return Invalid(Invariant($"\"{shown}\" (entry {n}): its local header at {offset} does not match the central directory"));
        }

        if ((flags & HasDescriptor) == 0)
        {
            long localCompressed = U32(local, 18);
            long localSize = U32(local, 22);
            var localOffset = 0L;
            Zip64Sizes(localNameAndExtra.AsSpan(nameLength, extraLength), ref localSize, ref localCompressed, ref localOffset);
            if (U32(local, 14) != crc || localCompressed != compressed || localSize != size)
            {
                return Invalid(Invariant($"\"{shown}\" (entry {n}): its local header's checksum or sizes differ from the central directory's"));
            }
        }

        if (dataAt + compressed > directoryOffset)
        {
            return Invalid(Invariant($"\"{shown}\" (entry {n}): its data runs into the central directory"));
        }

        if (!checkCrc)
        {
            return null;
        }

        uint actual;
        long produced;
        try
        {
            (actual, produced) = scanned.TryGetValue(offset, out var seen) && seen.Method == method && seen.Compressed == compressed
                ? (seen.Crc, seen.Size)
                : method == Stored ? (CrcOf(file, dataAt, compressed), compressed) : InflatedCrc(file, dataAt, compressed);
        }
        catch (InvalidDataException bad)
        {
            return Invalid(Invariant($"\"{shown}\" (entry {n}) does not inflate: {bad.Message}"));
        }

        if (produced != size)
        {
            return Invalid(Invariant($"\"{shown}\" (entry {n}) inflates to {produced} bytes, not {size}"));
        }

        return actual == crc
            ? null
            : Invalid(Invariant($"\"{shown}\" (entry {n}): CRC-32 {actual:x8}, the directory says {crc:x8}"));
    }

    /// <summary>Replaces the sizes and offset marked 0xFFFFFFFF by those of a zip64 extra field, in its order.</summary>
    private static bool Zip64Sizes(ReadOnlySpan<byte> extra, ref long size, ref long compressed, ref long offset)
    {
        if (size != uint.MaxValue && compressed != uint.MaxValue && offset != uint.MaxValue)
        {
            return true;
        }

        for (var at = 0; at + 4 <= extra.Length;)
        {
            var id = U16(extra, at);
            var length = U16(extra, at + 2);
            var field = extra.Slice(at + 4, Math.Min(length, extra.Length - at - 4));
            if (id == 1)
            {
                var read = 0;
                return Next(field, ref read, ref size) && Next(field, ref read, ref compressed) && Next(field, ref read, ref offset);
            }

            at += 4 + length;
        }

        return false;

        static bool Next(ReadOnlySpan<byte> field, ref int read, ref long value)
        {
            if (value != uint.MaxValue)
            {
                return true;
            }

            if (read + 8 > field.Length)
            {
                return false;
            }

            value = (long)BinaryPrimitives.ReadUInt64LittleEndian(field[read..]);
            read += 8;
            return value >= 0;
        }
    }

    private static uint CrcOf(SafeFileHandle file, long at, long length)
    {
        var crc = new Crc32();
        var buffer = ArrayPool<byte>.Shared.Rent(1 << 20);
        try
        {
            for (long done = 0; done < length;)
            {
                var piece = buffer.AsSpan(0, (int)Math.Min(buffer.Length, length - done));
                ReadExactly(file, piece, at + done);
                crc.Append(piece);
                done += piece.Length;
            }

            return crc.GetCurrentHashAsUInt32();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static (uint Crc, long Size) InflatedCrc(SafeFileHandle file, long at, long length)
    {
        var crc = new Crc32();
        var buffer = ArrayPool<byte>.Shared.Rent(1 << 20);
        try
        {
            using var inflated = new DeflateStream(new RegionStream(file, at, length), CompressionMode.Decompress);
            long size = 0;
            int n;
            while ((n = inflated.Read(buffer, 0, buffer.Length)) > 0)
            {
                crc.Append(buffer.AsSpan(0, n));
                size += n;
            }

            return (crc.GetCurrentHashAsUInt32(), size);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static byte[] Read(SafeFileHandle file, long at, int length)
    {
        var bytes = new byte[length];
        ReadExactly(file, bytes, at);
        return bytes;
    }

    private static void ReadExactly(SafeFileHandle file, Span<byte> into, long at)
    {
        for (var done = 0; done < into.Length;)
        {
            var n = RandomAccess.Read(file, into[done..], at + done);
            if (n == 0)
            {
                throw new InvalidDataException(Invariant($"the file ends at {at + done}"));
            }

            done += n;
        }
    }

    private static string Shown(ReadOnlySpan<byte> name) => System.Text.Encoding.UTF8.GetString(name[..Math.Min(name.Length, 200)]);

    private static ushort U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);

    private static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes[at..]);

    private static ulong U64(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt64LittleEndian(bytes[at..]);

    private static Problem Truncated(string detail) => new(Truncated: true, detail);

    private static Problem Invalid(string detail) => new(Truncated: false, detail);

    /// <summary>A read-only window on part of a file, for DeflateStream to inflate one entry.</summary>
    private sealed class RegionStream(SafeFileHandle file, long start, long length) : ReadOnlyStream
    {
        private long _position;

        public override long Length => length;

        public override long Position
        {
            get => _position;
            set => throw new NotSupportedException();
        }

        public override int Read(Span<byte> buffer)
        {
            var wanted = (int)Math.Min(buffer.Length, length - _position);
            if (wanted <= 0)
            {
                return 0;
            }

            var n = RandomAccess.Read(file, buffer[..wanted], start + _position);
            _position += n;
            return n;
        }
    }
}
