/*
 * Drives the built program through scripted clicks and judges it from outside, by its exit code,
 * the files it leaves and what a substitute opener writes down. Each test passes its steps to
 * ProgramRun.Run, which blocks until the program ends; a step that does not hold surfaces as a
 * nonzero code.
 */
using Drovik.Content;
using Drovik.Testing;

namespace Drovik.EndToEnd;

/// <summary>The road of a pack in the real program and window, from the built-in pack server to the opener.</summary>
public sealed class PackRoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every run gets its own temporary folder,
    /// deleted again by Dispose.
    /// </summary>
    private readonly ProgramRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Pack_3_in_Spanish_downloads_byte_for_byte_installs_and_reaches_the_opener()
    {
        Display.Require();
        var received = Path.Combine(_run.Folder, "opened.txt");
        var opener = Path.Combine(_run.Folder, "opener.sh");
        // Appends its first argument as one line per call, so the file records how often the
        // opener ran as well as with which path.
        ShellScript.Write(opener, $"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{received}'\n");

        var (code, output) = _run.Run(
            [
                "wait 5.2",
                "click Canvas/s2/Packs",
                "wait-until visible Canvas/s3",
                "click Canvas/s3/Pack3",
                "expect-text Canvas/s4/About " + new Drovik.App.Core.MorvaneDrovikmod().AboutModeSpanish3,
                "expect-visible Canvas/s4/Screens/one2",
                "expect-hidden Canvas/s4/Screens/one",
                "click Canvas/s4/Download",
                "expect-visible Canvas/DownToast",
                "wait 3",
                "expect-hidden Canvas/DownToast",

                // Time for the built-in server to start and the transfer to end, also on a slow machine.
                "wait 5",
                "click Canvas/s4/Install",
                "click Canvas/s5/InstallButton",
                "wait 8",
                "expect-text Canvas/s5/Percent 100%",
                "expect-text Canvas/s5/InstallButton/Label Instalar",
                "expect-visible Canvas/s5/Rat",
                "expect-log Попытка открыть файл",
                "quit",
            ],
            "--App:Language=es", $"--Opener:Command={opener}", "--time-scale", "2");

        // Checked before the files, so a failed run reports the program's output rather than a
        // missing file; a run killed after 90 s gives -1.
        Assert.True(code == 0, output);
        var stored = Path.Combine(_run.DataFolder, "Drovik3.mcaddon");
        Assert.Equal(SampleContent.Build("Drovik3.mcaddon"), File.ReadAllBytes(stored));
        // Handed over by the page's Install and again by the panel's.
        Assert.Equal([_run.DataFolder + "/Drovik3.mcaddon", _run.DataFolder + "/Drovik3.mcaddon"], File.ReadAllLines(received));
        Assert.True(Directory.Exists(Path.Combine(_run.DataFolder, "pack-server-cache")), "the sample content belongs in the data folder");
    }

    /// <summary>
    /// The uk row expects the EN2 text, while ru and ar expect texts of their own.
    /// </summary>
    [Theory]
    [InlineData("uk", "AboutModeEN2")]
    [InlineData("ru", "AboutModeRU2")]
    [InlineData("ar", "AboutModeArabic2")]
    public void The_description_follows_the_system_language(string language, string field)
    {
        Display.Require();
        // Attribute arguments must be constants, so each row names a public property, read here by
        // reflection; renaming one compiles but fails at this line.
        var expected = (string)typeof(Drovik.App.Core.MorvaneDrovikmod).GetProperty(field)!.GetValue(new Drovik.App.Core.MorvaneDrovikmod())!;

        var (code, output) = _run.Run(
            ["wait 5.2", "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "click Canvas/s3/Pack2", $"expect-text Canvas/s4/About {expected}", "quit"],
            $"--App:Language={language}", "--time-scale", "2");

        Assert.True(code == 0, output);
    }
}
