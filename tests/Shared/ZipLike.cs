using System.Security.Cryptography;

namespace Drovik.Testing;

/// <summary>
/// Bodies that pass the downloader's zip check: the local-file-header signature, then seeded random bytes. Large
/// ones are produced piece by piece, so a server can stream them and a test can know their hash without holding
/// them.
/// </summary>
internal static class ZipLike
{
    public static ReadOnlySpan<byte> Signature => "PK\u0003\u0004"u8;

    /// <summary>A whole body of the length, the same for the same seed.</summary>
    public static byte[] Bytes(int seed, int length)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        Signature[..Math.Min(Signature.Length, length)].CopyTo(bytes);
        return bytes;
    }

    /// <summary>
    /// The pieces of a long body: one seeded block of <paramref name="block"/> bytes, each piece stamped with its
    /// number (so a piece lost, doubled or out of order changes the hash), the first starting with the signature,
    /// the last cut to the length. Cheap enough to serve at loopback speed. A piece is only valid until the next.
    /// </summary>
    public static IEnumerable<ReadOnlyMemory<byte>> Pieces(int seed, long length, int block = 1 << 20)
    {
        var piece = Bytes(seed, block);
        long number = 0;
        for (long sent = 0; sent < length; sent += block, number++)
        {
            BitConverter.TryWriteBytes(piece.AsSpan(Signature.Length, sizeof(long)), number);
            yield return piece.AsMemory(0, (int)Math.Min(block, length - sent));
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

    /// <summary>The SHA-256 of a file, read as a stream.</summary>
    public static byte[] HashOf(string path)
    {
        using var file = File.OpenRead(path);
        return SHA256.HashData(file);
    }
}
