using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Drovik.EndToEnd;

/// <summary>
/// The every-button walks (EveryButton/*.txt): every screen of every build, every button pressed once, headless with
/// the house-ad networks on. Run against the build here, and by .ci/editions.sh against the published Linux edition
/// (EDITION_UNDER_TEST), where a behaviour, method or field the trimmer removed fails the screen that reaches it.
/// </summary>
public sealed class EveryButtonTests : IDisposable
{
    // The grey under the rating card and the backdrops of the confirmation cards take presses off their cards only;
    // their centres lie under the cards.
    private static readonly string[] Unpressable = ["Canvas/s5/Grey", "Canvas/s4/Confirm", "Canvas/s6/Confirm"];

    private readonly ProgramRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("every-button.txt")]
    [InlineData("rating-continue.txt")]
    [InlineData("show-and-remove.txt")]
    public void The_walk_holds_in_the_program_with_no_error(string script)
    {
        var (code, output) = _run.Run(
            File.ReadAllLines(Path.Combine(Folder(), "EveryButton", script)),
            "--headless", "--App:Language=en", "--Ads:Offline=false", "--Ads:LoadSeconds=0.2", "--Ads:RewardSeconds=1",
            "--Ads:VideoSkipSeconds=0", $"--Gallery:Folder={Path.Combine(_run.Folder, "pictures")}", "--Opener:Command=true",
            "--Links:OpenCommand=true");

        Assert.True(code == 0, output);
        var log = File.ReadAllLines(Path.Combine(_run.DataFolder, "player.log"));
        Assert.DoesNotContain(log, line => line.Contains(" ERROR ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_walks_press_every_enabled_button_of_every_build()
    {
        var pressed = Directory.GetFiles(Path.Combine(Folder(), "EveryButton"), "*.txt")
            .SelectMany(File.ReadAllLines)
            .Where(l => l.StartsWith("click ", StringComparison.Ordinal))
            .Select(l => l["click ".Length..].Trim())
            .ToHashSet(StringComparer.Ordinal);
        var screens = Path.Combine(Folder(), "..", "..", "src", "Drovik.Desktop", "assets", "screens");
        using var builds = JsonDocument.Parse(File.ReadAllText(Path.Combine(screens, "builds.json")));
        var buttons = builds.RootElement.EnumerateObject()
            .SelectMany(b => Buttons(Path.Combine(screens, b.Value.GetString()!)))
            .Except(Unpressable)
            .ToArray();

        Assert.NotEmpty(buttons);
        Assert.DoesNotContain(buttons, b => !pressed.Contains(b));
    }

    private static IEnumerable<string> Buttons(string design)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(design));
        var found = new List<string>();
        Walk(json.RootElement, "");
        return found;

        void Walk(JsonElement node, string parent)
        {
            var path = parent.Length == 0 ? node.GetProperty("name").GetString()! : parent + "/" + node.GetProperty("name").GetString();
            if (node.TryGetProperty("button", out var button)
                && !(button.TryGetProperty("enabled", out var enabled) && enabled.ValueKind == JsonValueKind.False))
            {
                found.Add(path);
            }

            if (node.TryGetProperty("children", out var children))
            {
                foreach (var child in children.EnumerateArray())
                {
                    Walk(child, path);
                }
            }
        }
    }

    private static string Folder([CallerFilePath] string source = "") => Path.GetDirectoryName(source)!;
}
