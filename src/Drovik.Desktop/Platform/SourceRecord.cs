using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Drovik.Window.Files;

namespace Drovik.Desktop.Platform;

/// <summary>
/// What identifies the server's copy a file came from: its URL, <c>ETag</c>, <c>Last-Modified</c>, length and
/// <c>Repr-Digest</c>, each where the server sent it. Kept beside a stored file (<see cref="RecordPath"/>) to ask
/// later whether the server's copy changed, and beside a partial body to ask for the rest of the same copy. Written
/// under a new hidden name and renamed into place, so a reader finds the old record or the new one, never a part.
/// </summary>
public sealed record SourceRecord(string Url, string? ETag, string? LastModified, long? Length, string? ReprDigest)
{
    /// <summary>The record beside a stored file: a hidden file in the same folder, its name then ".source.json".</summary>
    public static string RecordPath(string storedPath) =>
        Path.Combine(Path.GetDirectoryName(storedPath) ?? ".", "." + Path.GetFileName(storedPath) + ".source.json");

    /// <summary>A strong validator <c>If-Range</c> may carry: a strong ETag, else the date.</summary>
    [JsonIgnore]
    public string? RangeValidator => ETag is { } tag && !tag.StartsWith("W/", StringComparison.Ordinal) ? tag : LastModified;

    /// <summary>What an answer says of the whole copy; <paramref name="length"/> is the whole length, when known.</summary>
    public static SourceRecord From(string url, HttpResponseMessage response, long? length) => new(
        url,
        response.Headers.ETag?.ToString(),
        response.Content.Headers.LastModified?.ToString("R", CultureInfo.InvariantCulture),
        length,
        Header(response, "Repr-Digest"));

    /// <summary>
    /// Whether an answer describes another copy than this one: a validator or digest both carry differs; null when
    /// the answer carries nothing to compare.
    /// </summary>
    public bool? ChangedIn(HttpResponseMessage response)
    {
        if (ETag is not null && response.Headers.ETag is { } tag)
        {
            return !string.Equals(ETag, tag.ToString(), StringComparison.Ordinal);
        }

        if (ReprDigest is not null && Header(response, "Repr-Digest") is { } digest)
        {
            return !string.Equals(ReprDigest, digest, StringComparison.Ordinal);
        }

        if (LastModified is not null && response.Content.Headers.LastModified is { } modified)
        {
            return !string.Equals(LastModified, modified.ToString("R", CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        return null;
    }

    /// <summary>The record at a path; null when it is missing or does not read.</summary>
    public static SourceRecord? Read(string path)
    {
        try
        {
            var record = JsonSerializer.Deserialize(File.ReadAllText(path), SourceRecordJson.Default.SourceRecord);
            return record is { Url.Length: > 0 } ? record : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Writes the record at a path atomically; false (nothing left behind) when the disk refuses.</summary>
    public bool TryWrite(string path)
    {
        try
        {
            FileReplacer.Write(path, stream => JsonSerializer.Serialize(stream, this, SourceRecordJson.Default.SourceRecord));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// A record rebuilt from a stored file whose own record is missing or broken: its length and sha-256 digest,
    /// so a server that sends <c>Repr-Digest</c> still tells whether its copy differs.
    /// </summary>
    public static SourceRecord Rebuild(string url, string storedPath)
    {
        using var file = File.OpenRead(storedPath);
        var hash = SHA256.HashData(file);
        return new SourceRecord(url, null, null, file.Length, "sha-256=:" + Convert.ToBase64String(hash) + ":");
    }

    private static string? Header(HttpResponseMessage response, string name) =>
        response.Headers.NonValidated.TryGetValues(name, out var values) || response.Content.Headers.NonValidated.TryGetValues(name, out values)
            ? string.Join(", ", values)
            : null;
}

/// <summary>The record's JSON, generated at build time so a trimmed edition reads and writes it as the build does.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SourceRecord))]
internal sealed partial class SourceRecordJson : JsonSerializerContext;
