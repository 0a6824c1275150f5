using System.Buffers.Binary;

namespace Drovik.Editions;

/// <summary>
/// Keeps one CPU's slice of a universal (fat) Mach-O file. The native libraries of the packages come for both Mac
/// CPUs in one file, and each macOS edition is for one of them: the other slice is half the file, never loaded. A
/// slice is a complete Mach-O file of its own, signed on its own (the signature covers the slice's bytes, from its
/// start), so copying it out is all `lipo -thin` does too.
/// </summary>
internal static class MachSlices
{
    private const uint FatMagic = 0xCAFEBABE;
    private const uint FatMagic64 = 0xCAFEBABF;

    /// <summary>The Mach-O CPU type of an edition's runtime.</summary>
    public static uint CpuOf(string runtime) => runtime switch
    {
        "osx-arm64" => 0x0100000C,
        "osx-x64" => 0x01000007,
        _ => throw new ArgumentException($"No Mach-O CPU for {runtime}.", nameof(runtime)),
    };

    /// <summary>
    /// Replaces a universal file by its slice for <paramref name="cpu"/>; a thin file is left as it is. Written
    /// beside and renamed, so a failure leaves the file whole.
    /// </summary>
    /// <returns>Whether the file was universal.</returns>
    /// <exception cref="InvalidDataException">It is universal but holds no slice for the CPU, or is cut short.</exception>
    public static bool Thin(string path, uint cpu)
    {
        var file = File.ReadAllBytes(path);
        if (file.Length < 8)
        {
            return false;
        }

        var magic = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (magic is not (FatMagic or FatMagic64))
        {
            return false;
        }

        var wide = magic == FatMagic64;
        var count = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4));
        var entry = wide ? 32 : 20;
        for (var i = 0; i < count; i++)
        {
            var at = 8 + (i * entry);
            if (at + entry > file.Length)
            {
                break;
            }

            var arch = file.AsSpan(at);
            if (BinaryPrimitives.ReadUInt32BigEndian(arch) != cpu)
            {
                continue;
            }

            var (offset, size) = wide
                ? (BinaryPrimitives.ReadUInt64BigEndian(arch[8..]), BinaryPrimitives.ReadUInt64BigEndian(arch[16..]))
                : (BinaryPrimitives.ReadUInt32BigEndian(arch[8..]), (ulong)BinaryPrimitives.ReadUInt32BigEndian(arch[12..]));
            if (offset + size > (ulong)file.Length)
            {
                throw new InvalidDataException($"{path}: the slice for CPU 0x{cpu:X} runs past the end of the file.");
            }

            var partial = path + ".part";
            File.WriteAllBytes(partial, file.AsSpan((int)offset, (int)size).ToArray());
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(partial, File.GetUnixFileMode(path));
            }

            File.Move(partial, path, overwrite: true);
            return true;
        }

        throw new InvalidDataException($"{path} is a universal file without a slice for CPU 0x{cpu:X}.");
    }
}
