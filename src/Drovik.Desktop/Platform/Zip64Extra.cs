using System.Buffers.Binary;
using static Drovik.Desktop.Platform.ZipBytes;

namespace Drovik.Desktop.Platform;

/// <summary>The zip64 extra field of an entry: the sizes and offset its header could not hold in 32 bits.</summary>
internal static class Zip64Extra
{
    private const ushort Id = 1;

    /// <summary>
    /// Replaces the sizes and offset marked 0xFFFFFFFF by those of a zip64 extra field, in its order; false when one
    /// is marked and the field does not hold it.
    /// </summary>
    public static bool Sizes(ReadOnlySpan<byte> extra, ref long size, ref long compressed, ref long offset)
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
            if (id == Id)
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
}
