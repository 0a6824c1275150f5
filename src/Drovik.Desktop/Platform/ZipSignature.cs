namespace Drovik.Desktop.Platform;

/// <summary>The four bytes a zip archive starts with (a local file header), as every catalogue file does.</summary>
internal static class ZipSignature
{
    public const int Length = 4;

    private static ReadOnlySpan<byte> Bytes => "PK\u0003\u0004"u8;

    /// <summary>Whether a piece of a body that starts at <paramref name="offset"/> agrees with the signature.</summary>
    public static bool Continues(ReadOnlySpan<byte> piece, long offset)
    {
        for (var i = 0; i < piece.Length && offset + i < Length; i++)
        {
            if (piece[i] != Bytes[(int)(offset + i)])
            {
                return false;
            }
        }

        return true;
    }
}
