/*
 * Checks when ads are requested and how they take turns in front of panel changes.
 * Controller.LoadScene moves sp.ads through three turns: 1 shows an interstitial, 2 shows a video
 * if one is ready, and 3 shows nothing. On the interstitial turn the new panel waits for
 * sp.interIsShow, which the ad's events set from the network's thread and the frame loop reads, so
 * the change needs a Step; on the other two turns it happens at once. The tests raise those events
 * through OtherThread and step the driver to see what follows.
 */
using Drovik.App.Ads;
using Drovik.App.Core;
using Drovik.App.Platform;
using Drovik.App.Tests.Core;
using Drovik.App.Tests.Fakes;
using Drovik.Player.Input;
using Drovik.Player.Objects;

namespace Drovik.App.Tests.Ads;

/// <summary>The banner, the interstitial and the rotation of full-screen ads in front of panel changes.</summary>
[Collection(nameof(SharedStatics))]
public sealed class RotationTests
{
    private readonly MainScreenFixture _main = new();

    private FakeAdNetwork Network => _main.Network;

    private sp Controller => _main.Controller;

    /// <summary>The log's lines, the network's own journal lines among them when it keeps one.</summary>
    private string[] Lines => _main.Screen.LogTexts;

    private string[] AppLines => [.. Lines.Where(l => !l.StartsWith("network: ", StringComparison.Ordinal))];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_start_of_the_main_screen_starts_the_networks_and_asks_for_banner_interstitial_and_rewarded_once_five_seconds_later(bool videoSupported)
    {
        // The journal puts the network's own calls into the same log as the app's lines, so a
        // single comparison covers the order of both.
        Network.Journal = _main.Screen.Log;
        _main.Video.Supported = videoSupported;
        var load = _main.Player.Root!.GetBehaviour<load_notad>()!;
        // Leaves for another scene and returns, to get a second start of the main screen. This
        // happens before the first start's five seconds are up, so that start never requests an ad
        // and the banner created later is number 1.
        load.LoadScene(11);
        _main.Driver.Step();
        load = _main.Player.Root!.GetBehaviour<load_notad>()!;
        load.LoadScene(0);
        _main.Driver.Step(2);
        // The five seconds count from this second start, not from the beginning of the run.
        var start = _main.Player.Time;

        // The first start and this one: the video network only where it supports the device, never in test mode.
        Assert.Equal(2, Network.Initializations);
        // The second value of each pair is the test mode. Supported is set only after the
        // fixture's first start, so that start is recorded in both cases and the false case still
        // expects one entry.
        Assert.Equal(videoSupported ? [("1234567", false), ("1234567", false)] : [("1234567", false)], _main.Video.Initializations);
        Assert.Empty(Network.Banners);

        _main.Driver.RunUntil(start + 5);
        // At exactly five seconds nothing has been requested yet; the next frame does it.
        Assert.Empty(Network.Banners);
        _main.Driver.Step();
        Assert.Equal(
            ["network: banner 1 created", "network: banner loading", "network: interstitial 1 created", "network: interstitial loading",
                "network: rewarded ad 1 created", "network: rewarded ad loading"],
            Lines);
        var banner = Assert.Single(Network.Banners);
        Assert.Equal(("banner-unit", AdSize.FullWidth, AdPosition.BottomCenter, 1, AdRequest.Empty),
            (banner.UnitId, banner.Size, banner.Position, banner.Loads, banner.Request));
        Assert.Equal(("inter-unit", AdRequest.Empty), (Network.Interstitial.UnitId, Network.Interstitial.Request));
        Assert.Equal(("reward-unit", AdRequest.Empty), (Network.Reward.UnitId, Network.Reward.Request));
        Assert.Same(banner, Controller.bannerView);

        // A further minute brings no second banner: it is requested once for each start.
        _main.Driver.RunFor(60);
        Assert.Single(Network.Banners);
    }

    /// <summary>
    /// Follows sp.ads through a whole round, from 1 to 2, 3, 1 and 2 again, with an ad ready at
    /// both the interstitial and the video turn.
    /// </summary>
    [Fact]
    public void Four_panel_changes_bring_an_interstitial_a_video_ad_none_and_an_interstitial_again()
    {
        _main.Driver.RunUntil(5.1);
        Network.Journal = _main.Screen.Log;
        var first = Network.Interstitial;
        OtherThread.Run(first.Load);
        _main.Video.Ready = true;

        // The interstitial's turn: the panel waits until the interstitial has opened.
        Controller.LoadScene(_main.Panel(3));
        // The turn advances as soon as LoadScene is called, not when the panel finally changes.
        Assert.Equal((1, 2), (first.Shows, sp.ads));
        // Being shown is not enough. Until the ad reports that it has opened, frames pass and
        // panel 2 stays.
        _main.Driver.Step(3);
        Assert.Equal([2], _main.VisiblePanels);
        OtherThread.Run(first.Open);
        _main.Driver.Step();
        Assert.Equal([3], _main.VisiblePanels);
        // The waiting switch resets the flag as it goes through. Left set, it would release the
        // next interstitial turn before its ad had opened.
        Assert.False(sp.interIsShow);

        // Closed on the network's thread: the next interstitial is asked for on the frame loop, then the line.
        OtherThread.Run(first.Close);
        Assert.DoesNotContain("InterClosed", Lines);
        _main.Driver.Step();
        var second = Network.Interstitial;
        Assert.NotSame(first, second);
        Assert.True(first.Destroyed);
        // The close came from another thread, but the replacement must be created on the frame
        // loop's thread, which here is the test's own.
        Assert.Equal(Environment.CurrentManagedThreadId, second.CreatedOnThread);
        Assert.Equal(
            ["InterLoad", "network: interstitial shown", "HandleAdOpened event received", "InterOpen", "network: interstitial destroyed",
                "network: interstitial 2 created", "network: interstitial loading", "InterClosed"],
            Lines.SkipWhile(l => l != "InterLoad"));
        // Loaded this early, the second interstitial is ready during the video and free turns too,
        // so its count of 0 shows there comes from the rotation and not from a missing ad.
        OtherThread.Run(second.Load);

        // The video turn: shown if ready, and the panel changes at once.
        Controller.LoadScene(_main.Panel(4));
        Assert.Equal([4], _main.VisiblePanels);
        Assert.Equal(["video"], _main.Video.Shown);
        Assert.Equal(3, sp.ads);

        // The free turn.
        Controller.LoadScene(_main.Panel(5));
        Assert.Equal([5], _main.VisiblePanels);
        Assert.Equal((1, 0, 1), (_main.Video.Shown.Count, second.Shows, sp.ads));

        Controller.LoadScene(_main.Panel(6));
        Assert.Equal((1, 2), (second.Shows, sp.ads));
        OtherThread.Run(second.Open);
        _main.Driver.Step();
        Assert.Equal([6], _main.VisiblePanels);
    }

    /// <summary>
    /// Three ways to have no interstitial: not requested yet, requested and failed, or requested
    /// with no answer so far.
    /// </summary>
    public static TheoryData<string> NothingToShow => ["during the splash", "after a failed load", "while it still loads"];

    [Theory]
    [MemberData(nameof(NothingToShow))]
    public void With_no_interstitial_to_show_the_panel_is_reached_one_frame_check_later_and_the_rotation_moves_on(string when)
    {
        if (when != "during the splash")
        {
            _main.Driver.RunUntil(5.1);
        }

        if (when == "after a failed load")
        {
            OtherThread.Run(() => Network.Interstitial.FailToLoad("No fill"));
            Assert.Contains("HandleFailedToReceiveAd event received with message: No fill", Lines);
        }

        // Even with nothing to show, the change goes through the waiting path, so panel 3 appears
        // on the next frame and not inside the call.
        Controller.LoadScene(_main.Panel(3));
        Assert.DoesNotContain(3, _main.VisiblePanels);
        _main.Driver.Step();
        Assert.Equal([3], _main.VisiblePanels);
        Assert.Equal(2, sp.ads);

        // The video network has nothing ready: the change is at once all the same.
        Controller.LoadScene(_main.Panel(4));
        Assert.Equal([4], _main.VisiblePanels);
        Assert.Empty(_main.Video.Shown);

        // A failed load is not retried: the next interstitial turn finds none either.
        Controller.LoadScene(_main.Panel(5));
        // The fourth change is the interstitial's turn again, after interstitial, video and free.
        Controller.LoadScene(_main.Panel(6));
        // Running to six seconds also takes the splash case past the moment of the request, so
        // exactly one interstitial exists in all three cases.
        _main.Driver.RunUntil(6);
        Assert.Equal([6], _main.VisiblePanels);
        Assert.Single(Network.Interstitials);
        Assert.All(Network.Interstitials, i => Assert.Equal(0, i.Shows));
    }

    /// <summary>
    /// Only LoadScene counts as a turn. NotAd and the back key change the panel at once or on the
    /// next frame but leave sp.ads at 2, so the following LoadScene still gets the video.
    /// </summary>
    [Fact]
    public void NotAd_and_the_back_key_between_two_panel_changes_leave_the_rotation_where_it_was()
    {
        _main.Driver.RunUntil(5.1);
        _main.Video.Ready = true;
        Controller.LoadScene(_main.Panel(3));
        _main.Driver.Step();

        Controller.NotAd(_main.Panel(4));
        Assert.Equal([4], _main.VisiblePanels);
        _main.Player.Input.Enqueue(new KeyPressed(Key.Escape));
        _main.Driver.Step();
        Assert.Equal([2], _main.VisiblePanels);
        Assert.Equal(2, sp.ads);

        Controller.LoadScene(_main.Panel(5));
        Assert.Equal(["video"], _main.Video.Shown);
    }

    /// <summary>
    /// The second value is the panel that must win. The back key leads to panel 2, the others to
    /// the panel they name.
    /// </summary>
    public static TheoryData<string, int> LaterSwitches => new()
    {
        { "NotAd", 5 },
        { "the back key", 2 },
        { "the video turn", 5 },
        { "the next interstitial turn, in the same frame", 6 },
    };

    [Theory]
    [MemberData(nameof(LaterSwitches))]
    public void A_later_switch_supersedes_one_still_waiting_for_its_interstitial(string later, int expected)
    {
        _main.Driver.RunUntil(5.1);
        var shown = Network.Interstitial;
        shown.Load();
        // The interstitial is shown but never reported as opened, so the switch to panel 3 is
        // still waiting when the later one arrives.
        Controller.LoadScene(_main.Panel(3));
        _main.Driver.Step();

        switch (later)
        {
            case "NotAd":
                Controller.NotAd(_main.Panel(5));
                break;
            case "the back key":
                _main.Player.Input.Enqueue(new KeyPressed(Key.Escape));
                break;
            case "the video turn":
                Controller.LoadScene(_main.Panel(5));
                break;
            default:
                // The earlier switch, dropped, must leave the release flag to the later one.
                Controller.LoadScene(_main.Panel(4));
                Controller.LoadScene(_main.Panel(5));
                Controller.LoadScene(_main.Panel(6));
                break;
        }

        _main.Driver.Step();
        Assert.Equal([expected], _main.VisiblePanels);

        // The first interstitial's events come late: they release nothing that is still waiting.
        OtherThread.Run(shown.Open);
        OtherThread.Run(shown.Close);
        _main.Driver.Step(3);
        Assert.Equal([expected], _main.VisiblePanels);
        Assert.False(_main.Shown.ContainsKey("s3"));
    }

    /// <summary>
    /// Events can still arrive from the network's thread after the screen that requested the ads is
    /// gone. They must neither request another ad nor pay out a reward nor log an error.
    /// </summary>
    [Fact]
    public void When_the_main_screen_ends_its_interstitial_is_destroyed_and_late_events_change_nothing()
    {
        _main.Driver.RunUntil(5.1);
        var interstitial = Network.Interstitial;
        var rewarded = Network.Reward;
        _main.Player.Root!.GetBehaviour<load_notad>()!.LoadScene(11);
        _main.Driver.Step();
        Assert.True(interstitial.Destroyed);

        // With the bonus wish set, a reward that was still handled would start a download, so the
        // empty request list really proves something.
        sp.isDown = true;
        OtherThread.Run(rewarded.WatchToTheEnd);
        _main.Driver.Step(2);

        Assert.Single(Network.Rewarded);
        Assert.Empty(_main.Screen.Http.Requests);
        Assert.DoesNotContain(_main.Screen.Log.Lines, l => l.IsError);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void VelmoAds_starts_the_video_network_in_test_mode_where_supported_and_shows_the_video_placement_when_ready(bool supported)
    {
        // The holder starts inactive so that Supported can be set before VelmoAds starts;
        // activating it and stepping one frame then starts it.
        var screen = new ScreenFixture(f =>
        {
            var root = new ScreenObject("Canvas");
            var holder = new ScreenObject("Velmo", root);
            holder.SetActive(false);
            holder.AddBehaviour(new VelmoAds(f.Video, f.Game));
            return root;
        });
        screen.Video.Supported = supported;
        screen.Find("Canvas/Velmo").SetActive(true);
        screen.Driver.Step();
        var velmo = screen.Find("Canvas/Velmo").GetBehaviour<VelmoAds>()!;

        // Here the test mode is on, unlike the start of the main screen, which passes false for
        // the same id.
        Assert.Equal(supported ? [("1234567", true)] : [], screen.Video.Initializations);
        // Ready alone decides whether the placement is shown: the call does nothing before it is
        // set and shows the video after, in both the supported and the unsupported case.
        velmo.InterVelmo();
        Assert.Empty(screen.Video.Shown);
        screen.Video.Ready = true;
        velmo.InterVelmo();
        Assert.Equal(["video"], screen.Video.Shown);
    }
}
