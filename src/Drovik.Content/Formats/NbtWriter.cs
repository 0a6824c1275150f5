using System.Buffers.Binary;
using System.Text;

namespace Drovik.Content.Formats;

/// <summary>
/// Writes uncompressed little-endian NBT, the encoding of the game's level.dat. Only the tag kinds a level.dat
/// header needs.
/// </summary>
internal sealed class NbtWriter
{
    public const byte TagEnd = 0, TagByte = 1, TagInt = 3, TagLong = 4, TagString = 8, TagList = 9, TagCompound = 10;

    private readonly MemoryStream _output = new();

    public NbtWriter BeginCompound(string name = "")
    {
        Header(TagCompound, name);
        return this;
    }

    public NbtWriter EndCompound()
    {
        _output.WriteByte(TagEnd);
        return this;
    }

    public NbtWriter Byte(string name, byte value)
    {
        Header(TagByte, name);
        _output.WriteByte(value);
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
        _output.WriteByte(TagInt);
        WriteInt(values.Length);
        foreach (var value in values)
        {
            WriteInt(value);
        }
        return this;
    }

    public byte[] ToArray() => _output.ToArray();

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

    private void Header(byte tag, string name)
    {
        _output.WriteByte(tag);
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
