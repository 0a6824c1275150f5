using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Drovik.Content.Formats;

/// <summary>
/// Reads uncompressed little-endian NBT, as <see cref="NbtWriter"/> writes it and the game stores structures and
/// level data, for the tools that look into the packs: compounds read as dictionaries (in file order), lists and
/// arrays as lists, numbers as themselves (a byte as <see cref="sbyte"/>), strings as strings. Data that ends inside
/// a tag, or holds a tag it does not know, is an <see cref="InvalidDataException"/>.
/// </summary>
public static class NbtReader
{
    private const byte TagEnd = 0, TagByte = 1, TagShort = 2, TagInt = 3, TagLong = 4, TagFloat = 5, TagDouble = 6;
    private const byte TagByteArray = 7, TagString = 8, TagList = 9, TagCompound = 10, TagIntArray = 11, TagLongArray = 12;

    /// <summary>Deeper nesting than this is refused: no file of the game's comes near, and it keeps the stack safe.</summary>
    private const int MaxDepth = 512;

    /// <summary>The named root compound at the start of <paramref name="data"/>.</summary>
    public static Dictionary<string, object> Read(ReadOnlySpan<byte> data)
    {
        var at = 0;
        if (Take(data, ref at, 1)[0] != TagCompound)
        {
            throw new InvalidDataException("NBT must start with a compound");
        }

        ReadString(data, ref at);
        return (Dictionary<string, object>)Value(data, ref at, TagCompound, depth: 0);
    }

    private static object Value(ReadOnlySpan<byte> data, ref int at, byte type, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"NBT nested more than {MaxDepth} deep at byte {at}"));
        }

        switch (type)
        {
            case TagByte:
                return (sbyte)Take(data, ref at, 1)[0];
            case TagShort:
                return BinaryPrimitives.ReadInt16LittleEndian(Take(data, ref at, 2));
            case TagInt:
                return BinaryPrimitives.ReadInt32LittleEndian(Take(data, ref at, 4));
            case TagLong:
                return BinaryPrimitives.ReadInt64LittleEndian(Take(data, ref at, 8));
            case TagFloat:
                return BinaryPrimitives.ReadSingleLittleEndian(Take(data, ref at, 4));
            case TagDouble:
                return BinaryPrimitives.ReadDoubleLittleEndian(Take(data, ref at, 8));
            case TagByteArray:
                return Elements(data, ref at, TagByte, depth);
            case TagString:
                return ReadString(data, ref at);
            case TagList:
                return Elements(data, ref at, Take(data, ref at, 1)[0], depth);
            case TagCompound:
                var compound = new Dictionary<string, object>(StringComparer.Ordinal);
                while (Take(data, ref at, 1)[0] is var child && child != TagEnd)
                {
                    var name = ReadString(data, ref at);
                    compound[name] = Value(data, ref at, child, depth + 1);
                }

                return compound;
            case TagIntArray:
                return Elements(data, ref at, TagInt, depth);
            case TagLongArray:
                return Elements(data, ref at, TagLong, depth);
            default:
                throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"unknown NBT tag {type} at byte {at - 1}"));
        }
    }

    /// <summary>A count, then that many values of one type; a negative count, as the game reads it, is none.</summary>
    private static List<object> Elements(ReadOnlySpan<byte> data, ref int at, byte element, int depth)
    {
        var count = Math.Max(0, BinaryPrimitives.ReadInt32LittleEndian(Take(data, ref at, 4)));
        // Every element takes a byte at least, so the room set aside is never more than the data could fill.
        var list = new List<object>(Math.Min(count, data.Length - at));
        for (var i = 0; i < count; i++)
        {
            list.Add(Value(data, ref at, element, depth + 1));
        }

        return list;
    }

    private static string ReadString(ReadOnlySpan<byte> data, ref int at)
    {
        int length = BinaryPrimitives.ReadUInt16LittleEndian(Take(data, ref at, 2));
        return Encoding.UTF8.GetString(Take(data, ref at, length));
    }

    /// <summary>The next <paramref name="length"/> bytes, past which <paramref name="at"/> moves.</summary>
    private static ReadOnlySpan<byte> Take(ReadOnlySpan<byte> data, ref int at, int length)
    {
        if (length > data.Length - at)
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"NBT ends inside a tag: {length} bytes wanted at byte {at} of {data.Length}"));
        }

        var taken = data.Slice(at, length);
        at += length;
        return taken;
    }
}
