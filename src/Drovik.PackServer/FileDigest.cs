namespace Drovik.PackServer;

/// <summary>A file's SHA-256, and the header values made from it.</summary>
internal sealed class FileDigest(byte[] sha256)
{
    public byte[] Sha256 { get; } = sha256;

    /// <summary>The Repr-Digest field: the algorithm and the digest as a structured-field byte sequence (":base64:").</summary>
    public string ReprDigest { get; } = $"sha-256=:{Convert.ToBase64String(sha256)}:";

    /// <summary>A strong entity tag: the same bytes give the same tag, whatever the file's times say.</summary>
    public string EntityTag { get; } = $"\"{Convert.ToHexStringLower(sha256)}\"";
}
