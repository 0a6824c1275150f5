using System.Runtime.CompilerServices;
using Drovik.ShotCompare;
using SkiaSharp;

namespace Drovik.EndToEnd;

/// <summary>
/// The tour (Tour/tour.txt): every road of the app in a real window with the house-ad networks on, its screenshots
/// compared with the references in Tour/References by <see cref="ShotComparer"/>. Each reference is the shot shrunk
/// to its grid of cell mean colours, so a panel that moves, grows or goes missing fails while antialiasing and font
/// hinting do not; a failing shot is copied out with its difference image beside it.
/// A missing reference is written from the run and the test fails until it is reviewed and committed; with
/// UPDATE_TOUR_REFERENCES=1 every reference is rewritten.
/// </summary>
public sealed class TourTests : IDisposable
{
    // The bottom two rows hold the banner, whose house ads take turns: ad content, not the app's layout.
    private const int ComparedRows = ShotComparer.Rows - 2;

    private readonly ProgramRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_tour_of_every_road_matches_its_references(string language)
    {
        Display.Require();
        var shots = Directory.CreateDirectory(Path.Combine(_run.Folder, "shots")).FullName;
        var gallery = Path.Combine(_run.Folder, "pictures");
        var script = File.ReadAllLines(Path.Combine(TourFolder(), "tour.txt")).Select(l => l.Replace("SHOTS/", shots + "/")).ToArray();

        var (code, output) = _run.Run(
            script,
            "--time-scale", "3", $"--App:Language={language}", "--Window:Width=540", "--Window:Height=960",
            "--Ads:Offline=false", "--Ads:LoadSeconds=0.2", "--Ads:RewardSeconds=1", "--Ads:VideoSkipSeconds=0",
            $"--Gallery:Folder={gallery}", "--Opener:Command=true", "--Links:OpenCommand=true");

        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(_run.DataFolder, "Drovik Horror Map.mcworld")), "the rewarded ad did not unlock the bonus world");
        Assert.True(File.Exists(Path.Combine(gallery, "Skins Minecraft", "Droviksk7.png")), "the rewarded ad did not save the skin");

        var references = Directory.CreateDirectory(Path.Combine(TourFolder(), "References", language)).FullName;
        var update = Environment.GetEnvironmentVariable("UPDATE_TOUR_REFERENCES") == "1";
        var problems = new List<string>();
        var names = Directory.GetFiles(shots, "*.png").Select(Path.GetFileName).Order().ToArray();
        Assert.NotEmpty(names);
        foreach (var name in names)
        {
            using var shot = SKBitmap.Decode(Path.Combine(shots, name!)) ?? throw new InvalidOperationException($"{name} is not a picture.");
            using var cells = ShotComparer.Cells(shot);
            var reference = Path.Combine(references, name!);
            if (update || !File.Exists(reference))
            {
                Save(cells, reference);
                problems.Add($"{name}: no reference yet; written to {reference}, review and commit it");
                continue;
            }

            using var expected = SKBitmap.Decode(reference);
            var comparison = ShotComparer.CompareCells(expected, cells, ComparedRows);
            if (!comparison.Passed)
            {
                var failed = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "drovik-tour-failed", language)).FullName;
                var copy = Path.Combine(failed, name!);
                File.Copy(Path.Combine(shots, name!), copy, overwrite: true);
                Save(cells, Path.Combine(failed, Path.GetFileNameWithoutExtension(name) + ".cells.png"));
                ShotComparer.WriteDifference(shot, comparison, ShotComparer.DifferenceFile(copy));
                problems.Add($"{name}: {comparison.Describe()}; the shot and its difference image are in {failed}");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Save(SKBitmap cells, string file)
    {
        using var data = cells.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }

    private static string TourFolder([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Tour");
}
