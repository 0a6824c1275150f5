namespace Drovik.Desktop.Platform;

/// <summary>
/// Where a transfer writes its body: a new temporary file in the data folder, or the catalogue file's partial body
/// that a cut transfer left, continued or started over. A failure here is the disk's.
/// </summary>
internal static class BodyFiles
{
    /// <summary>The catalogue file's partial body, when it can be kept (a plain name no other run holds).</summary>
    public static ResumeFile? OpenResume(string folder, string name, string url) => StorageCalls.Run(() => ResumeFile.Open(folder, name, url));

    public static FileStream Create(string folder) => StorageCalls.Run(() => TemporaryFiles.Create(folder));

    /// <summary>The partial body, with the rest to come after it (<paramref name="rest"/>) or emptied for the whole file.</summary>
    public static FileStream Continue(ResumeFile resume, bool rest, SourceRecord source)
    {
        if (rest)
        {
            StorageCalls.Run(resume.Append);
        }
        else
        {
            StorageCalls.Run(() => resume.StartOver(source));
        }

        return resume.Stream;
    }
}
