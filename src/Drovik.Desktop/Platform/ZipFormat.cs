namespace Drovik.Desktop.Platform;

/// <summary>The numbers of the zip format that the scan and the check read: record signatures and lengths, entry flags and methods.</summary>
internal static class ZipFormat
{
    public const uint LocalSignature = 0x04034b50;
    public const uint CentralSignature = 0x02014b50;
    public const uint EndSignature = 0x06054b50;
    public const uint Zip64EndSignature = 0x06064b50;
    public const uint Zip64LocatorSignature = 0x07064b50;

    /// <summary>The fixed parts of the records, before their names, extra fields and comments.</summary>
    public const int LocalLength = 30, CentralLength = 46, EndLength = 22, Zip64LocatorLength = 20, Zip64EndLength = 56;

    /// <summary>The longest comment an end record can carry.</summary>
    public const int MaxComment = ushort.MaxValue;

    /// <summary>Bits of an entry's flags.</summary>
    public const ushort Encrypted = 1, HasDescriptor = 1 << 3;

    /// <summary>The compression methods there are readers for.</summary>
    public const ushort Stored = 0, Deflated = 8;
}
