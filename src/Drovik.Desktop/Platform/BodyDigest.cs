using System.Security.Cryptography;

namespace Drovik.Desktop.Platform;

/// <summary>
/// The digests a server sends with a body (<c>Repr-Digest</c> and <c>Content-Digest</c>, as structured-field
/// dictionaries such as <c>sha-256=:BASE64:</c>), computed while the body streams and compared at its end.
/// Algorithms this program does not know, and values that do not parse, are ignored.
/// </summary>
internal sealed class BodyDigest : IDisposable
{
    private readonly List<(string Header, string Algorithm, byte[] Expected, IncrementalHash Hash)> _digests;

    private BodyDigest(List<(string, string, byte[], IncrementalHash)> digests) => _digests = digests;

    /// <summary>The digests of an answer that apply to the body as it arrives; null when there are none.</summary>
    public static BodyDigest? From(HttpResponseMessage response)
    {
        var digests = new List<(string, string, byte[], IncrementalHash)>();
        // The representation's digest covers the body as received only when no content coding was applied.
        var coded = response.Content.Headers.ContentEncoding.Any(e => !string.Equals(e, "identity", StringComparison.OrdinalIgnoreCase));
        foreach (var header in coded ? ["Content-Digest"] : new[] { "Repr-Digest", "Content-Digest" })
        {
            if (!response.Headers.NonValidated.TryGetValues(header, out var values)
                && !response.Content.Headers.NonValidated.TryGetValues(header, out values))
            {
                continue;
            }

            foreach (var value in values)
            {
                foreach (var (algorithm, expected) in Members(value))
                {
                    var name = algorithm switch
                    {
                        "sha-256" => HashAlgorithmName.SHA256,
                        "sha-512" => HashAlgorithmName.SHA512,
                        _ => default,
                    };
                    if (name != default && expected.Length == (name == HashAlgorithmName.SHA256 ? 32 : 64))
                    {
                        digests.Add((header, algorithm, expected, IncrementalHash.CreateHash(name)));
                    }
                }
            }
        }

        return digests.Count == 0 ? null : new BodyDigest(digests);
    }

    /// <summary>Hashes the whole body, read as it arrives (see <see cref="GrowingFile"/>).</summary>
    public void Run(Stream body)
    {
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(1 << 20);
        try
        {
            int n;
            while ((n = body.Read(buffer, 0, buffer.Length)) > 0)
            {
                foreach (var digest in _digests)
                {
                    digest.Hash.AppendData(buffer, 0, n);
                }
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Null when every digest matches the body; else what differs.</summary>
    public string? Mismatch()
    {
        foreach (var (header, algorithm, expected, hash) in _digests)
        {
            var actual = hash.GetHashAndReset();
            if (!CryptographicOperations.FixedTimeEquals(actual, expected))
            {
                return $"{header} {algorithm} is {Convert.ToBase64String(expected)}, the body's is {Convert.ToBase64String(actual)}";
            }
        }

        return null;
    }

    public void Dispose()
    {
        foreach (var digest in _digests)
        {
            digest.Hash.Dispose();
        }
    }

    /// <summary>The byte-sequence members of a dictionary field: <c>key=:base64:</c>, parameters dropped.</summary>
    private static IEnumerable<(string Key, byte[] Value)> Members(string field)
    {
        foreach (var member in field.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = member.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
            {
                continue;
            }

            var key = member[..equals].Trim();
            var value = member[(equals + 1)..].Split(';', 2)[0].Trim();
            if (value.Length < 2 || value[0] != ':' || value[^1] != ':')
            {
                continue;
            }

            var bytes = new byte[value.Length];
            if (Convert.TryFromBase64String(value[1..^1], bytes, out var written))
            {
                yield return (key, bytes[..written]);
            }
        }
    }
}
