using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;
using static System.FormattableString;

namespace Drovik.Desktop.Platform;

/// <summary>Bytes read from an archive on the disk, and the little-endian fields and names in them.</summary>
internal static class ZipBytes
{
    public static byte[] Read(SafeFileHandle file, long at, int length)
    {
        var bytes = new byte[length];
        ReadExactly(file, bytes, at);
        return bytes;
    }

    /// <summary>Fills <paramref name="into"/> from <paramref name="at"/>; a file that ends first is invalid data.</summary>
    public static void ReadExactly(SafeFileHandle file, Span<byte> into, long at)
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

    /// <summary>An entry's name as a message shows it: its first 200 bytes.</summary>
    public static string Shown(ReadOnlySpan<byte> name) => Encoding.UTF8.GetString(name[..Math.Min(name.Length, 200)]);

    public static ushort U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);

    public static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes[at..]);

    public static ulong U64(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt64LittleEndian(bytes[at..]);
}
