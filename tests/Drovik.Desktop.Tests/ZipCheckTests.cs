/*
 * Builds small zip archives in memory, damages them at known byte offsets and checks what ZipCheck
 * says of each. Make turns a fixture name into bytes: it takes a sound archive, finds its end
 * record, central directory and second entry, then changes the one thing the name calls for. Check
 * puts the bytes in a file, since ZipCheck reads through a file handle, and returns null for a
 * whole archive. The offsets hold only for the layout that Archive produces, so a change to its
 * entries or comments must be carried into Make.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Drovik.Desktop.Platform;
using Drovik.Testing;

namespace Drovik.Desktop.Tests;

/// <summary>Small archives, whole and damaged in one way each, read back by the check the downloader runs before a store.</summary>
public sealed class ZipCheckTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-zipcheck-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Each fixture: how it is made, and null when whole, else whether it reads as cut short and a piece of the detail.</summary>
    public static TheoryData<string, bool?, string> Fixtures => new()
    {
        { "deflated", null, "" },
        { "stored", null, "" },
        { "comment", null, "" },
        { "longest comment", null, "" },
        { "zip64 end record", null, "" },
        { "zip64 locator astray", false, "the zip64 locator does not point at a zip64 end record" },
        { "empty", false, "holds no entries" },
        { "trailing garbage", false, "bytes follow the end of the archive" },
        { "last byte cut", true, "no end of central directory record" },
        { "central directory cut", true, "the central directory (" },
        { "gap before the end record", false, "bytes lie between the central directory and its end record" },
        { "corrupt local header", false, "no local header at" },
        { "local name differs", false, "does not match the central directory" },
        { "local size differs", false, "its local header's checksum or sizes differ" },
        { "wrong CRC", false, "CRC-32" },
        { "corrupt deflate data", false, "\"b.json\"" },
        { "encrypted", false, "is encrypted" },
        { "several disks", false, "spans several disks" },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_damaged_archive_is_told_apart_from_a_whole_one(string fixture, bool? truncated, string detail)
    {
        var problem = Check(Make(fixture));

        // A null expectation means a whole archive. Otherwise true means cut short and false means
        // damaged in another way, and the two must not be mixed up.
        if (truncated is null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.NotNull(problem);
            Assert.Equal(truncated, problem.Value.Truncated);
            Assert.Contains(detail, problem.Value.Detail, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Without_the_crc_pass_a_wrong_crc_goes_unnoticed_but_the_structure_is_still_read()
    {
        // The same bytes are refused in the theory above, where the CRC pass is on. Only the
        // entry's data differs, so the structure alone shows nothing.
        Assert.Null(Check(Make("wrong CRC"), checkCrc: false));
        Assert.NotNull(Check(Make("corrupt local header"), checkCrc: false));
    }

    [Fact]
    public void Every_cut_of_an_archive_is_refused()
    {
        var whole = Make("deflated");
        // Starts at an empty file and stops one byte short of the full length, which is the one
        // length that must pass.
        for (var length = 0; length < whole.Length; length++)
        {
            Assert.True(Check(whole[..length]) is not null, $"cut to {length} of {whole.Length} bytes");
        }
    }

    /// <summary>
    /// Reuses one file name, which works because the handle is closed on return, before the next
    /// call writes over the file.
    /// </summary>
    private ZipCheck.Problem? Check(byte[] bytes, bool checkCrc = true)
    {
        var path = Path.Combine(_folder, "fixture.zip");
        File.WriteAllBytes(path, bytes);
        using var file = File.OpenHandle(path);
        return ZipCheck.Check(file, checkCrc);
    }

    private static byte[] Make(string fixture)
    {
        // Names not listed here, "deflated" among them, get the plain archive of two entries.
        var zip = fixture switch
        {
            "stored" => ZipLike.Bytes(5, 3000),
            "comment" => Archive(comment: "made for a test"),
            "longest comment" => Archive(comment: new string('c', ushort.MaxValue)),
            "empty" => Archive(entries: false),
            _ => Archive(),
        };
        // These two leave early because the offsets below need the two entries that Archive
        // writes. The empty archive has no central directory entry to read at all.
        if (fixture is "stored" or "empty")
        {
            return zip;
        }

        // The end record is 22 bytes long and the archive comment follows it. With the 15 byte
        // comment the record starts 37 bytes before the end of the array.
        var end = zip.Length - 22 - (fixture.EndsWith("comment", StringComparison.Ordinal) ? Encoding.UTF8.GetByteCount(fixture == "comment" ? "made for a test" : new string('c', ushort.MaxValue)) : 0);
        // The end record keeps the central directory's start at offset 16.
        var directory = (int)BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(end + 16));
        // A central directory entry keeps the offset of its local header at 42.
        var second = (int)BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(SecondCentral(zip, directory) + 42));
        switch (fixture)
        {
            case "zip64 end record":
                return Zip64(zip, end, astray: false);
            case "zip64 locator astray":
                return Zip64(zip, end, astray: true);
            case "trailing garbage":
                return [.. zip, .. "garbage"u8];
            case "last byte cut":
                return zip[..^1];
            case "central directory cut":
                // Ten bytes gone from the middle of the directory; the end record still says its old size.
                return [.. zip[..(directory + 10)], .. zip[(directory + 20)..]];
            case "gap before the end record":
                // The end record moves four bytes on while its stated directory offset and size
                // stay the same, so the two no longer meet.
                return [.. zip[..end], 0, 0, 0, 0, .. zip[end..]];
            case "corrupt local header":
                // Breaks the signature that opens every local header.
                zip[second] = (byte)'X';
                return zip;
            case "local name differs":
                // The name follows the 30 byte fixed header. Flipping this bit turns "b.json" into
                // "B.json" in the local header only.
                zip[second + 30] ^= 0x20;
                return zip;
            case "local size differs":
                // Offset 22 is the uncompressed size. The central directory keeps the true one, so
                // the two disagree.
                zip[second + 22] ^= 1;
                return zip;
            case "wrong CRC":
                // The stored entry's first data byte.
                zip[30 + "a.txt".Length] ^= 1;
                return zip;
            case "corrupt deflate data":
                var data = second + 30 + "b.json".Length;
                for (var i = 0; i < 8; i++)
                {
                    // Deflate reads its block type from the low bits of the first byte. With all
                    // bits set that is the reserved type 3, which no decoder accepts.
                    zip[data + i] = 0xFF;
                }

                return zip;
            case "encrypted":
                // Bit 0 of the flags marks encryption. It is set in the local header (offset 6)
                // and in the central entry (offset 8), so that the two still agree and encryption
                // is the only thing to refuse.
                zip[6] |= 1;
                zip[directory + 8] |= 1;
                return zip;
            case "several disks":
                // Offset 4 holds this disk's number, which is 0 in an archive of one piece.
                zip[end + 4] = 1;
                return zip;
            default:
                return zip;
        }
    }

    /// <summary>The archive with a zip64 end record and its locator before the end record, which defers to them.</summary>
    private static byte[] Zip64(byte[] zip, int end, bool astray)
    {
        // The true count, size and offset are read here because the end record's own fields are
        // overwritten further down.
        var entries = BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(end + 10));
        var size = BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(end + 12));
        var offset = BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(end + 16));
        var record = new byte[56];
        BinaryPrimitives.WriteUInt32LittleEndian(record, 0x06064b50);
        // The record's size field leaves out the signature and the field itself: 56 - 12 = 44.
        BinaryPrimitives.WriteUInt64LittleEndian(record.AsSpan(4), 44);
        BinaryPrimitives.WriteUInt16LittleEndian(record.AsSpan(12), 45);
        BinaryPrimitives.WriteUInt16LittleEndian(record.AsSpan(14), 45);
        // The count is written twice, once for this disk and once for the whole archive.
        BinaryPrimitives.WriteUInt64LittleEndian(record.AsSpan(24), entries);
        BinaryPrimitives.WriteUInt64LittleEndian(record.AsSpan(32), entries);
        BinaryPrimitives.WriteUInt64LittleEndian(record.AsSpan(40), size);
        BinaryPrimitives.WriteUInt64LittleEndian(record.AsSpan(48), offset);
        var locator = new byte[20];
        BinaryPrimitives.WriteUInt32LittleEndian(locator, 0x07064b50);
        // The record is inserted where the old end record began, so its offset is end. The astray
        // locator points one byte before it.
        BinaryPrimitives.WriteUInt64LittleEndian(locator.AsSpan(8), (ulong)end - (astray ? 1UL : 0UL));
        BinaryPrimitives.WriteUInt32LittleEndian(locator.AsSpan(16), 1);
        // A range of an array is a copy, so the changes below leave zip as it was.
        var last = zip[end..];
        // Fields with all bits set tell a reader to take the value from the zip64 record. The
        // entry count of 2, for example, becomes 65535.
        BinaryPrimitives.WriteUInt16LittleEndian(last.AsSpan(8), ushort.MaxValue);
        BinaryPrimitives.WriteUInt16LittleEndian(last.AsSpan(10), ushort.MaxValue);
        BinaryPrimitives.WriteUInt32LittleEndian(last.AsSpan(12), uint.MaxValue);
        BinaryPrimitives.WriteUInt32LittleEndian(last.AsSpan(16), uint.MaxValue);
        return [.. zip[..end], .. record, .. locator, .. last];
    }

    /// <summary>The offset of the second central directory entry.</summary>
    private static int SecondCentral(byte[] zip, int directory)
    {
        // Three variable parts follow the 46 fixed bytes: name, extra field and comment. For
        // "a.txt" with neither of the other two, the next entry starts 46 + 5 = 51 bytes on.
        var names = BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(directory + 28));
        var extra = BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(directory + 30));
        var comment = BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(directory + 32));
        return directory + 46 + names + extra + comment;
    }

    /// <summary>A stored text, then a deflated one: the first entry's data starts right after its 30 + 5 byte header.</summary>
    private static byte[] Archive(bool entries = true, string? comment = null)
    {
        using var memory = new MemoryStream();
        // The central directory and end record are written when the archive is disposed, so this
        // block must close before the bytes are taken.
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            if (entries)
            {
                Add(archive, "a.txt", CompressionLevel.NoCompression, "a stored line\n");
                Add(archive, "b.json", CompressionLevel.Optimal, string.Concat(Enumerable.Repeat("{\"format_version\": 2}\n", 200)));
            }

            if (comment is not null)
            {
                archive.Comment = comment;
            }
        }

        var bytes = memory.ToArray();
        // Offset 8 of the first local header is the compression method, where 0 means stored.
        // Without entries there is no such header to read.
        if (entries)
        {
            // The first entry must really be stored for the CRC fixture to change its data and nothing else.
            Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(8)));
        }

        return bytes;
    }

    private static void Add(ZipArchive archive, string name, CompressionLevel level, string text)
    {
        // The stream is closed before the method returns, because an archive being created allows
        // only one entry open for writing at a time.
        using var stream = archive.CreateEntry(name, level).Open();
        stream.Write(Encoding.UTF8.GetBytes(text));
    }
}
