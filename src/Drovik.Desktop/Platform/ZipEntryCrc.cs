using System.Buffers;
using System.IO.Compression;
using System.IO.Hashing;
using Microsoft.Win32.SafeHandles;

namespace Drovik.Desktop.Platform;

/// <summary>The CRC-32 and size of an entry's data, stored or inflated: as the body streams in, or read back from the disk.</summary>
internal static class ZipEntryCrc
{
    /// <summary>The entry whose data lies at <paramref name="at"/> in the file, <paramref name="length"/> bytes of it.</summary>
    public static (uint Crc, long Size) Of(SafeFileHandle file, long at, long length, bool inflate)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(1 << 20);
        try
        {
            using var data = new FileRegionStream(file, at, length);
            return inflate ? Inflated(data, buffer) : Of(data, buffer);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Inflates <paramref name="data"/> to its end, which it leaves open; invalid deflate data throws InvalidDataException.</summary>
    public static (uint Crc, long Size) Inflated(Stream data, byte[] buffer)
    {
        using var inflater = new DeflateStream(data, CompressionMode.Decompress, leaveOpen: true);
        return Of(inflater, buffer);
    }

    /// <summary>Reads <paramref name="data"/> to its end through <paramref name="buffer"/>.</summary>
    public static (uint Crc, long Size) Of(Stream data, byte[] buffer)
    {
        var crc = new Crc32();
        long size = 0;
        int n;
        while ((n = data.Read(buffer, 0, buffer.Length)) > 0)
        {
            crc.Append(buffer.AsSpan(0, n));
            size += n;
        }

        return (crc.GetCurrentHashAsUInt32(), size);
    }
}
