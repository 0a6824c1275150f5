/*
 * Checks that TemporaryFiles.Sweep deletes abandoned part files and counts them, while a file
 * still open and files with other names stay.
 */
using Drovik.Desktop.Platform;

namespace Drovik.Desktop.Tests;

public sealed class TemporaryFilesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-temporary-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_sweep_removes_the_leftovers_of_killed_runs_but_not_a_file_being_written_nor_other_files()
    {
        foreach (var name in new[] { ".download-1.part", ".Drovik1.mcaddon.abc.part", ".download.def.part" })
        {
            File.WriteAllBytes(Path.Combine(_folder, name), [1]);
        }

        File.WriteAllBytes(Path.Combine(_folder, "Drovik1.mcaddon"), [2]);
        File.WriteAllBytes(Path.Combine(_folder, "notes.part"), [3]);
        // Stays open until the method ends, so the sweep meets it in use.
        using var inUse = TemporaryFiles.Create(_folder);

        Assert.Equal(3, TemporaryFiles.Sweep(_folder));
        // Ordinal order puts a leading dot before letters, so the open file comes first. The name
        // notes.part survives despite its ending.
        Assert.Equal(
            [Path.GetFileName(inUse.Name), "Drovik1.mcaddon", "notes.part"],
            Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
