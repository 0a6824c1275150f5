/*
 * Checks that MemoryLog.Contains matches the complete text of a line, case included, for plain and
 * error lines alike.
 */
using Drovik.Player.Diagnostics;

namespace Drovik.Player.Tests;

public sealed class MemoryLogTests
{
    [Fact]
    public void A_look_finds_whole_lines_of_either_kind_written_before_it_and_from_other_threads()
    {
        var log = new MemoryLog();
        log.Log("DownloadFile");
        log.LogError("Попытка скачать файл");
        Parallel.For(0, 10_000, i => log.Log($"line {i}"));

        Assert.True(log.Contains("DownloadFile"));
        Assert.True(log.Contains("Попытка скачать файл"));
        Assert.True(log.Contains("line 9999"));
        Assert.False(log.Contains("Download"));
        Assert.False(log.Contains("downloadfile"));
        Assert.False(log.Contains("line 10000"));
        // The 10,000 parallel lines plus the two before them: a write lost between threads would
        // lower the count.
        Assert.Equal(10_002, log.Lines.Count);
    }
}
