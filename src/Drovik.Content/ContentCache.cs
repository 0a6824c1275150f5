using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;

namespace Drovik.Content;

/// <summary>
/// How a folder of built content is known to hold what this build makes without building it again (about 0.2 s).
/// Its name carries the code that built it: the module version id of this assembly (deterministic builds derive it
/// from the code) and the .NET runtime's version (its deflate writes the archives), so a folder another build wrote
/// is never taken. A list of each file's CRC-32C and length is written with the files and checked on every start
/// (about 80 KB read, a millisecond or two), so a file changed or cut short since is rebuilt too. A CRC finds any
/// accidental change; no hash kept beside the files stops someone who rewrites both, so a cryptographic one would
/// only add the crypto library's loading (about 5 ms) to every start.
/// </summary>
internal static class ContentCache
{
    /// <summary>The list of CRCs and lengths inside the folder; hidden, and never served (not a pack).</summary>
    public const string ChecksName = ".checks";

    /// <summary>The folder name for content of format <paramref name="version"/> built by this code on this runtime.</summary>
    public static string Key(string version) =>
        version + "-" + typeof(ContentCache).Assembly.ManifestModule.ModuleVersionId.ToString("N", CultureInfo.InvariantCulture)
        + "-" + Environment.Version.ToString();

    /// <summary>The list for <paramref name="files"/>: one "crc length name" line each.</summary>
    public static string Checks(IEnumerable<(string Name, byte[] Bytes)> files) =>
        string.Concat(files.Select(f => Line(f.Name, f.Bytes) + "\n"));

    /// <summary>
    /// Whether <paramref name="folder"/> holds the files <paramref name="names"/> with the lengths and CRCs its list
    /// gives. Any file missing, unreadable or different, or no list, is a no.
    /// </summary>
    public static bool Holds(string folder, IReadOnlyList<string> names)
    {
        try
        {
            var listed = File.ReadAllLines(Path.Combine(folder, ChecksName));
            return listed.Length == names.Count && names.All(name =>
                listed.Contains(Line(name, File.ReadAllBytes(Path.Combine(folder, name))), StringComparer.Ordinal));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string Line(string name, byte[] bytes) =>
        Crc32C(bytes).ToString("x8", CultureInfo.InvariantCulture) + " " + bytes.Length.ToString(CultureInfo.InvariantCulture) + " " + name;

    private static uint Crc32C(ReadOnlySpan<byte> bytes)
    {
        var crc = ~0u;
        var at = 0;
        for (; at + 8 <= bytes.Length; at += 8)
        {
            crc = BitOperations.Crc32C(crc, BinaryPrimitives.ReadUInt64LittleEndian(bytes[at..]));
        }
        for (; at < bytes.Length; at++)
        {
            crc = BitOperations.Crc32C(crc, bytes[at]);
        }
        return ~crc;
    }
}
