using System.Buffers.Binary;
using System.IO.Hashing;
using System.Security.Cryptography;

namespace Drovik.Testing;

/// <summary>
/// Bodies that pass the downloader's checks: complete zip archives of exactly the length asked for, one stored
/// entry of seeded random bytes with a data descriptor (so the archive can be written as it streams), then its
/// central directory. Large ones are produced piece by piece, so a server can stream them and a test can know
/// their hash without holding them.
/// </summary>
internal static class ZipLike
{
    /// <summary>The bytes an archive adds around its entry's data: the shortest body there is.</summary>
    public const int Overhead = LocalLength + DescriptorLength + CentralLength + EndLength + 2 * NameLength;

    private const int NameLength = 8;
    private const int LocalLength = 30;
    private const int DescriptorLength = 16;
    private const int CentralLength = 46;
    private const int EndLength = 22;
    private const ushort HasDescriptor = 1 << 3;

    private static ReadOnlySpan<byte> Name => "data.bin"u8;

    public static ReadOnlySpan<byte> Signature => "PK\u0003\u0004"u8;

    /// <summary>A whole body of the length, the same for the same seed.</summary>
    public static byte[] Bytes(int seed, int length)
    {
        var bytes = new byte[length];
        var at = 0;
        foreach (var piece in Pieces(seed, length))
        {
            piece.Span.CopyTo(bytes.AsSpan(at));
            at += piece.Length;
        }

        return bytes;
    }

    /// <summary>
    /// The pieces of a body, each <paramref name="block"/> bytes but the last: the entry's data is one seeded block
    /// repeated, each repeat stamped with its number (so a piece lost, doubled or out of order changes the hash).
    /// Cheap enough to serve at loopback speed. A piece is only valid until the next.
    /// </summary>
    public static IEnumerable<ReadOnlyMemory<byte>> Pieces(int seed, long length, int block = 1 << 20)
    {
        if (length < Overhead)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"a zip archive of one entry takes at least {Overhead} bytes");
        }

        var random = new byte[block];
        new Random(seed).NextBytes(random);
        var dataLength = length - Overhead;
        var dataStart = (long)LocalLength + NameLength;
        var dataEnd = dataStart + dataLength;
        var crc = new Crc32();
        byte[]? trailer = null;
        var piece = new byte[block];
        for (long at = 0; at < length;)
        {
            var size = (int)Math.Min(block, length - at);
            for (var filled = 0; filled < size;)
            {
                var position = at + filled;
                var into = piece.AsSpan(filled, size - filled);
                int n;
                if (position < dataStart)
                {
                    var head = LocalHeader();
                    n = Math.Min(into.Length, (int)(dataStart - position));
                    head.AsSpan((int)position, n).CopyTo(into);
                }
                else if (position < dataEnd)
                {
                    var offset = position - dataStart;
                    var inBlock = (int)(offset % block);
                    n = (int)Math.Min(Math.Min(into.Length, block - inBlock), dataEnd - position);
                    random.AsSpan(inBlock, n).CopyTo(into);
                    // The first eight bytes of each repeat carry its number.
                    for (var i = 0; i < n && inBlock + i < sizeof(long); i++)
                    {
                        into[i] = (byte)((offset / block) >> (8 * (inBlock + i)));
                    }

                    crc.Append(into[..n]);
                }
                else
                {
                    trailer ??= Trailer(crc.GetCurrentHashAsUInt32(), dataLength, dataEnd);
                    n = Math.Min(into.Length, (int)(length - position));
                    trailer.AsSpan((int)(position - dataEnd), n).CopyTo(into);
                }

                filled += n;
            }

            yield return piece.AsMemory(0, size);
            at += size;
        }
    }

    /// <summary>The SHA-256 of the body <see cref="Pieces"/> makes.</summary>
    public static byte[] Hash(int seed, long length, int block = 1 << 20)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var piece in Pieces(seed, length, block))
        {
            hash.AppendData(piece.Span);
        }

        return hash.GetHashAndReset();
    }

    /// <summary>Writes the body <see cref="Pieces"/> makes to a new file at <paramref name="path"/>.</summary>
    public static void WriteFile(string path, int seed, long length)
    {
        using var file = File.Create(path);
        foreach (var piece in Pieces(seed, length))
        {
            file.Write(piece.Span);
        }
    }

    /// <summary>The SHA-256 of a file, read as a stream.</summary>
    public static byte[] HashOf(string path)
    {
        using var file = File.OpenRead(path);
        return SHA256.HashData(file);
    }

    private static byte[] LocalHeader()
    {
        var head = new byte[LocalLength + NameLength];
        BinaryPrimitives.WriteUInt32LittleEndian(head, 0x04034b50);
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), 20);
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(6), HasDescriptor);
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(26), NameLength);
        Name.CopyTo(head.AsSpan(LocalLength));
        return head;
    }

    /// <summary>The data descriptor, the central directory of the one entry and its end record.</summary>
    private static byte[] Trailer(uint crc, long dataLength, long dataEnd)
    {
        var size = checked((uint)dataLength);
        var trailer = new byte[DescriptorLength + CentralLength + NameLength + EndLength];
        var t = trailer.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(t, 0x08074b50);
        BinaryPrimitives.WriteUInt32LittleEndian(t[4..], crc);
        BinaryPrimitives.WriteUInt32LittleEndian(t[8..], size);
        BinaryPrimitives.WriteUInt32LittleEndian(t[12..], size);
        var central = t[DescriptorLength..];
        BinaryPrimitives.WriteUInt32LittleEndian(central, 0x02014b50);
        BinaryPrimitives.WriteUInt16LittleEndian(central[4..], 20);
        BinaryPrimitives.WriteUInt16LittleEndian(central[6..], 20);
        BinaryPrimitives.WriteUInt16LittleEndian(central[8..], HasDescriptor);
        BinaryPrimitives.WriteUInt32LittleEndian(central[16..], crc);
        BinaryPrimitives.WriteUInt32LittleEndian(central[20..], size);
        BinaryPrimitives.WriteUInt32LittleEndian(central[24..], size);
        BinaryPrimitives.WriteUInt16LittleEndian(central[28..], NameLength);
        Name.CopyTo(central[CentralLength..]);
        var end = central[(CentralLength + NameLength)..];
        BinaryPrimitives.WriteUInt32LittleEndian(end, 0x06054b50);
        BinaryPrimitives.WriteUInt16LittleEndian(end[8..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(end[10..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(end[12..], CentralLength + NameLength);
        BinaryPrimitives.WriteUInt32LittleEndian(end[16..], checked((uint)(dataEnd + DescriptorLength)));
        return trailer;
    }
}
