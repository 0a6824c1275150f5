using Drovik.App.Platform;
using Drovik.Desktop.Ads;
using Drovik.Desktop.Overlay;
using Drovik.Player;
using Drovik.Player.Driving;

namespace Drovik.Desktop.Tests.Ads;

/// <summary>The house networks headless: delays in app time, fills, failures, and events off the frame loop.</summary>
public sealed class HouseAdNetworkTests
{
    [Fact]
    public void An_interstitial_loads_after_its_delay_and_its_events_follow_the_users_actions_off_the_frame_loop()
    {
        var ads = new AdFixture();
        var ad = ads.Interstitial();
        ad.LoadAd(AdRequest.Empty);

        ads.RunUntil(2 - PlayerDriver.FrameSeconds);
        Assert.Empty(ads.Events);
        Assert.False(ad.IsLoaded());
        ads.RunUntil(2);
        Assert.Equal(["loaded@2"], ads.Events);
        Assert.True(ad.IsLoaded());

        ad.Show();
        ads.RunFor(PlayerDriver.FrameSeconds);
        Assert.True(ads.Visible("Ads/Interstitial"));
        Assert.False(ad.IsLoaded());

        // The screen's button fills the canvas under the ad: it gets nothing, the creative does.
        Assert.Throws<DriverException>(() => ads.Driver.Click("Canvas/Button"));
        ads.Click("Ads/Interstitial/Creative");
        Assert.Equal(["market://details?id=com.drovikmods.furniture"], ads.Urls.Opened);
        Assert.True(ads.Visible("Ads/Interstitial"));
        ads.Click("Ads/Interstitial/Close");

        Assert.False(ads.Visible("Ads/Interstitial"));
        Assert.Equal(["loaded@2", "opening@2", "leaving@2.017", "closed@2.033"], ads.Events);
        Assert.DoesNotContain(ads.FrameThread, ads.EventThreads);
        Assert.Equal(0, ads.Pressed);
        ads.Driver.Click("Canvas/Button");
        ads.RunFor(PlayerDriver.FrameSeconds);
        Assert.Equal(1, ads.Pressed);
    }

    [Theory]
    [InlineData(0.0, false, AdFill.NoFillMessage)]
    [InlineData(1.0, true, AdFill.OfflineMessage)]
    public void A_load_that_does_not_fill_fails_with_its_message_after_the_same_delay(double fillRate, bool offline, string message)
    {
        var ads = new AdFixture(new HouseAdSettings { LoadSeconds = 1, FillRate = fillRate, Offline = offline });
        var inter = ads.Interstitial();
        var rewarded = ads.Rewarded();
        inter.LoadAd(AdRequest.Empty);
        rewarded.LoadAd(AdRequest.Empty);
        ads.Video.Initialize("1234567", testMode: false);

        ads.RunUntil(30);

        Assert.Equal([$"failed: {message}@1", $"failed: {message}@1"], ads.Events);
        Assert.False(inter.IsLoaded() || rewarded.IsLoaded() || ads.Video.IsReady());

        // A failed ad may be loaded again.
        inter.LoadAd(AdRequest.Empty);
        ads.RunFor(1);
        Assert.Equal(3, ads.Events.Count);
    }

    [Fact]
    public void A_fill_rate_fills_about_that_share_of_loads_and_the_same_loads_in_every_run()
    {
        static string Fills()
        {
            var ads = new AdFixture(new HouseAdSettings { LoadSeconds = 0.5, FillRate = 0.5 });
            var loaded = new List<IInterstitialAd>();
            for (var i = 0; i < 40; i++)
            {
                var ad = ads.Network.CreateInterstitial("inter-1");
                ad.LoadAd(AdRequest.Empty);
                loaded.Add(ad);
            }

            ads.RunFor(0.5);
            return string.Concat(loaded.Select(a => a.IsLoaded() ? '1' : '0'));
        }

        var first = Fills();

        Assert.Equal(first, Fills());
        Assert.InRange(first.Count(c => c == '1'), 12, 28);
    }

    [Theory]
    [InlineData(10.5, true)]
    [InlineData(9.9, false)]
    public void A_rewarded_ad_earns_its_reward_once_when_the_countdown_runs_out_and_never_when_closed_before(double closeAt, bool earned)
    {
        var ads = new AdFixture();
        var ad = ads.Rewarded();
        ad.LoadAd(AdRequest.Empty);
        ads.RunUntil(2);
        ad.Show();
        ads.RunFor(PlayerDriver.FrameSeconds);
        var opened = ads.Clock.Now - PlayerDriver.FrameSeconds;
        Assert.True(ads.Visible("Ads/Rewarded"));
        Assert.Equal("Reward in 10 s", ads.Player.Find("Ads/Rewarded/Countdown")!.Text!.Value);

        ads.RunUntil(opened + 6.5);
        Assert.Equal("Reward in 4 s", ads.Player.Find("Ads/Rewarded/Countdown")!.Text!.Value);
        ads.RunUntil(opened + closeAt);
        ads.Click("Ads/Rewarded/Close");
        ads.RunFor(20);

        var names = ads.Events.Select(e => e[..e.IndexOf('@')]).ToList();
        Assert.Equal(earned ? ["loaded", "opening", "earned unlock 1", "closed"] : ["loaded", "opening", "closed"], names);
        if (earned)
        {
            var at = double.Parse(ads.Events.ElementAt(2).Split('@')[1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(at, opened + 10, opened + 10 + PlayerDriver.FrameSeconds);
        }

        // Shown once: a second show fails with a message.
        ad.Show();
        ads.RunFor(PlayerDriver.FrameSeconds);
        Assert.EndsWith("not shown: The ad has already been shown.", ads.Events.Last()[..ads.Events.Last().IndexOf('@')]);
        Assert.False(ads.Visible("Ads/Rewarded"));
    }

    [Fact]
    public void A_destroyed_interstitial_raises_nothing_more()
    {
        var ads = new AdFixture();
        var waiting = ads.Interstitial();
        waiting.LoadAd(AdRequest.Empty);
        var shown = ads.Interstitial();
        shown.LoadAd(AdRequest.Empty);
        ads.RunUntil(1);
        waiting.Destroy();
        ads.RunUntil(2);
        shown.Show();
        ads.RunFor(PlayerDriver.FrameSeconds);
        shown.Destroy();
        ads.Click("Ads/Interstitial/Close");
        ads.RunFor(1);

        Assert.Equal(["loaded@2", "opening@2"], ads.Events);
        Assert.False(waiting.IsLoaded());
    }

    [Fact]
    public void A_video_is_ready_after_the_load_delay_plays_skippable_after_its_time_and_the_next_loads_once_it_closes()
    {
        var ads = new AdFixture();
        Assert.True(ads.Video.IsSupported());
        ads.Video.Initialize("1234567", testMode: true);
        ads.RunUntil(2 - PlayerDriver.FrameSeconds);
        Assert.False(ads.Video.IsReady());
        ads.RunUntil(2);
        Assert.True(ads.Video.IsReady());

        ads.Video.Show(IVideoAdNetwork.VideoPlacement);
        ads.RunFor(PlayerDriver.FrameSeconds);
        Assert.False(ads.Video.IsReady());
        Assert.True(ads.Visible("Ads/Video"));
        Assert.False(ads.Visible("Ads/Video/Close"));
        var fill = ads.Player.Find("Ads/Video/Progress/Fill")!.Image!;
        var early = fill.FillAmount;
        ads.RunFor(4.9);
        Assert.False(ads.Visible("Ads/Video/Close"));
        Assert.True(fill.FillAmount > early);
        ads.RunFor(0.2);
        ads.Click("Ads/Video/Close");

        Assert.False(ads.Visible("Ads/Video"));
        Assert.Equal(0, ads.Pressed);
        ads.RunFor(2);
        Assert.True(ads.Video.IsReady());
        Assert.Empty(ads.Events);
    }

    [Fact]
    public void A_second_banner_takes_the_one_strip_over_instead_of_stacking()
    {
        var ads = new AdFixture();
        ads.Network.CreateBanner("banner-1", AdSize.FullWidth, AdPosition.BottomCenter).LoadAd(AdRequest.Empty);
        ads.RunUntil(1.9);
        Assert.False(ads.Visible("Ads/Banner"));
        ads.RunUntil(2 + PlayerDriver.FrameSeconds);
        var strip = ads.Player.Find("Ads/Banner")!;
        Assert.True(strip.ActiveInHierarchy);
        Assert.Equal(Canvas.Bottom + AdLayer.BannerHeight / 2, strip.Rect.LocalPosition.Y);
        var first = strip.Image!.Picture;

        ads.Network.CreateBanner("banner-1", AdSize.FullWidth, AdPosition.BottomCenter).LoadAd(AdRequest.Empty);
        ads.RunFor(2 + PlayerDriver.FrameSeconds);

        Assert.Single(ads.Layer.Root.Children, c => c.Name == "Banner");
        Assert.NotEqual(first, strip.Image.Picture);

        // Pressing it opens the advertised app's page.
        ads.Click("Ads/Banner");
        Assert.Single(ads.Urls.Opened);
    }
}
