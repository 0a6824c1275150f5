using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Drovik.EndToEnd;

/// <summary>
/// The tour (Tour/tour.txt): every road of the app in a real window with the house-ad networks on, its screenshots
/// compared coarsely with the references in Tour/References. Each reference is the shot shrunk to a grid of cell
/// mean colours, so a panel that moves, grows or goes missing fails while antialiasing and font hinting do not.
/// A missing reference is written from the run and the test fails until it is reviewed and committed; with
/// UPDATE_TOUR_REFERENCES=1 every reference is rewritten.
/// </summary>
public sealed class TourTests : IDisposable
{
    // 30 x 30 window pixels per cell at 540 x 960.
    private const int Columns = 18;
    private const int Rows = 32;

    // The bottom two rows hold the banner, whose house ads take turns: ad content, not the app's layout.
    private const int ComparedRows = Rows - 2;

    // How far a cell's mean colour may move (0 to 255, the mean over red, green and blue) before the layout counts as
    // changed: a button's edge shifting by a few pixels moves a cell by 20 or more, a different rasteriser by under 10.
    private const double Tolerance = 16;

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
            var cells = Cells(Path.Combine(shots, name!));
            var reference = Path.Combine(references, name!);
            if (update || !File.Exists(reference))
            {
                Save(cells, reference);
                problems.Add($"{name}: no reference yet; written to {reference}, review and commit it");
                continue;
            }

            using var expected = SKBitmap.Decode(reference);
            var (worst, column, row) = WorstCell(expected, cells);
            if (worst > Tolerance)
            {
                var failed = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "drovik-tour-failed", language)).FullName;
                File.Copy(Path.Combine(shots, name!), Path.Combine(failed, name!), overwrite: true);
                Save(cells, Path.Combine(failed, Path.GetFileNameWithoutExtension(name) + ".cells.png"));
                problems.Add($"{name}: cell ({column}, {row}) from the top left differs by {worst:0.0} (at most {Tolerance}); the shot is in {failed}");
            }

            cells.Dispose();
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The shot shrunk to one pixel per cell, each the mean colour of the cell.</summary>
    private static SKBitmap Cells(string file)
    {
        using var shot = SKBitmap.Decode(file) ?? throw new InvalidOperationException($"{file} is not a picture.");
        var cells = new SKBitmap(Columns, Rows, SKColorType.Rgba8888, SKAlphaType.Opaque);
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                int x0 = column * shot.Width / Columns, x1 = (column + 1) * shot.Width / Columns;
                int y0 = row * shot.Height / Rows, y1 = (row + 1) * shot.Height / Rows;
                long r = 0, g = 0, b = 0, n = 0;
                for (var y = y0; y < y1; y++)
                {
                    for (var x = x0; x < x1; x++)
                    {
                        var c = shot.GetPixel(x, y);
                        (r, g, b, n) = (r + c.Red, g + c.Green, b + c.Blue, n + 1);
                    }
                }

                n = Math.Max(n, 1);
                cells.SetPixel(column, row, new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n)));
            }
        }

        return cells;
    }

    private static (double Difference, int Column, int Row) WorstCell(SKBitmap expected, SKBitmap actual)
    {
        if (expected.Width != Columns || expected.Height != Rows)
        {
            return (double.PositiveInfinity, 0, 0);
        }

        var worst = (Difference: 0.0, Column: 0, Row: 0);
        for (var row = 0; row < ComparedRows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                SKColor e = expected.GetPixel(column, row), a = actual.GetPixel(column, row);
                var difference = (Math.Abs(e.Red - a.Red) + Math.Abs(e.Green - a.Green) + Math.Abs(e.Blue - a.Blue)) / 3.0;
                if (difference > worst.Difference)
                {
                    worst = (difference, column, row);
                }
            }
        }

        return worst;
    }

    private static void Save(SKBitmap cells, string file)
    {
        using var data = cells.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }

    private static string TourFolder([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Tour");
}
