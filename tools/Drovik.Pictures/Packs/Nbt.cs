using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Drovik.Pictures.Packs;

/// <summary>
/// Little-endian NBT as the game stores structures and level data: compounds read as dictionaries (in file order),
/// lists and arrays as lists, numbers as themselves, strings as strings.
/// </summary>
public static class Nbt
{
    /// <summary>The named root compound at the start of <paramref name="data"/>.</summary>
    public static Dictionary<string, object> Read(ReadOnlySpan<byte> data)
    {
        int at = 0;
        if (data[at++] != 10) throw new InvalidDataException("NBT must start with a compound");
        ReadString(data, ref at);
        return (Dictionary<string, object>)Value(data, ref at, 10);
    }

    private static object Value(ReadOnlySpan<byte> d, ref int at, byte type)
    {
        switch (type)
        {
            case 1: return (sbyte)d[at++];
            case 2: at += 2; return BinaryPrimitives.ReadInt16LittleEndian(d[(at - 2)..]);
            case 3: at += 4; return BinaryPrimitives.ReadInt32LittleEndian(d[(at - 4)..]);
            case 4: at += 8; return BinaryPrimitives.ReadInt64LittleEndian(d[(at - 8)..]);
            case 5: at += 4; return BinaryPrimitives.ReadSingleLittleEndian(d[(at - 4)..]);
            case 6: at += 8; return BinaryPrimitives.ReadDoubleLittleEndian(d[(at - 8)..]);
            case 7: return Array(d, ref at, 1);
            case 8: return ReadString(d, ref at);
            case 9:
            {
                byte element = d[at++];
                int count = Count(d, ref at);
                var list = new List<object>(count);
                for (int i = 0; i < count; i++) list.Add(Value(d, ref at, element));
                return list;
            }
            case 10:
            {
                var compound = new Dictionary<string, object>(StringComparer.Ordinal);
                while (true)
                {
                    byte child = d[at++];
                    if (child == 0) return compound;
                    var name = ReadString(d, ref at);
                    compound[name] = Value(d, ref at, child);
                }
            }
            case 11: return Array(d, ref at, 3);
            case 12: return Array(d, ref at, 4);
            default: throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"unknown NBT tag {type} at byte {at - 1}"));
        }
    }

    private static List<object> Array(ReadOnlySpan<byte> d, ref int at, byte element)
    {
        int count = Count(d, ref at);
        var list = new List<object>(count);
        for (int i = 0; i < count; i++) list.Add(Value(d, ref at, element));
        return list;
    }

    private static int Count(ReadOnlySpan<byte> d, ref int at)
    {
        int count = BinaryPrimitives.ReadInt32LittleEndian(d[at..]);
        at += 4;
        return Math.Max(0, count);
    }

    private static string ReadString(ReadOnlySpan<byte> d, ref int at)
    {
        int length = BinaryPrimitives.ReadUInt16LittleEndian(d[at..]);
        at += 2;
        var s = Encoding.UTF8.GetString(d.Slice(at, length));
        at += length;
        return s;
    }
}
