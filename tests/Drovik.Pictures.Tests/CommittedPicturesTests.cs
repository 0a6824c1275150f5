/*
 * Guards the committed pictures against drifting from the code that draws them. The first test has
 * PictureCheck compare the repository's picture folder with the whole catalogue, and the second
 * gives it a small temporary folder with known differences to prove that it reports them.
 */
using SkiaSharp;

namespace Drovik.Pictures.Tests;

public sealed class CommittedPicturesTests
{
    [Fact]
    public void Regenerating_gives_the_committed_pictures_byte_for_byte()
    {
        var folder = Path.Combine(RepoRoot(), "src", "Drovik.Desktop", "assets", "pictures");
        // Compare returns one message for each difference, so an empty list means that the files
        // match.
        var problems = new PictureCheck(folder).Compare([.. Catalogue.All()]);

        Assert.True(problems.Count == 0,
            "The committed pictures are not what tools/Drovik.Pictures draws now:\n  "
            + string.Join("\n  ", problems)
            + "\nIf the new drawings are meant, regenerate them from the repository root: dotnet run --project tools/Drovik.Pictures");
    }

    // The check above passes silently when all is well, so this makes sure it does speak up when something is off.
    [Fact]
    public void The_check_names_every_difference_and_keeps_the_fresh_drawings()
    {
        var folder = Directory.CreateTempSubdirectory("drovik-pictures-check-").FullName;
        try
        {
            // Sets up one case of each kind against the list passed to Compare: same.png agrees,
            // changed.png is green here but drawn yellow, stray.png has no entry in the list, and
            // missing.png is listed but never written. That makes three problems from four names.
            File.WriteAllBytes(Path.Combine(folder, "same.png"), PictureFile.Encode(Square(SKColors.Red)));
            File.WriteAllBytes(Path.Combine(folder, "changed.png"), PictureFile.Encode(Square(SKColors.Green)));
            File.WriteAllBytes(Path.Combine(folder, "stray.png"), PictureFile.Encode(Square(SKColors.Blue)));
            var check = new PictureCheck(folder);

            var problems = check.Compare(
            [
                ("same.png", 4, 4, () => Square(SKColors.Red)),
                ("changed.png", 4, 4, () => Square(SKColors.Yellow)),
                ("missing.png", 4, 4, () => Square(SKColors.White)),
            ]);

            Assert.Equal(3, problems.Count);
            Assert.Contains(problems, p => p.StartsWith("stray.png is in ", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.StartsWith("changed.png differs", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.StartsWith("missing.png is missing", StringComparison.Ordinal));
            Assert.NotNull(check.FreshFolder);
            foreach (var (name, colour) in new[] { ("changed.png", SKColors.Yellow), ("missing.png", SKColors.White) })
            {
                var fresh = Path.Combine(check.FreshFolder, name);
                // The message must end with the path of the fresh drawing, so a reader can open it
                // straight from the test output.
                Assert.Contains(problems, p => p.EndsWith(fresh, StringComparison.Ordinal));
                Assert.Equal(PictureFile.Encode(Square(colour)), File.ReadAllBytes(fresh));
            }
            // Only the changed and the missing picture get a fresh drawing; same.png needs none
            // and stray.png has nothing to draw it.
            Assert.Equal(2, Directory.GetFiles(check.FreshFolder).Length);
            Directory.Delete(check.FreshFolder, recursive: true);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static SKBitmap Square(SKColor colour)
    {
        var bmp = new SKBitmap(4, 4);
        bmp.Erase(colour);
        return bmp;
    }

    /// <summary>
    /// Climbs from the test's output folder to the nearest folder that holds Drovik.sln. Parent is
    /// null above the root of the drive, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Drovik.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException($"no Drovik.sln above {AppContext.BaseDirectory}");
    }
}
