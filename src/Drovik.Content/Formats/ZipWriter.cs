using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Drovik.Content.Formats;

/// <summary>
/// Writes a zip archive whose bytes depend only on the entries given: one fixed timestamp, fixed attributes,
/// the order of the calls, and one compression level. <see cref="ZipArchive"/> stamps the host platform into
/// every entry, so the same content would differ between Windows and Linux.
/// </summary>
internal sealed class ZipWriter
{
    // 2024-01-01 00:00:00 in MS-DOS form; the game ignores entry times, stable bytes need a fixed one.
    private const ushort DosTime = 0;
    private const ushort DosDate = ((2024 - 1980) << 9) | (1 << 5) | 1;
    private const ushort VersionNeeded = 20;
    private const ushort MethodDeflate = 8;
    private const ushort FlagUtf8Names = 1 << 11;

    private readonly List<(string Name, uint Crc, int Compressed, int Size, long Offset)> _entries = [];
    // A growing buffer rather than a MemoryStream: nothing here owns anything to dispose.
    private readonly ArrayBufferWriter<byte> _output = new();

    public void Add(string name, ReadOnlySpan<byte> content)
    {
        if (name.Contains('\\', StringComparison.Ordinal) || name.StartsWith('/'))
        {
            throw new ArgumentException($"Zip entry names are relative with forward slashes: {name}", nameof(name));
        }
        var compressed = Deflate(content);
        var crc = System.IO.Hashing.Crc32.HashToUInt32(content);
        var nameBytes = Encoding.UTF8.GetBytes(name);
        var offset = _output.WrittenCount;

        Span<byte> header = stackalloc byte[30];
        BinaryPrimitives.WriteUInt32LittleEndian(header, 0x04034b50);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], VersionNeeded);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], FlagUtf8Names);
        BinaryPrimitives.WriteUInt16LittleEndian(header[8..], MethodDeflate);
        BinaryPrimitives.WriteUInt16LittleEndian(header[10..], DosTime);
        BinaryPrimitives.WriteUInt16LittleEndian(header[12..], DosDate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[14..], crc);
        BinaryPrimitives.WriteUInt32LittleEndian(header[18..], (uint)compressed.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(header[22..], (uint)content.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(header[26..], (ushort)nameBytes.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(header[28..], 0);
        _output.Write(header);
        _output.Write(nameBytes);
        _output.Write(compressed);
        _entries.Add((name, crc, compressed.Length, content.Length, offset));
    }

    public void Add(string name, string text) => Add(name, Encoding.UTF8.GetBytes(text));

    public byte[] ToArray()
    {
        var directoryOffset = _output.WrittenCount;
        Span<byte> record = stackalloc byte[46];
        foreach (var (name, crc, compressed, size, offset) in _entries)
        {
            var nameBytes = Encoding.UTF8.GetBytes(name);
            record.Clear();
            BinaryPrimitives.WriteUInt32LittleEndian(record, 0x02014b50);
            // "Made by" MS-DOS, so readers take the (empty) attributes as plain files everywhere.
            BinaryPrimitives.WriteUInt16LittleEndian(record[4..], VersionNeeded);
            BinaryPrimitives.WriteUInt16LittleEndian(record[6..], VersionNeeded);
            BinaryPrimitives.WriteUInt16LittleEndian(record[8..], FlagUtf8Names);
            BinaryPrimitives.WriteUInt16LittleEndian(record[10..], MethodDeflate);
            BinaryPrimitives.WriteUInt16LittleEndian(record[12..], DosTime);
            BinaryPrimitives.WriteUInt16LittleEndian(record[14..], DosDate);
            BinaryPrimitives.WriteUInt32LittleEndian(record[16..], crc);
            BinaryPrimitives.WriteUInt32LittleEndian(record[20..], (uint)compressed);
            BinaryPrimitives.WriteUInt32LittleEndian(record[24..], (uint)size);
            BinaryPrimitives.WriteUInt16LittleEndian(record[28..], (ushort)nameBytes.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(record[42..], (uint)offset);
            _output.Write(record);
            _output.Write(nameBytes);
        }
        var directorySize = _output.WrittenCount - directoryOffset;

        Span<byte> end = stackalloc byte[22];
        end.Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(end, 0x06054b50);
        BinaryPrimitives.WriteUInt16LittleEndian(end[8..], (ushort)_entries.Count);
        BinaryPrimitives.WriteUInt16LittleEndian(end[10..], (ushort)_entries.Count);
        BinaryPrimitives.WriteUInt32LittleEndian(end[12..], (uint)directorySize);
        BinaryPrimitives.WriteUInt32LittleEndian(end[16..], (uint)directoryOffset);
        _output.Write(end);
        return _output.WrittenSpan.ToArray();
    }

    private static byte[] Deflate(ReadOnlySpan<byte> content)
    {
        using var buffer = new MemoryStream();
        using (var deflate = new DeflateStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(content);
        }
        return buffer.ToArray();
    }
}
