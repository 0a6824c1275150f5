using System.Buffers;
using System.Buffers.Binary;
using System.IO.Hashing;
using static Drovik.Desktop.Platform.ZipFormat;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Reads a zip archive front to back as it arrives, entry after entry, and notes each entry's CRC-32 and size
/// (inflated where it is deflated), so that <see cref="ZipCheck"/> need not read the data back once the body is
/// in. It notes only what it can read in order: it stops, quietly, at the central directory, at an entry whose
/// sizes follow its data (a data descriptor), or at anything it does not understand; the check reads those
/// entries back itself, and a damaged archive is the check's to report.
/// </summary>
internal static class ZipScan
{
    /// <summary>An entry as it was read: where its local header is, how it is stored, and what its data gave.</summary>
    public readonly record struct Entry(ushort Method, long Compressed, uint Crc, long Size);

    /// <summary>The entries read from <paramref name="source"/>, by the offset of their local header.</summary>
    public static IReadOnlyDictionary<long, Entry> Run(Stream source)
    {
        var entries = new Dictionary<long, Entry>();
        var buffer = ArrayPool<byte>.Shared.Rent(1 << 20);
        using var body = new Input(source);
        try
        {
            var header = new byte[LocalLength];
            long at = 0;
            while (true)
            {
                if (body.ReadAtLeast(header, LocalLength, throwOnEndOfStream: false) < LocalLength
                    || BinaryPrimitives.ReadUInt32LittleEndian(header) != LocalSignature)
                {
                    break;
                }

                var flags = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(6));
                var method = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(8));
                long compressed = BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(18));
                var nameAndExtra = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(26)) + BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(28));
                if ((flags & (Encrypted | HasDescriptor)) != 0 || method is not (Stored or Deflated) || compressed == uint.MaxValue
                    || body.ReadAtLeast(buffer.AsSpan(0, nameAndExtra), nameAndExtra, throwOnEndOfStream: false) < nameAndExtra)
                {
                    break;
                }

                uint crc;
                long size;
                if (method == Stored)
                {
                    // Stored: the CRC-32 runs over the input's own buffer, with no copy.
                    var stored = new Crc32();
                    if (!body.Consume(compressed, stored.Append))
                    {
                        break;
                    }

                    (crc, size) = (stored.GetCurrentHashAsUInt32(), compressed);
                }
                else
                {
                    var region = new Region(body, compressed);
                    (crc, size) = ZipEntryCrc.Inflated(region, buffer);
                    if (!region.Skip(buffer))
                    {
                        break;
                    }
                }

                entries[at] = new Entry(method, compressed, crc, size);
                at += LocalLength + nameAndExtra + compressed;
            }
        }
        catch (InvalidDataException)
        {
            // Data that does not inflate: the check reads it back and says so.
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        return entries;
    }

    /// <summary>The body read through one large buffer, which a stored entry's data is checked in place in.</summary>
    private sealed class Input(Stream source) : ReadOnlyStream
    {
        private readonly byte[] _buffer = ArrayPool<byte>.Shared.Rent(1 << 20);
        private int _start;
        private int _end;

        /// <summary>Hands the next <paramref name="length"/> bytes to <paramref name="each"/> piece by piece; false when the body ends first.</summary>
        public bool Consume(long length, Action<ReadOnlySpan<byte>> each)
        {
            while (length > 0)
            {
                if (_start == _end && !Fill())
                {
                    return false;
                }

                var piece = (int)Math.Min(length, _end - _start);
                each(_buffer.AsSpan(_start, piece));
                _start += piece;
                length -= piece;
            }

            return true;
        }

        public override int Read(Span<byte> buffer)
        {
            if (buffer.IsEmpty || (_start == _end && !Fill()))
            {
                return 0;
            }

            var n = Math.Min(buffer.Length, _end - _start);
            _buffer.AsSpan(_start, n).CopyTo(buffer);
            _start += n;
            return n;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                ArrayPool<byte>.Shared.Return(_buffer);
            }

            base.Dispose(disposing);
        }

        private bool Fill()
        {
            (_start, _end) = (0, source.Read(_buffer));
            return _end > 0;
        }
    }

    /// <summary>The next <c>length</c> bytes of the body, and no more, so an entry's inflater cannot read into the next.</summary>
    private sealed class Region(Stream body, long length) : ReadOnlyStream
    {
        private long _left = length;

        /// <summary>Reads past what the inflater left of the entry; false when the body ended first.</summary>
        public bool Skip(byte[] buffer)
        {
            while (_left > 0 && Read(buffer, 0, buffer.Length) > 0)
            {
            }

            return _left == 0;
        }

        public override int Read(Span<byte> buffer)
        {
            if (_left <= 0 || buffer.IsEmpty)
            {
                return 0;
            }

            var n = body.Read(buffer[..(int)Math.Min(buffer.Length, _left)]);
            _left -= n;
            if (n == 0)
            {
                // The body ended inside the entry.
                _left = -1;
            }

            return n;
        }
    }
}
