/*
 * Walks the central directory held in memory and returns the first problem it meets, or null.
 * Check decodes one entry at a time, lets Zip64Extra adjust its sizes and offset, and hands the
 * result to CheckLocal, which reads the local header from the file and works out where the data
 * begins. CheckData then compares size and CRC-32, taking them from what ZipScan noted while the
 * body arrived or else reading the data back through ZipEntryCrc. Each stage relies on the bounds
 * the one before it has tested.
 */
using Microsoft.Win32.SafeHandles;
using static System.FormattableString;
using static Drovik.Desktop.Platform.ZipBytes;
using static Drovik.Desktop.Platform.ZipCheck;
using static Drovik.Desktop.Platform.ZipFormat;

namespace Drovik.Desktop.Platform;

/// <summary>
/// The entries of a zip archive's central directory, one after the other: each one's local header must agree with
/// it, its data must lie between that header and the directory, and (unless told not to) its data must give the
/// size and CRC-32 the directory says.
/// </summary>
internal static class ZipEntryCheck
{
    /// <summary>
    /// Checks the <paramref name="entries"/> of <paramref name="directory"/>, read from <paramref name="directoryOffset"/>;
    /// null when every one is sound and the directory holds nothing more.
    /// </summary>
    public static Problem? Check(SafeFileHandle file, ReadOnlySpan<byte> directory, long entries, long directoryOffset, bool checkCrc,
        IReadOnlyDictionary<long, ZipScan.Entry> scanned)
    {
        var at = 0;
        for (long n = 0; n < entries; n++)
        {
            // The length is tested first, so the signature is not read past the end. A directory
            // with fewer entries than announced also stops here, since at has then reached its
            // end.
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
            // The three variable parts follow the fixed 46 bytes, so a 9-byte name with no extra
            // field or comment makes an entry of 55.
            var entryLength = CentralLength + nameLength + extraLength + commentLength;
            if (at + entryLength > directory.Length)
            {
                return Invalid(Invariant($"central directory entry {n} runs past the directory's end"));
            }

            var name = entry.Slice(CentralLength, nameLength);
            var shown = Shown(name);
            // The 32-bit fields were widened to long so that this call can replace them by
            // reference; the size and offset tests must come after it.
            if (!Zip64Extra.Sizes(entry.Slice(CentralLength + nameLength, extraLength), ref size, ref compressed, ref offset))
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

        // Zero entries with an empty directory pass; leftover bytes mean that the entry count and
        // the directory's size disagree.
        return at == directory.Length ? null : Invalid(Invariant($"{directory.Length - at} bytes follow the last central directory entry"));
    }

    /// <summary>
    /// Compares the local header at offset with the directory's values, which must already have
    /// been through Zip64Extra, and requires header, name, extra field and data to end by
    /// directoryOffset. n counts from 0 and serves only the messages.
    /// </summary>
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
        // Uses the local header's own lengths, as its extra field may differ in length from the
        // directory's. With offset 0, a 9-byte name and no extra field, the data starts at 39.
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

        // With this flag set the checksum and sizes follow the data, so the header's fields are
        // not compared; the directory's values are still tested against the data when checkCrc is
        // on.
        if ((flags & HasDescriptor) == 0)
        {
            long localCompressed = U32(local, 18);
            long localSize = U32(local, 22);
            var localOffset = 0L;
            Zip64Extra.Sizes(localNameAndExtra.AsSpan(nameLength, extraLength), ref localSize, ref localCompressed, ref localOffset);
            if (U32(local, 14) != crc || localCompressed != compressed || localSize != size)
            {
                return Invalid(Invariant($"\"{shown}\" (entry {n}): its local header's checksum or sizes differ from the central directory's"));
            }
        }

        if (dataAt + compressed > directoryOffset)
        {
            return Invalid(Invariant($"\"{shown}\" (entry {n}): its data runs into the central directory"));
        }

        return checkCrc ? CheckData(file, n, shown, method, crc, compressed, size, offset, dataAt, scanned) : null;
    }

    /// <summary>
    /// Reuses the scan's result when it has an entry at this local header offset with the same
    /// method and compressed length. Anything else, such as an entry after the point where the scan
    /// stopped, is read from the file.
    /// </summary>
    private static Problem? CheckData(SafeFileHandle file, long n, string shown, ushort method, uint crc, long compressed, long size,
        long offset, long dataAt, IReadOnlyDictionary<long, ZipScan.Entry> scanned)
    {
        uint actual;
        long produced;
        try
        {
            (actual, produced) = scanned.TryGetValue(offset, out var seen) && seen.Method == method && seen.Compressed == compressed
                ? (seen.Crc, seen.Size)
                : ZipEntryCrc.Of(file, dataAt, compressed, inflate: method == Deflated);
        }
        catch (InvalidDataException bad)
        {
            return Invalid(Invariant($"\"{shown}\" (entry {n}) does not inflate: {bad.Message}"));
        }

        // Tested before the CRC-32, so that data of the wrong length is reported as such and not
        // as a checksum mismatch.
        if (produced != size)
        {
            return Invalid(Invariant($"\"{shown}\" (entry {n}) inflates to {produced} bytes, not {size}"));
        }

        return actual == crc
            ? null
            : Invalid(Invariant($"\"{shown}\" (entry {n}): CRC-32 {actual:x8}, the directory says {crc:x8}"));
    }
}
