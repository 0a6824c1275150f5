/*
 * Checks the exact Android calls that a share press makes, and the addresses opened for other apps
 * and for the privacy policy. RecordingBridge logs each call as a line of text and numbers the
 * objects it hands out, and OnePress spells out the lines expected of one press. Because whole
 * logs are compared, order and repetition count as much as content.
 */
using Drovik.App.Core;
using Drovik.App.Tests.Fakes;
using Drovik.App.Ui;
using Drovik.Player.Objects;

namespace Drovik.App.Tests.Ui;

public sealed class ShareTests
{
    private const string Developer = "https://store.example.test/apps/developer?id=Drovik+Mods";

    /// <summary>
    /// The intent has the number first and the chooser the next one, so one press uses 1 and 2 and
    /// a second press starts at 3. The activity is #0 in both.
    /// </summary>
    private static string[] OnePress(string address, int first) =>
    [
        "find android.content.Intent",
        "find com.drovikmods.player.GameActivity",
        "new android.content.Intent",
        "field android.content.Intent.ACTION_SEND",
        $"call #{first} setAction <ACTION_SEND>",
        "field android.content.Intent.EXTRA_TEXT",
        $"call #{first} putExtra <EXTRA_TEXT> {address}",
        $"call #{first} setType text/plain",
        "activity of com.drovikmods.player.GameActivity",
        $"static android.content.Intent.createChooser #{first} Share",
        $"call #0 startActivity #{first + 1}",
    ];

    [Fact]
    public void Each_press_builds_its_own_plain_text_send_of_exactly_the_store_address_and_starts_a_chooser_titled_share()
    {
        var (fixture, share, bridge, _) = Screen();
        // The title is not translated, and the address is read again at each press.
        fixture.System.SystemLanguage = "ar";

        share.OnShareClicked();
        fixture.System.PackageId = "com.drovikmods.second";
        share.OnShareClicked();

        // The second block begins with the find lines again: nothing looked up in the first press
        // is kept for the second.
        Assert.Equal(
            [.. OnePress("market://details?id=com.drovikmods.addons", 1), .. OnePress("market://details?id=com.drovikmods.second", 3)],
            bridge.Calls);
    }

    /// <summary>
    /// The number is how many lines come before the failing step, which is not logged itself:
    /// putExtra is the seventh line of a press, so six remain.
    /// </summary>
    [Theory]
    [InlineData("find android.content.Intent", 0)]
    [InlineData("call #1 putExtra", 6)]
    [InlineData("static android.content.Intent.createChooser", 9)]
    [InlineData("call #0 startActivity", 10)]
    public void A_step_that_fails_ends_the_press_there_and_the_next_press_starts_afresh(string failing, int done)
    {
        var (_, share, bridge, _) = Screen();
        bridge.FailOn = failing;

        // An exception that got out of the press would end the test here, so this also requires
        // the failure to be handled inside.
        share.OnShareClicked();

        Assert.Equal(OnePress("market://details?id=com.drovikmods.addons", 1).Take(done), bridge.Calls);
        bridge.FailOn = null;
        bridge.Calls.Clear();
        share.OnShareClicked();
        // A full press is eleven lines. Only their count is compared, since the object numbers
        // depend on how far the failed press got.
        Assert.Equal(11, bridge.Calls.Count);
    }

    [Fact]
    public void Other_apps_and_the_policy_open_their_addresses_with_the_system()
    {
        var (_, share, _, urls) = Screen();
        var policy = new OpenPolicy(new MorvaneDrovikmod { privacyPolicyURL = "https://drovikmods.example/privacy" }, urls);

        share.OpenOtherApp();
        policy.Click();

        Assert.Equal([Developer, "https://drovikmods.example/privacy"], urls.Opened);
    }

    private static (ScreenFixture Fixture, Share Share, RecordingBridge Bridge, RecordingUrls Urls) Screen()
    {
        var bridge = new RecordingBridge();
        var urls = new RecordingUrls();
        var fixture = new ScreenFixture(f =>
        {
            var root = new ScreenObject("Canvas");
            root.AddBehaviour(new Share(bridge, urls, f.System, new DeveloperPage(Developer)));
            return root;
        });
        return (fixture, fixture.Find("Canvas").GetBehaviour<Share>()!, bridge, urls);
    }
}
