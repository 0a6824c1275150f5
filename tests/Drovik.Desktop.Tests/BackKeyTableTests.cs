using Drovik.App.Packs;
using Drovik.Content;
using Drovik.Desktop.Hosting;

namespace Drovik.Desktop.Tests;

/// <summary>
/// The back key on every panel and every layer of the real program, headless: Escape first closes what lies on top
/// (as that layer's own close does), else shows the home panel; on a guide it does what the guide's Home does. Each
/// row reaches a state, presses Escape once and says what follows, and for a card, that the next visit does not
/// bring it back by itself.
/// </summary>
[Collection(nameof(SelectionState))]
public sealed class BackKeyTableTests : IDisposable
{
    private const string Home = "wait-until visible Canvas/s2";

    /// <summary>Name, the steps to the state, and what holds after one Escape.</summary>
    private static readonly Dictionary<string, (string[] Reach, string[] After, bool Ads)> Rows = new(StringComparer.Ordinal)
    {
        // Panels: the back-key handler's own answer, the home panel alone (the splash gives way to it at once).
        ["s1 splash"] = (["wait-until visible Canvas/s1", "wait 1"], [.. Only(2), "wait 5", .. Only(2)], false),
        ["s2 home"] = ([Home], Only(2), false),
        ["s3 pack list"] = ([Home, "click Canvas/s2/Packs", "wait-until visible Canvas/s3"], Only(2), false),
        ["s4 pack page"] = ([.. ToPack1], Only(2), false),
        ["s5 install panel"] = ([.. ToPack1, "click Canvas/s4/Install", "wait-until visible Canvas/s5"], Only(2), false),
        ["s6 bonus world"] = ([.. ToWorld], Only(2), false),
        ["s7 world install"] = ([.. ToWorld, "click Canvas/s6/Install", "wait-until visible Canvas/s7"], Only(2), false),
        ["s8 skins"] = ([Home, "click Canvas/s2/Skins", "wait-until visible Canvas/s8"], Only(2), false),
        ["s9 skin page"] = ([.. ToSkin7], Only(2), false),
        ["s10 more"] = ([.. ToMore], Only(2), false),

        // Layers on the panels: closed as their own Close or Cancel does; the panel stays, and a second Escape goes home.
        ["share sheet"] = (
            [.. ToMore, "click Canvas/s10/Share", "expect-visible Platform/ShareSheet"],
            ["expect-hidden Platform/ShareSheet", "expect-clipboard", .. Only(10), "key escape", .. Only(2)],
            false),
        ["unlock this skin"] = (
            [.. ToSkin7, "click Canvas/s9/Save", "expect-visible Canvas/s9/Reward1"],
            [
                "expect-hidden Canvas/s9/Reward1", .. Only(9), "click Canvas/s9/Back", "wait-until visible Canvas/s8",
                "click Canvas/s8/Skin3", "wait-until visible Canvas/s9", "expect-hidden Canvas/s9/Reward1",
                "key escape", .. Only(2), "click Canvas/s2/Skins", "wait-until visible Canvas/s8", "click Canvas/s8/Skin5",
                "wait-until visible Canvas/s9", "expect-hidden Canvas/s9/Reward1",
            ],
            false),
        ["unlock the bonus world"] = (
            [.. ToWorld, "click Canvas/s6/Download", "expect-visible Canvas/s6/Reward2"],
            [
                "expect-hidden Canvas/s6/Reward2", .. Only(6), "key escape", .. Only(2),
                "click Canvas/s2/World", "wait-until visible Canvas/s6", "expect-hidden Canvas/s6/Reward2",
            ],
            false),
        ["rating card, no star yet"] = ([.. ToCard], ClosedCard, false),
        ["rating card, two stars (Close shows)"] = ([.. ToCard, "click Canvas/s5/Rat/Star2", "expect-visible Canvas/s5/Rat/Close"], ClosedCard, false),
        ["rating card, five stars (the store button shows)"] = (
            [.. ToCard, "click Canvas/s5/Rat/Star5", "expect-hidden Canvas/s5/Rat/Close", "expect-visible Canvas/s5/Rat/Market"],
            ClosedCard,
            false),

        // Full-screen ads, with the networks on: Escape does what the ad's close does once it shows, and until then
        // nothing, beneath it either.
        ["interstitial (its close shows at once)"] = (
            [Home, "wait 2", "click Canvas/s2/Packs", "expect-visible Ads/Interstitial", "wait-until visible Canvas/s3"],
            ["expect-hidden Ads/Interstitial", .. Only(3), "key escape", .. Only(2)],
            true),
        ["video ad before its close shows"] = (
            [.. ToVideo, "expect-hidden Ads/Video/Close"],
            ["expect-visible Ads/Video", .. Only(3), "wait 5.1", "expect-visible Ads/Video", "expect-visible Ads/Video/Close"],
            true),
        ["video ad once its close shows"] = (
            [.. ToVideo, "wait 5.1", "expect-visible Ads/Video/Close"],
            ["expect-hidden Ads/Video", .. Only(3), "key escape", .. Only(2)],
            true),
        ["rewarded ad before its reward"] = (
            [.. ToRewarded, "wait 1"],
            ["expect-hidden Ads/Rewarded", "expect-log RewardedClosed", "expect-visible Canvas/s6/Reward2", .. Only(6)],
            true),
        ["rewarded ad once its reward is earned"] = (
            [.. ToRewarded, "wait 3.2", "expect-log RewardedFinish"],
            ["expect-hidden Ads/Rewarded", "expect-log RewardedClosed", "expect-hidden Canvas/s6/Reward2", .. Only(6)],
            true),

        // The guides: what their Home does, the main screen from its splash.
        ["guide 11 (add-on)"] = (ToGuide("GuideAddon"), AtMainAgain, false),
        ["guide 16 (texture pack)"] = (ToGuide("GuidePack"), AtMainAgain, false),
        ["guide 21 (world)"] = (ToGuide("GuideWorld"), AtMainAgain, false),
    };

    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-back-").FullName;

    // The rating card comes at the end of the first completed install animation of the process.
    public BackKeyTableTests() => LoadFile.A = false;

    public static TheoryData<string> Names => [.. Rows.Keys];

    private static string[] ToPack1 => [Home, "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "click Canvas/s3/Pack1", "wait-until visible Canvas/s4"];

    private static string[] ToWorld => [Home, "click Canvas/s2/World", "wait-until visible Canvas/s6"];

    private static string[] ToSkin7 => [Home, "click Canvas/s2/Skins", "wait-until visible Canvas/s8", "click Canvas/s8/Skin7", "wait-until visible Canvas/s9"];

    private static string[] ToMore => [Home, "click Canvas/s2/More", "wait-until visible Canvas/s10"];

    private static string[] ToCard =>
    [
        .. ToPack1, "click Canvas/s4/Install", "wait-until visible Canvas/s5", "click Canvas/s5/InstallButton",
        "wait-until visible Canvas/s5/Rat", "wait 0.1", "expect-visible Canvas/s5/Grey",
    ];

    /// <summary>As Close leaves it: card and overlay gone, the panel there and taking presses again.</summary>
    private static string[] ClosedCard =>
    [
        "expect-hidden Canvas/s5/Rat", "expect-hidden Canvas/s5/Grey", .. Only(5),
        "click Canvas/s5/Back", "wait-until visible Canvas/s4", "click Canvas/s4/Install", "wait-until visible Canvas/s5",
        "wait 0.5", "expect-hidden Canvas/s5/Rat", "expect-hidden Canvas/s5/Grey",
    ];

    // The first forward press is the interstitial's turn, the second the video ad's.
    private static string[] ToVideo =>
    [
        Home, "wait 2", "click Canvas/s2/Packs", "wait-until visible Ads/Interstitial", "click Ads/Interstitial/Close",
        "wait-until visible Canvas/s3", "click Canvas/s3/Back", "click Canvas/s2/Packs", "expect-visible Ads/Video", "expect-visible Canvas/s3",
    ];

    private static string[] ToRewarded =>
        [.. ToWorld, "wait 2", "click Canvas/s6/Download", "click Canvas/s6/Reward2/Watch", "expect-visible Ads/Rewarded"];

    private static string[] AtMainAgain => ["expect-hidden Canvas/Home", .. Only(1), "wait-until visible Canvas/s2"];

    public void Dispose()
    {
        LoadFile.A = false;
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Escape_closes_what_lies_on_top_else_leads_home(string row)
    {
        var (reach, after, ads) = Rows[row];
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        foreach (var stored in new[] { "Drovik1.mcaddon", "Drovik Horror Map.mcworld" })
        {
            File.WriteAllBytes(Path.Combine(data, stored), SampleContent.Build(stored));
        }

        var script = Path.Combine(_folder, "script.txt");
        File.WriteAllLines(script, [.. reach, "key escape", .. after, "quit"]);
        var output = new StringWriter();
        string[] adSettings = ads
            ? ["--Ads:Offline=false", "--Ads:FillRate=1", "--Ads:LoadSeconds=0.5", "--Ads:RewardSeconds=3", "--Ads:VideoSkipSeconds=5"]
            : ["--Ads:Offline=true"];
        var code = DesktopProgram.Run(
            [
                "--script", script, "--headless", $"--Storage:DataFolder={data}", "--App:Language=en", "--Opener:Command=true",
                "--Links:OpenCommand=true", $"--Gallery:Folder={Path.Combine(_folder, "pictures")}", .. adSettings,
            ],
            output,
            output);

        Assert.True(code == 0, output.ToString());
        if (row.StartsWith("rewarded ad before", StringComparison.Ordinal))
        {
            Assert.DoesNotContain("RewardedFinish", output.ToString(), StringComparison.Ordinal);
        }
    }

    /// <summary>The main screen's panel <paramref name="panel"/> shown and the other nine hidden.</summary>
    private static string[] Only(int panel) =>
        [.. Enumerable.Range(1, 10).Select(n => n == panel ? $"expect-visible Canvas/s{n}" : $"expect-hidden Canvas/s{n}")];

    private static string[] ToGuide(string button) =>
        [.. ToMore, $"click Canvas/s10/{button}", "wait-until visible Canvas/Home"];
}
