using System.Net.Http.Headers;

namespace Drovik.Desktop.Platform;

/// <summary>
/// The partial body of one catalogue file, kept across a cut transfer (a quit, a kill, a network failure) so the
/// next transfer asks for the rest: a hidden file <c>.NAME.partial</c> in the data folder with the validator of the
/// server's copy it came from beside it (<c>.NAME.partial.json</c>, a <see cref="SourceRecord"/>, written before the
/// first byte of the body). Held with an exclusive lock while a transfer writes it; a second run finds it locked
/// and uses an ordinary temporary file instead. A partial body without a record it can resume from goes in the
/// sweep at start.
/// </summary>
internal sealed class ResumeFile : IDisposable
{
    private const string Suffix = ".partial";
    private const string RecordSuffix = ".partial.json";

    private ResumeFile(FileStream stream, string recordPath, SourceRecord? record, long offset) =>
        (Stream, RecordPath, Record, Offset) = (stream, recordPath, record, offset);

    public FileStream Stream { get; }

    public string Path => Stream.Name;

    public string RecordPath { get; }

    /// <summary>The record of the copy the bytes already in the file came from, when they can be resumed.</summary>
    public SourceRecord? Record { get; private set; }

    /// <summary>How many bytes of that copy the file already holds; 0 when there is nothing to resume.</summary>
    public long Offset { get; private set; }

    /// <summary>
    /// Opens the partial body of <paramref name="name"/> from <paramref name="url"/>, locked; null when the name
    /// cannot be a file's or another run holds it.
    /// </summary>
    public static ResumeFile? Open(string folder, string name, string url)
    {
        if (name.Length == 0 || name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0 || name is "." or "..")
        {
            return null;
        }

        Directory.CreateDirectory(folder);
        FileStream stream;
        try
        {
            stream = new FileStream(System.IO.Path.Combine(folder, "." + name + Suffix), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException)
        {
            return null;
        }

        var recordPath = System.IO.Path.Combine(folder, "." + name + RecordSuffix);
        var record = SourceRecord.Read(recordPath);
        var length = stream.Length;
        var resumable = record is { RangeValidator: not null, Length: { } whole } && string.Equals(record.Url, url, StringComparison.Ordinal)
            && length > 0 && length < whole;
        return new ResumeFile(stream, recordPath, resumable ? record : null, resumable ? length : 0);
    }

    /// <summary>Asks for the rest of the copy, if there is a rest to ask for.</summary>
    public void Prepare(HttpRequestMessage request)
    {
        if (Offset > 0 && Record?.RangeValidator is { } validator)
        {
            request.Headers.Range = new RangeHeaderValue(Offset, null);
            request.Headers.TryAddWithoutValidation("If-Range", validator);
        }
    }

    /// <summary>Whether a 206 is the rest this file asked for, of the copy it holds the start of.</summary>
    public bool IsRest(HttpResponseMessage response) =>
        Offset > 0 && response.Content.Headers.ContentRange is { Unit: "bytes", From: { } from, Length: { } whole } range
        && from == Offset && whole == Record!.Length && (range.To is null || range.To == whole - 1);

    /// <summary>
    /// The transfer starts over (a whole body is coming): the file is emptied and the new copy's record written
    /// before its first byte, or removed when the copy has no validator to resume it by.
    /// </summary>
    public void StartOver(SourceRecord record)
    {
        Stream.SetLength(0);
        (Offset, Record) = (0, record);
        if (record is { RangeValidator: not null, Length: not null })
        {
            if (!record.TryWrite(RecordPath))
            {
                TemporaryFiles.TryDelete(RecordPath);
            }
        }
        else
        {
            TemporaryFiles.TryDelete(RecordPath);
        }
    }

    /// <summary>Appends after the bytes already there.</summary>
    public void Append() => Stream.Seek(Offset, SeekOrigin.Begin);

    /// <summary>The body is complete: its record goes, the body stays for the store to rename.</summary>
    public void Complete() => TemporaryFiles.TryDelete(RecordPath);

    /// <summary>Nothing of the file can be used again: the body and its record go.</summary>
    public void Discard()
    {
        Stream.Dispose();
        TemporaryFiles.TryDelete(Path);
        TemporaryFiles.TryDelete(RecordPath);
    }

    public void Dispose() => Stream.Dispose();

    /// <summary>
    /// Removes the partial bodies in the folder no transfer can resume (no record, or nothing in them) and records
    /// without a body; those another run holds stay. Returns how many files went.
    /// </summary>
    public static int Sweep(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var removed = 0;
        foreach (var path in Directory.EnumerateFiles(folder, ".*" + Suffix))
        {
            var record = path + ".json";
            try
            {
                using (var held = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                {
                    if (held.Length > 0 && SourceRecord.Read(record) is { RangeValidator: not null, Length: { } whole } && held.Length < whole)
                    {
                        continue;
                    }
                }

                File.Delete(path);
                TemporaryFiles.TryDelete(record);
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // In use, or not ours to remove: left alone.
            }
        }

        foreach (var record in Directory.EnumerateFiles(folder, ".*" + RecordSuffix))
        {
            if (!File.Exists(record[..^".json".Length]))
            {
                TemporaryFiles.TryDelete(record);
                removed++;
            }
        }

        return removed;
    }
}
