/*
 * Loads the files of a zip or gzipped tar into memory in one pass, so that later lookups need no
 * open archive. Read chooses the format by the archive's name and fills one dictionary keyed by
 * path. Bytes, Text and Mode all look up through Get, which throws when the path is absent. Paths
 * match by exact case.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;

namespace Drovik.EditionCheck;

/// <summary>An archive's files by their path inside it, with their bytes and Unix permissions.</summary>
internal sealed class ArchiveFiles
{
    private readonly Dictionary<string, (byte[] Bytes, UnixFileMode Mode)> _files = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _files.Keys;

    public static ArchiveFiles Read(string archive)
    {
        var files = new ArchiveFiles();
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            // Directory entries in a zip have names ending in a slash and hold no content.
            foreach (var entry in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
            {
                using var stream = entry.Open();
                using var bytes = new MemoryStream();
                stream.CopyTo(bytes);
                // A zip made on Unix keeps the permissions in the high half of the external attributes.
                files._files[entry.FullName] = (bytes.ToArray(), (UnixFileMode)((entry.ExternalAttributes >> 16) & 0xFFF));
            }
        }
        else
        {
            using var file = File.OpenRead(archive);
            using var gzip = new GZipStream(file, CompressionMode.Decompress);
            using var tar = new TarReader(gzip);
            while (tar.GetNextEntry() is { } entry)
            {
                // Directories and links are passed over, so asking for a link's path throws as for
                // a missing file.
                if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
                {
                    using var bytes = new MemoryStream();
                    // The data must be copied before the next entry is read, since the gzip stream
                    // cannot go back. An entry without data has a null stream and is kept as an
                    // empty array.
                    entry.DataStream?.CopyTo(bytes);
                    // "./bin/app" is stored as "bin/app". A path that occurs twice keeps its last
                    // entry.
                    files._files[entry.Name.TrimStart('.', '/')] = (bytes.ToArray(), entry.Mode);
                }
            }
        }

        return files;
    }

    /// <exception cref="InvalidDataException">The archive has no such file.</exception>
    public byte[] Bytes(string path) => Get(path).Bytes;

    public string Text(string path) => Encoding.UTF8.GetString(Bytes(path));

    public UnixFileMode Mode(string path) => Get(path).Mode;

    private (byte[] Bytes, UnixFileMode Mode) Get(string path) =>
        _files.TryGetValue(path, out var file) ? file : throw new InvalidDataException($"the archive has no {path}");
}
