using Drovik.Content;
using Drovik.Desktop.Hosting;

namespace Drovik.Desktop.Tests.Ads;

/// <summary>
/// The whole program headless with the house-ad networks on: the rotation in front of panel changes, and the
/// watched ads that unlock the bonus world and a skin's save. App time only, so every delay is exact.
/// </summary>
public sealed class AdRoadTests : IDisposable
{
    private const string Home = "Canvas/s2";
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-ads-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Gallery => Path.Combine(_folder, "gallery", "Skins Minecraft");

    [Fact]
    public void Four_forward_presses_bring_an_interstitial_a_video_no_ad_and_an_interstitial_again()
    {
        var (code, output) = Run(
            "wait-until visible Canvas/s2", "expect-hidden Ads/Banner", "wait-until visible Ads/Banner",
            // Loads take 1.5 s once the splash has asked for them.
            "wait 2",

            // Turn 1: the interstitial; the panel switches once it has opened, beneath it.
            "click Canvas/s2/Packs", "expect-visible Ads/Interstitial", "wait-until visible Canvas/s3",
            "click Ads/Interstitial/Close", "expect-hidden Ads/Interstitial", "click Canvas/s3/Back",

            // Turn 2: the video ad, the switch at once; it can be skipped only after 5 s.
            "click Canvas/s2/Packs", "expect-visible Ads/Video", "expect-visible Canvas/s3", "expect-hidden Ads/Video/Close",
            "wait 5.1", "click Ads/Video/Close", "expect-hidden Ads/Video", "click Canvas/s3/Back",

            // Turn 3: nothing; the back key in between moves nothing on.
            "key escape", "click Canvas/s2/Packs", "expect-visible Canvas/s3", "expect-hidden Ads/Interstitial", "expect-hidden Ads/Video",
            "click Canvas/s3/Back", "wait 2",

            // Turn 1 again, with the interstitial asked for when the first one closed.
            "click Canvas/s2/Packs", "expect-visible Ads/Interstitial", "wait-until visible Canvas/s3",
            "quit");

        Assert.True(code == 0, output);
        var lines = output.Split('\n').Select(l => l.Trim()).ToList();
        int At(string line, int from = 0) => lines.FindIndex(from, l => l.EndsWith(line, StringComparison.Ordinal));
        var loaded = At("InterLoad");
        var opened = At("HandleAdOpened event received");
        var open = At("InterOpen");
        var closed = At("InterClosed");
        Assert.True(loaded >= 0 && loaded < opened && opened < open && open < closed, output);
        // The next interstitial was asked for before "InterClosed": it loads after, and shows on the fourth press.
        Assert.True(At("InterLoad", closed) > closed, output);
    }

    [Fact]
    public void A_watched_ad_on_the_bonus_page_downloads_the_world_and_one_closed_early_downloads_nothing()
    {
        var world = Path.Combine(_folder, "data", "Drovik Horror Map.mcworld");
        var (code, output) = Run(
            "wait-until visible Canvas/s2", "wait 2",
            // The free turn of the rotation, so no interstitial comes in front of the bonus page.
            "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "click Ads/Interstitial/Close", "click Canvas/s3/Back",
            "click Canvas/s2/Packs", "wait 5.1", "click Ads/Video/Close", "click Canvas/s3/Back",
            "click Canvas/s2/World", "expect-visible Canvas/s6",

            // Closed early: nothing earned, the prompt stays, the bonus stays pending.
            "click Canvas/s6/Download", "click Canvas/s6/Reward2/Watch", "expect-visible Ads/Rewarded",
            "expect-visible Ads/Rewarded/Countdown", "wait 3", "click Ads/Rewarded/Close", "expect-hidden Ads/Rewarded",
            "expect-visible Canvas/s6/Reward2", "wait 2",

            // Watched to the end: the world is downloaded and the prompt hidden. With an ad ready, nothing says there is none.
            "click Canvas/s6/Reward2/Watch", "expect-visible Ads/Rewarded", "expect-hidden Platform/Downloads", "wait 15.2",
            "expect-log RewardedFinish", "expect-log RewardedFinish.Down == true", "expect-hidden Canvas/s6/Reward2",
            "click Ads/Rewarded/Close", "wait 2",
            "quit");

        Assert.True(code == 0, output);
        Assert.Equal(1, output.Split('\n').Count(l => l.TrimEnd().EndsWith("RewardedFinish", StringComparison.Ordinal)));
        var served = SampleContent.Build("Drovik Horror Map.mcworld");
        Assert.Equal(served, File.ReadAllBytes(world));
    }

    /// <summary>
    /// Home, then the packs twice (an interstitial, then a video), then the free turn to the skins, an interstitial
    /// in front of skin 3's page, and back to the list: the next skin's page comes with a video.
    /// </summary>
    private static readonly string[] ToSkinThreeAndBack =
    [
        "wait-until visible Canvas/s2", "wait 2",
        "click Canvas/s2/Packs", "wait-until visible Canvas/s3", "click Ads/Interstitial/Close", "click Canvas/s3/Back",
        "click Canvas/s2/Packs", "wait 5.1", "click Ads/Video/Close", "click Canvas/s3/Back",
        "click Canvas/s2/Skins", "expect-visible Canvas/s8",
        "click Canvas/s8/Skin3", "wait-until visible Canvas/s9", "click Ads/Interstitial/Close", "click Canvas/s9/Back", "wait 2",
    ];

    [Fact]
    public void Skins_3_then_5_and_a_watched_ad_save_5_and_a_second_watch_saves_5_again_beside_it()
    {
        var (code, output) = Run([
            .. ToSkinThreeAndBack,
            "click Canvas/s8/Skin5", "expect-visible Canvas/s9", "wait 5.1", "click Ads/Video/Close",
            "click Canvas/s9/Save", "click Canvas/s9/Reward1/Watch", "wait 15.2", "expect-log RewardedFinish",
            "expect-hidden Canvas/s9/Reward1", "click Ads/Rewarded/Close", "wait 2",
            "click Canvas/s9/Save", "click Canvas/s9/Reward1/Watch", "wait 15.2", "click Ads/Rewarded/Close",
            "wait 1", "quit"]);

        Assert.True(code == 0, output);
        var saved = Directory.GetFiles(Gallery).Select(p => Path.GetFileName(p)).Order().ToArray();
        Assert.Equal(["Droviksk5 (2).png", "Droviksk5.png"], saved);
        var picture = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "pictures", "Droviksk5.png"));
        Assert.All(saved, name => Assert.Equal(picture, File.ReadAllBytes(Path.Combine(Gallery, name))));
    }

    public static TheoryData<int> TenRuns => [.. Enumerable.Range(1, 10)];

    /// <summary>
    /// The save reads the packaged picture off the frame loop; app time waits for that read, so the line is there
    /// after a short wait in every run, however slow the read.
    /// </summary>
    [Theory]
    [MemberData(nameof(TenRuns))]
    public void Skin_2_saved_after_a_watched_ad_is_logged_within_a_short_wait_in_every_run(int run)
    {
        var (code, output) = Run([
            .. ToSkinThreeAndBack,
            "click Canvas/s8/Skin2", "expect-visible Canvas/s9", "wait 5.1", "click Ads/Video/Close",
            "click Canvas/s9/Save", "click Canvas/s9/Reward1/Watch", "wait 15.2", "click Ads/Rewarded/Close",
            "wait 0.2", "expect-log SKIN DOWNLOAD", "quit"]);

        Assert.True(code == 0, $"run {run}: {output}");
    }

    private (int Code, string Output) Run(params string[] lines)
    {
        var script = Path.Combine(_folder, "script.txt");
        File.WriteAllLines(script, lines);
        var output = new StringWriter();
        var code = DesktopProgram.Run(
            ["--script", script, "--headless", $"--Storage:DataFolder={Path.Combine(_folder, "data")}",
             $"--Gallery:Folder={Path.Combine(_folder, "gallery")}", "--Ads:Offline=false", "--Ads:FillRate=1",
             "--Ads:LoadSeconds=1.5", "--Ads:RewardSeconds=15", "--Ads:VideoSkipSeconds=5"],
            output,
            output);
        return (code, output.ToString());
    }
}
