using System.Buffers.Binary;

namespace Drovik.EditionCheck;

/// <summary>The header of a 64-bit Mach-O executable: the CPU it is for, and whether it carries a code signature.</summary>
internal sealed record MachHeader(string Cpu, bool Signed)
{
    private const uint Magic64 = 0xFEEDFACF;
    private const uint CodeSignatureCommand = 0x1D;

    /// <exception cref="InvalidDataException">It is not a thin 64-bit Mach-O file.</exception>
    public static MachHeader Read(byte[] file)
    {
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64)
        {
            throw new InvalidDataException("not a 64-bit little-endian Mach-O file");
        }

        var cpu = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4)) switch
        {
            0x0100000C => "arm64",
            0x01000007 => "x64",
            var other => $"cpu type 0x{other:X}",
        };
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16));
        var at = 32;
        var signed = false;
        for (var i = 0; i < commands && at + 8 <= file.Length; i++)
        {
            signed |= BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at)) == CodeSignatureCommand;
            at += (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
        }

        return new MachHeader(cpu, signed);
    }
}
