/*
 * Drives a rewarded ad from a player's choice to what the reward gives. A test marks what is
 * wanted through downStart (sp.isDown) or Choose (the SaveSkin flags), flips a prompt with
 * setActiveReward, then loads and shows the fake ad. The ad's events are raised on another thread,
 * and a reward takes effect only when the driver next steps, so each check of an unlock follows a
 * Step. The wishes live in static fields that outlast a test, which is why the constructor resets
 * the skins and the class shares a collection with others that touch the same statics.
 */
using Drovik.App.Core;
using Drovik.App.Skins;
using Drovik.App.Tests.Core;
using Drovik.App.Tests.Fakes;

namespace Drovik.App.Tests.Ads;

/// <summary>The rewarded ad, and what a granted reward unlocks: the bonus world or the skin chosen last.</summary>
[Collection(nameof(SharedStatics))]
public sealed class RewardTests
{
    private const string Bonus = ScreenFixture.Base + "Drovik Horror Map.mcworld";

    private readonly MainScreenFixture _main = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one of them and leaves
    /// no skin chosen and a rewarded ad requested but not loaded.
    /// </summary>
    public RewardTests()
    {
        SaveSkin.skinNumber = 0;
        (SaveSkin.isSkin1, SaveSkin.isSkin2, SaveSkin.isSkin3) = (false, false, false);
        (SaveSkin.isSkin4, SaveSkin.isSkin5, SaveSkin.isSkin6) = (false, false, false);
        (SaveSkin.isSkin7, SaveSkin.isSkin8, SaveSkin.isSkin9) = (false, false, false);
        // The ads are requested just after five seconds on the main screen. Stopping earlier would
        // leave Network.Reward with no ad for the tests to load.
        _main.Driver.RunUntil(5.1);
    }

    private sp Controller => _main.Controller;

    private FakeAdNetwork Network => _main.Network;

    private bool BonusPrompt => _main.Screen.Find("Canvas/Reward2").ActiveSelf;

    private bool SkinPrompt => _main.Screen.Find("Canvas/Reward1").ActiveSelf;

    /// <summary>
    /// Holds the URLs in the order they were requested, so comparing it with a list checks order
    /// and count together and catches an extra download.
    /// </summary>
    private string[] Requested => [.. _main.Screen.Http.Requests.Select(r => r.Url)];

    private string[] Lines => _main.Screen.LogTexts;

    /// <summary>
    /// Skin 1 sits at index 0, so skin 4 is the fourth value in an expected list.
    /// </summary>
    private bool[] Flags => [SaveSkin.isSkin1, SaveSkin.isSkin2, SaveSkin.isSkin3, SaveSkin.isSkin4, SaveSkin.isSkin5,
        SaveSkin.isSkin6, SaveSkin.isSkin7, SaveSkin.isSkin8, SaveSkin.isSkin9];

    [Fact]
    public void DownStart_then_a_watched_ad_downloads_the_bonus_world_hides_its_prompt_clears_the_flag_and_asks_for_the_next_ad()
    {
        // A skin waits alongside the bonus world, to show that one reward pays out only one of
        // them: the bonus goes first and skin 4's flag is still set at the end.
        Choose(4);
        Controller.setActiveReward(_main.Screen.Find("Canvas/Reward2"));
        Controller.downStart();
        var ad = Loaded();

        Controller.showReward();
        Assert.Equal(1, ad.Shows);
        OtherThread.Run(ad.WatchToTheEnd);

        // Handed over: nothing changes before the frame loop runs the decision.
        Assert.True(sp.isDown);
        Assert.True(BonusPrompt);
        _main.Driver.Step();

        Assert.Equal([Bonus], Requested);
        Assert.False(BonusPrompt);
        Assert.False(sp.isDown);
        Assert.Equal([false, false, false, true, false, false, false, false, false], Flags);
        Assert.True(_main.ToastVisible);
        Assert.Equal(
            ["RewardedLoaded", "RewardedOpen", "RewardedFinish", "RewardedFinish.Down == true", "False", "RewardedClosed"],
            Lines);
        // One ad from the constructor's run and one requested after this one was watched. The
        // second must be created by the frame loop, which runs on the test's own thread, although
        // the events came from another.
        Assert.Equal(2, Network.Rewarded.Length);
        Assert.Equal(Environment.CurrentManagedThreadId, Network.Reward.CreatedOnThread);
    }

    /// <summary>
    /// The bonus wish is cleared by a granted reward, not by an ad that merely closes. It therefore
    /// survives the early close and outranks the skin chosen afterwards.
    /// </summary>
    [Fact]
    public void After_an_ad_closed_early_the_next_granted_reward_is_still_the_bonus_world_even_from_the_skin_prompt()
    {
        Controller.downStart();
        var early = Loaded();
        Controller.showReward();
        OtherThread.Run(() =>
        {
            // Opened and closed with no reward earned in between.
            early.Open();
            early.Close();
        });
        // The frame must handle the close before the next ad is loaded and shown below.
        _main.Driver.Step();
        Assert.True(sp.isDown);
        Assert.Empty(Requested);

        Choose(3);
        Controller.setActiveReward(_main.Screen.Find("Canvas/Reward1"));
        var watched = Loaded();
        Controller.showReward();
        OtherThread.Run(watched.WatchToTheEnd);
        _main.Driver.Step();

        // Skin 3 was the last choice and its prompt is the one showing, yet sp.isDown decides. The
        // skin's flag and prompt stay untouched, ready for a later reward.
        Assert.Equal([Bonus], Requested);
        Assert.True(SaveSkin.isSkin3);
        Assert.True(SkinPrompt);
    }

    /// <summary>
    /// Two separate values are at work: skinNumber names the file to save, while the flags only
    /// count how many rewards are still owed. Choosing 3 and then 5 leaves skinNumber at 5 with
    /// both flags set, so the first reward saves skin 5 and clears flag 3, and the second saves
    /// skin 5 again and clears flag 5.
    /// </summary>
    [Fact]
    public void With_skins_3_then_5_chosen_each_reward_saves_skin_5_and_clears_the_lowest_waiting_flag_until_none_waits()
    {
        Choose(3);
        Choose(5);
        Controller.setActiveReward(_main.Screen.Find("Canvas/Reward1"));

        Watch();
        Assert.Equal(["file:///app/assets/Droviksk5.png"], Requested);
        Assert.False(SkinPrompt);
        Assert.Equal((false, true), (SaveSkin.isSkin3, SaveSkin.isSkin5));
        Assert.True(_main.ToastVisible);
        // The picture reaches the gallery only after its request succeeds and frames have run. One
        // byte is enough of a body here.
        _main.Screen.Http.Requests[0].Succeed([5]);
        _main.Driver.Step(2);
        Assert.Equal("Droviksk5.png", Assert.Single(_main.Screen.Gallery.Saved).FileName);

        Watch();
        Assert.Equal(["file:///app/assets/Droviksk5.png", "file:///app/assets/Droviksk5.png"], Requested);
        Assert.All(Flags, Assert.False);

        // Nothing waits any more: only the line; no toast, nothing fetched.
        _main.Driver.RunFor(2.5);
        Assert.False(_main.ToastVisible);
        // Watch loads an ad first, which adds "RewardedLoaded" at index before. The slice from
        // before + 1 skips that line and keeps what the showing itself logs.
        var before = Lines.Length;
        Watch();
        Assert.Equal(2, Requested.Length);
        Assert.False(_main.ToastVisible);
        Assert.Equal(["RewardedOpen", "RewardedFinish", "RewardedClosed"], Lines[(before + 1)..]);
    }

    [Fact]
    public void Earned_rewards_from_the_networks_thread_are_handled_on_the_frame_loop_in_the_order_they_arrived()
    {
        // Both wishes are pending before either reward arrives, so the order of the two requests
        // shows which reward was handled first.
        Controller.downStart();
        Choose(2);
        var ad = Loaded();

        // Both rewards are queued before a single Step, which must handle the two of them in that
        // one frame.
        OtherThread.Run(() => ad.Earn());
        OtherThread.Run(() => ad.Earn());
        Assert.Empty(Requested);
        _main.Driver.Step();

        Assert.Equal([Bonus, "file:///app/assets/Droviksk2.png"], Requested);
        Assert.Equal((false, false), (sp.isDown, SaveSkin.isSkin2));
    }

    /// <summary>
    /// A failed load is not retried, however long the screen stays up: thirty seconds later there
    /// is still one ad and no new line. Only leaving the main screen and coming back requests
    /// another.
    /// </summary>
    [Fact]
    public void After_a_failed_load_showReward_stays_silent_until_the_main_screen_starts_again()
    {
        OtherThread.Run(() => Network.Reward.FailToLoad("Network error"));
        Assert.Equal(["HandleRewardedAdFailedToLoad event received with message: Network error"], Lines);
        Controller.setActiveReward(_main.Screen.Find("Canvas/Reward2"));

        Controller.showReward();
        _main.Driver.RunFor(30);
        Controller.showReward();

        Assert.Equal(0, Network.Reward.Shows);
        Assert.Single(Network.Rewarded);
        Assert.True(BonusPrompt);
        Assert.Single(Lines);

        var load = _main.Player.Root!.GetBehaviour<load_notad>()!;
        load.LoadScene(11);
        _main.Driver.Step();
        // The behaviour is looked up again because the scene has changed since the previous
        // lookup.
        _main.Player.Root!.GetBehaviour<load_notad>()!.LoadScene(0);
        // A restarted main screen waits its five seconds afresh before requesting ads, so the run
        // has to outlast them.
        _main.Driver.RunFor(5.2);
        Assert.Equal(2, Network.Rewarded.Length);
        Loaded();
        _main.Controller.showReward();
        Assert.Equal(1, Network.Reward.Shows);
    }

    /// <summary>
    /// setActiveReward toggles rather than opens: the first call shows the prompt and the second
    /// hides it.
    /// </summary>
    [Fact]
    public void A_prompt_button_flips_its_prompt_and_showReward_without_a_loaded_ad_leaves_it_as_it_is()
    {
        var prompt = _main.Screen.Find("Canvas/Reward1");

        Controller.setActiveReward(prompt);
        Controller.showReward();
        Assert.True(prompt.ActiveSelf);
        Controller.setActiveReward(prompt);
        Assert.False(prompt.ActiveSelf);
        Assert.Equal(0, Network.Reward.Shows);
        Assert.Empty(Lines);
    }

    /// <summary>
    /// Each row gives the event, the exact lines it logs, and whether it sets sp.interIsShow, the
    /// flag that lets a panel change waiting for an interstitial go ahead. Both opening and failing
    /// to load set it, since after either there is nothing left to wait for.
    /// </summary>
    public static TheoryData<string, string[], bool> LoggingEvents => new()
    {
        { "interstitial loaded", ["InterLoad"], false },
        { "interstitial failed to load", ["HandleFailedToReceiveAd event received with message: No fill"], true },
        { "interstitial opening", ["HandleAdOpened event received", "InterOpen"], true },
        { "interstitial leaving the app", ["HandleAdLeavingApplication event received"], false },
        { "rewarded loaded", ["RewardedLoaded"], false },
        { "rewarded failed to load", ["HandleRewardedAdFailedToLoad event received with message: No fill"], false },
        { "rewarded opening", ["RewardedOpen"], false },
        { "rewarded failed to show", ["HandleRewardedAdFailedToShow event received with message: Expired"], false },
    };

    [Theory]
    [MemberData(nameof(LoggingEvents))]
    public void Events_that_only_log_write_their_lines_on_the_networks_thread_and_change_nothing_else(string raised, string[] lines, bool releases)
    {
        // With a bonus and a skin both pending, an event that wrongly counted as a reward would
        // start a download or clear one of the two flags, and the checks at the end would catch
        // it.
        Controller.downStart();
        Choose(6);
        Action raise = raised switch
        {
            "interstitial loaded" => Network.Interstitial.Load,
            "interstitial failed to load" => () => Network.Interstitial.FailToLoad("No fill"),
            "interstitial opening" => Network.Interstitial.Open,
            "interstitial leaving the app" => Network.Interstitial.LeaveApp,
            "rewarded loaded" => Network.Reward.Load,
            "rewarded failed to load" => () => Network.Reward.FailToLoad("No fill"),
            "rewarded opening" => Network.Reward.Open,
            _ => () => Network.Reward.FailToShow("Expired"),
        };

        OtherThread.Run(raise);
        // Checked before any frame runs, which proves the lines were written on the raising
        // thread. The same check after three steps proves that the frame loop adds none.
        Assert.Equal(lines, Lines);
        Assert.Equal(releases, sp.interIsShow);
        _main.Driver.Step(3);

        Assert.Equal(lines, Lines);
        Assert.Equal((1, 1), (Network.Interstitials.Length, Network.Rewarded.Length));
        // No panel change is waiting, so even an event that sets the release flag must leave panel
        // 2 showing.
        Assert.Equal([2], _main.VisiblePanels);
        Assert.Empty(Requested);
        Assert.True(sp.isDown);
        Assert.True(SaveSkin.isSkin6);
    }

    /// <summary>
    /// Sets up the state of a chosen skin directly. The number is overwritten by each call while
    /// the flags add up, so several skins can wait at once. Skins that no test needs throw instead
    /// of passing unnoticed.
    /// </summary>
    private static void Choose(int skin)
    {
        SaveSkin.skinNumber = skin;
        switch (skin)
        {
            case 2: SaveSkin.isSkin2 = true; break;
            case 3: SaveSkin.isSkin3 = true; break;
            case 4: SaveSkin.isSkin4 = true; break;
            case 5: SaveSkin.isSkin5 = true; break;
            case 6: SaveSkin.isSkin6 = true; break;
            default: throw new ArgumentOutOfRangeException(nameof(skin));
        }
    }

    /// <summary>The current rewarded ad, loaded now.</summary>
    private FakeRewarded Loaded()
    {
        // The ad is returned so that callers can hold on to it: once it has been watched,
        // Network.Reward refers to its successor, and Shows would be read from the wrong one.
        var ad = Network.Reward;
        ad.Load();
        return ad;
    }

    /// <summary>Shows the loaded rewarded ad, watches it to the end on the network's thread, and runs the frame that handles it.</summary>
    private void Watch()
    {
        var ad = Loaded();
        Controller.showReward();
        Assert.Equal(1, ad.Shows);
        OtherThread.Run(ad.WatchToTheEnd);
        _main.Driver.Step();
    }
}
