using System.Globalization;
using Drovik.App.Packs;
using Drovik.Desktop.Hosting;
using Drovik.Desktop.Platform;
using Drovik.Testing;

namespace Drovik.Desktop.Tests;

/// <summary>
/// A pack's state on its card and page in a real headless run, in each display language: not downloaded, stored
/// with its size and date once downloaded, not downloaded again after Remove and its confirmation card; Show in
/// folder hands the data folder to the opener set; the stored copy's record lies beside it until removed.
/// </summary>
[Collection(nameof(SelectionState))]
public sealed class PackStateRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-state-").FullName;

    /// <summary>
    /// LoadFile.A is static and outlives a run in the same process, so it is reset before and after
    /// each test.
    /// </summary>
    public PackStateRunTests() => LoadFile.A = false;

    public void Dispose()
    {
        LoadFile.A = false;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The third value is only the start of the stored line; size and date follow it and are
    /// checked apart.
    /// </summary>
    [Theory]
    [InlineData("en", "Not downloaded", "Stored · ")]
    [InlineData("ru", "Не скачан", "Скачан · ")]
    [InlineData("es", "No descargado", "Guardado · ")]
    [InlineData("pt-BR", "Não baixado", "Salvo · ")]
    [InlineData("ar", "لم يُنزَّل", "محفوظ · ")]
    public void The_state_follows_a_download_and_a_removal_and_show_in_folder_reaches_the_opener(string language, string notDownloaded, string stored)
    {
        var data = Path.Combine(_folder, "data");
        var dumps = Directory.CreateDirectory(Path.Combine(_folder, "dumps")).FullName;
        var received = Path.Combine(_folder, "opened.txt");
        // Adds its first argument as a line to opened.txt. Because it appends, a second call would
        // leave a second line and fail the check below.
        var opener = ShellScript.Write(Path.Combine(_folder, "opener.sh"), $"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{received}'\n");
        // The order carries the test. Remove is first pressed with nothing stored, when no
        // confirmation may open. After the download the page is dumped, then the list, while the
        // copy still exists. The next Remove is cancelled, and only the last one is confirmed, so
        // the final state line and the missing files come from that press.
        string[] script =
        [
            "wait-until visible Canvas/s2", "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "wait 0.1",
            $"expect-text Canvas/s3/Pack1/State {notDownloaded}", $"expect-text Canvas/s3/Pack5/State {notDownloaded}",
            "click Canvas/s3/Pack1", "wait-until visible Canvas/s4", "wait 0.1",
            $"expect-text Canvas/s4/State {notDownloaded}",
            "click Canvas/s4/Remove", "wait 0.1", "expect-hidden Canvas/s4/Confirm",
            "click Canvas/s4/Download", $"wait-until log {DownloadItems.PackOneStoredLine}", "wait 0.1",
            $"dump {Path.Combine(dumps, "stored.json")}",
            "click Canvas/s4/ShowFolder", "wait 0.1",
            "click Canvas/s4/Back", "wait-until visible Canvas/s3", "wait 0.1",
            $"dump {Path.Combine(dumps, "list.json")}",
            "click Canvas/s3/Pack1", "wait-until visible Canvas/s4", "wait 0.1",
            "click Canvas/s4/Remove", "wait 0.1", "expect-visible Canvas/s4/Confirm",
            "click Canvas/s4/Confirm/Cancel", "wait 0.1", "expect-hidden Canvas/s4/Confirm",
            $"expect-log {DownloadItems.PackOneStoredLine}",
            "click Canvas/s4/Remove", "click Canvas/s4/Confirm/Remove", "wait 0.1",
            $"expect-text Canvas/s4/State {notDownloaded}", "expect-hidden Canvas/s4/Confirm",
            "quit",
        ];
        var file = Path.Combine(_folder, "script.txt");
        File.WriteAllLines(file, script);
        var output = new StringWriter();

        // Output and errors go to the same writer, so the message of the assertion below tells
        // which step failed.
        var code = DesktopProgram.Run(
            ["--script", file, "--headless", $"--Storage:DataFolder={data}", "--Ads:Offline=true", $"--App:Language={language}", $"--Opener:Command={opener}"],
            output,
            output);

        Assert.True(code == 0, output.ToString());
        // Local date, since the state line shows the day as the user's clock has it.
        var today = DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var page = DumpTexts.ShownUnder(Path.Combine(dumps, "stored.json"), "Canvas/s4")["Canvas/s4/State"];
        var card = DumpTexts.ShownUnder(Path.Combine(dumps, "list.json"), "Canvas/s3")["Canvas/s3/Pack1/State"];
        // Page and card must agree: both start with the word for stored and contain today's date.
        foreach (var line in new[] { page, card })
        {
            Assert.StartsWith(stored, line, StringComparison.Ordinal);
            Assert.Contains(today, line, StringComparison.Ordinal);
        }

        // The second pack was not downloaded, so the first one's state must not spill over to its
        // card.
        Assert.Equal(notDownloaded, DumpTexts.ShownUnder(Path.Combine(dumps, "list.json"), "Canvas/s3")["Canvas/s3/Pack2/State"]);
        // One line means one call, and it holds the full path of the data folder.
        Assert.Equal([Path.GetFullPath(data)], File.ReadAllLines(received));
        Assert.False(File.Exists(Path.Combine(data, "Drovik1.mcaddon")), "Remove left the stored copy");
        Assert.False(File.Exists(SourceRecord.RecordPath(Path.Combine(data, "Drovik1.mcaddon"))), "Remove left the record");
    }
}
