using System.Buffers;
using System.Security.Cryptography;

namespace Drovik.Desktop.Platform;

/// <summary>
/// The digests a server sends with a body (<c>Repr-Digest</c> and <c>Content-Digest</c>, as structured-field
/// dictionaries such as <c>sha-256=:BASE64:</c>), computed as the body arrives and compared at its end. The body
/// is hashed once, with one algorithm (sha-256 where the server gives it, else sha-512), and must match every
/// value given for it. Algorithms this program does not know, and values that do not parse, are ignored.
/// </summary>
internal sealed class BodyDigest : IDisposable
{
    private readonly string _algorithm;
    private readonly List<(string Header, byte[] Expected)> _expected;
    private readonly IncrementalHash _hash;

    private BodyDigest(string algorithm, List<(string, byte[])> expected)
    {
        (_algorithm, _expected) = (algorithm, expected);
        _hash = IncrementalHash.CreateHash(algorithm == "sha-256" ? HashAlgorithmName.SHA256 : HashAlgorithmName.SHA512);
    }

    /// <summary>
    /// The digests of an answer that apply to the body as it arrives; null when there are none. For the rest of a
    /// body (<paramref name="rest"/>, a 206 appended to the part already received) only the representation's digest
    /// covers the whole file; the content's covers the part sent.
    /// </summary>
    public static BodyDigest? From(HttpResponseMessage response, bool rest = false)
    {
        var given = new List<(string Header, string Algorithm, byte[] Expected)>();
        // The representation's digest covers the body as received only when no content coding was applied.
        var coded = response.Content.Headers.ContentEncoding.Any(e => !string.Equals(e, "identity", StringComparison.OrdinalIgnoreCase));
        string[] headers = (coded, rest) switch
        {
            (true, true) => [],
            (true, false) => ["Content-Digest"],
            (false, true) => ["Repr-Digest"],
            _ => ["Repr-Digest", "Content-Digest"],
        };
        foreach (var header in headers)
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
                    if ((algorithm, expected.Length) is ("sha-256", 32) or ("sha-512", 64))
                    {
                        given.Add((header, algorithm, expected));
                    }
                }
            }
        }

        var chosen = given.Any(g => g.Algorithm == "sha-256") ? "sha-256" : "sha-512";
        var expectations = given.Where(g => g.Algorithm == chosen).Select(g => (g.Header, g.Expected)).ToList();
        return expectations.Count == 0 ? null : new BodyDigest(chosen, expectations);
    }

    /// <summary>Hashes the whole body, read as it arrives (see <see cref="GrowingFile"/>).</summary>
    public void Run(Stream body)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(1 << 20);
        try
        {
            int n;
            while ((n = body.Read(buffer, 0, buffer.Length)) > 0)
            {
                _hash.AppendData(buffer, 0, n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Null when the body matches every digest; else what differs.</summary>
    public string? Mismatch()
    {
        var actual = _hash.GetHashAndReset();
        foreach (var (header, expected) in _expected)
        {
            if (!CryptographicOperations.FixedTimeEquals(actual, expected))
            {
                return $"{header} {_algorithm} is {Convert.ToBase64String(expected)}, the body's is {Convert.ToBase64String(actual)}";
            }
        }

        return null;
    }

    public void Dispose() => _hash.Dispose();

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
