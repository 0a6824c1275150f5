using System.Buffers.Binary;
using System.Text;

namespace Drovik.Content.Tests;

/// <summary>
/// A small reader for uncompressed little-endian NBT, written from the format and separately from the
/// server's writer, so the two cannot share a mistake. Compounds read as dictionaries, lists as lists.
/// </summary>
internal static class Nbt
{
    public sealed record Tag(byte Type, object Value);

    /// <summary>Reads the one named root compound; the payload must end right after it.</summary>
    public static Dictionary<string, Tag> ReadRoot(ReadOnlySpan<byte> payload)
    {
        var position = 0;
        var type = payload[position++];
        Assert.Equal(10, type);
        ReadString(payload, ref position); // root name, usually empty
        var root = (Dictionary<string, Tag>)ReadValue(payload, ref position, type);
        Assert.Equal(payload.Length, position);
        return root;
    }

    private static object ReadValue(ReadOnlySpan<byte> data, ref int position, byte type)
    {
        switch (type)
        {
            case 1:
                return data[position++];
            case 2:
                position += 2;
                return BinaryPrimitives.ReadInt16LittleEndian(data[(position - 2)..]);
            case 3:
                position += 4;
                return BinaryPrimitives.ReadInt32LittleEndian(data[(position - 4)..]);
            case 4:
                position += 8;
                return BinaryPrimitives.ReadInt64LittleEndian(data[(position - 8)..]);
            case 5:
                position += 4;
                return BinaryPrimitives.ReadSingleLittleEndian(data[(position - 4)..]);
            case 6:
                position += 8;
                return BinaryPrimitives.ReadDoubleLittleEndian(data[(position - 8)..]);
            case 8:
                return ReadString(data, ref position);
            case 9:
                {
                    var elementType = data[position++];
                    var count = BinaryPrimitives.ReadInt32LittleEndian(data[position..]);
                    position += 4;
                    var list = new List<object>();
                    for (var i = 0; i < count; i++)
                    {
                        list.Add(ReadValue(data, ref position, elementType));
                    }
                    return list;
                }
            case 10:
                {
                    var compound = new Dictionary<string, Tag>();
                    while (true)
                    {
                        var childType = data[position++];
                        if (childType == 0)
                        {
                            return compound;
                        }
                        var name = ReadString(data, ref position);
                        compound.Add(name, new Tag(childType, ReadValue(data, ref position, childType)));
                    }
                }
            default:
                throw new InvalidDataException($"Unexpected tag type {type} at {position}.");
        }
    }

    private static string ReadString(ReadOnlySpan<byte> data, ref int position)
    {
        var length = BinaryPrimitives.ReadUInt16LittleEndian(data[position..]);
        position += 2;
        var text = Encoding.UTF8.GetString(data.Slice(position, length));
        position += length;
        return text;
    }
}
