/*
 * Tests how ResumeFile treats partial bodies on disk: which ones Sweep keeps, and when Open
 * refuses to hand one out. A partial body is a hidden file with a JSON record beside it that names
 * its source, and the Partial helper writes such pairs directly.
 */
using Drovik.Desktop.Platform;

namespace Drovik.Desktop.Tests;

/// <summary>The sweep at start keeps the partial bodies a transfer can resume and removes the rest.</summary>
public sealed class ResumeFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-resume-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_sweep_keeps_a_partial_body_with_its_validator_and_removes_those_nothing_can_resume()
    {
        // This one can be resumed: 100 of 1,000 bytes are there, with a strong tag to check that
        // the source is unchanged.
        Partial("kept.mcaddon", 100, new SourceRecord("http://x/kept.mcaddon", "\"a\"", null, 1000, null));
        Partial("no-record.mcaddon", 100, null);
        // The W/ prefix marks a weak tag, which does not promise identical bytes, so the rest
        // could not be joined on.
        Partial("weak-tag.mcaddon", 100, new SourceRecord("http://x/weak-tag.mcaddon", "W/\"a\"", null, 1000, null));
        Partial("no-length.mcaddon", 100, new SourceRecord("http://x/no-length.mcaddon", "\"a\"", null, null, null));
        // All 1,000 of 1,000 bytes are present, which leaves no rest to ask for.
        Partial("complete.mcaddon", 1000, new SourceRecord("http://x/complete.mcaddon", "\"a\"", null, 1000, null));
        Partial("empty.mcaddon", 0, new SourceRecord("http://x/empty.mcaddon", "\"a\"", null, 1000, null));
        // A record without a body is swept as well.
        new SourceRecord("http://x/orphan.mcaddon", "\"a\"", null, 1000, null).TryWrite(Path.Combine(_folder, ".orphan.mcaddon.partial.json"));

        ResumeFile.Sweep(_folder);

        Assert.Equal([".kept.mcaddon.partial", ".kept.mcaddon.partial.json"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_partial_body_another_run_holds_is_not_opened_again()
    {
        using var first = ResumeFile.Open(_folder, "held.mcaddon", "http://x/held.mcaddon");
        Assert.NotNull(first);

        // The first handle is still open here, and a second Open answers null instead of throwing.
        Assert.Null(ResumeFile.Open(_folder, "held.mcaddon", "http://x/held.mcaddon"));
        // A name that would lead out of the folder is refused with null too.
        Assert.Null(ResumeFile.Open(_folder, "../outside.mcaddon", "http://x/outside.mcaddon"));
    }

    /// <summary>
    /// A null record leaves the body alone on disk, as in the no-record case.
    /// </summary>
    private void Partial(string name, int length, SourceRecord? record)
    {
        File.WriteAllBytes(Path.Combine(_folder, "." + name + ".partial"), new byte[length]);
        record?.TryWrite(Path.Combine(_folder, "." + name + ".partial.json"));
    }
}
