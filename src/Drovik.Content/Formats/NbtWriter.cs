using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Drovik.Content.Formats;

/// <summary>
/// Writes uncompressed little-endian NBT, the encoding of the game's level.dat and structure files. Inside a list
/// the same calls write unnamed elements: the list's element type and count are given when it begins and checked
/// as its elements are written.
/// </summary>
internal sealed class NbtWriter
{
    public const byte TagEnd = 0, TagByte = 1, TagInt = 3, TagLong = 4, TagString = 8, TagList = 9, TagCompound = 10;

    // A growing buffer rather than a MemoryStream: nothing here owns anything to dispose.
    private readonly ArrayBufferWriter<byte> _output = new();

    /// <summary>The lists being written, innermost last: each one's element type and how many elements are still to come.</summary>
    private readonly Stack<(byte ElementType, int Remaining)> _lists = new();

    /// <summary>Open compounds and lists, innermost last, so a list's elements are told from a compound's named tags.</summary>
    private readonly Stack<byte> _open = new();

    public NbtWriter BeginCompound(string name = "")
    {
        Header(TagCompound, name);
        _open.Push(TagCompound);
        return this;
    }

    public NbtWriter EndCompound()
    {
        if (!_open.TryPop(out var open) || open != TagCompound)
        {
            throw new InvalidOperationException("No compound is open.");
        }
        _output.Write([TagEnd]);
        return this;
    }

    /// <summary>Begins a list of <paramref name="count"/> elements of one tag type; write them, then <see cref="EndList"/>.</summary>
    public NbtWriter BeginList(string name, byte elementType, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Header(TagList, name);
        _output.Write([elementType]);
        WriteInt(count);
        _open.Push(TagList);
        _lists.Push((elementType, count));
        return this;
    }

    public NbtWriter EndList()
    {
        if (!_open.TryPop(out var open) || open != TagList)
        {
            throw new InvalidOperationException("No list is open.");
        }
        var (_, remaining) = _lists.Pop();
        if (remaining != 0)
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"The list is {remaining} element(s) short of the count it began with."));
        }
        return this;
    }

    public NbtWriter Byte(string name, byte value)
    {
        Header(TagByte, name);
        _output.Write([value]);
        return this;
    }

    public NbtWriter Int(string name, int value)
    {
        Header(TagInt, name);
        WriteInt(value);
        return this;
    }

    public NbtWriter Long(string name, long value)
    {
        Header(TagLong, name);
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, value);
        _output.Write(bytes);
        return this;
    }

    public NbtWriter String(string name, string value)
    {
        Header(TagString, name);
        WriteString(value);
        return this;
    }

    public NbtWriter IntList(string name, params ReadOnlySpan<int> values)
    {
        Header(TagList, name);
        _output.Write([TagInt]);
        WriteInt(values.Length);
        foreach (var value in values)
        {
            WriteInt(value);
        }
        return this;
    }

    /// <summary>The bytes written; every compound and list must be closed.</summary>
    public byte[] ToArray()
    {
        if (_open.Count != 0)
        {
            throw new InvalidOperationException("A compound or list is still open.");
        }
        return _output.WrittenSpan.ToArray();
    }

    /// <summary>
    /// level.dat as the game stores it: storage version and payload length (both little-endian int32), then
    /// the NBT payload.
    /// </summary>
    public static byte[] LevelDat(int storageVersion, ReadOnlySpan<byte> payload)
    {
        var file = new byte[8 + payload.Length];
        BinaryPrimitives.WriteInt32LittleEndian(file, storageVersion);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), payload.Length);
        payload.CopyTo(file.AsSpan(8));
        return file;
    }

    /// <summary>A named tag's type and name; inside a list, nothing, once the element is checked against the list.</summary>
    private void Header(byte tag, string name)
    {
        if (_open.TryPeek(out var open) && open == TagList)
        {
            var (elementType, remaining) = _lists.Pop();
            if (tag != elementType || name.Length != 0 || remaining == 0)
            {
                throw new InvalidOperationException(remaining == 0
                    ? "The list already holds the count it began with."
                    : string.Create(CultureInfo.InvariantCulture, $"A list of tag type {elementType} holds unnamed elements of that type, not tag type {tag} named \"{name}\"."));
            }
            _lists.Push((elementType, remaining - 1));
            return;
        }
        _output.Write([tag]);
        WriteString(name);
    }

    private void WriteInt(int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        _output.Write(bytes);
    }

    private void WriteString(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        Span<byte> length = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(length, checked((ushort)bytes.Length));
        _output.Write(length);
        _output.Write(bytes);
    }
}
