using System.Collections.Concurrent;
using Drovik.App.Platform;
using Drovik.Desktop.Ads;
using Drovik.Desktop.Hosting;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Player;
using Drovik.Player.Diagnostics;
using Drovik.Player.Driving;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Player.Timing;

namespace Drovik.Desktop.Tests.Ads;

/// <summary>
/// The house-ad networks and their layer over a screen with one button, run as a headless run runs them: the clock
/// stands still while an event is due or in flight. Events are recorded with the app time and the thread they came on.
/// </summary>
internal sealed class AdFixture
{
    public AdFixture(HouseAdSettings? settings = null)
    {
        Settings = settings ?? new HouseAdSettings { LoadSeconds = 2, RewardSeconds = 10, VideoSkipSeconds = 5 };
        Schedule = new AdSchedule(Clock, Work, Log);
        Layer = new AdLayer(Schedule, Settings, Urls);
        Network = new HouseAdNetwork(Settings, Schedule, Layer, Urls);
        Video = new HouseVideoNetwork(Settings, Schedule, Layer, Urls, Log);
        Player = new GamePlayer(Clock, new OneScreen(() => Pressed++), Log);
        Player.AddOverlay(Layer.Root);
        Player.Begin(0);
        Driver = new PlayerDriver(Player, Clock);
        FrameThread = Environment.CurrentManagedThreadId;
    }

    public HouseAdSettings Settings { get; }

    public ManualClock Clock { get; } = new();

    public WorkInFlight Work { get; } = new();

    public MemoryLog Log { get; } = new();

    public RecordingUrls Urls { get; } = new();

    public AdSchedule Schedule { get; }

    public AdLayer Layer { get; }

    public HouseAdNetwork Network { get; }

    public HouseVideoNetwork Video { get; }

    public GamePlayer Player { get; }

    public PlayerDriver Driver { get; }

    public int FrameThread { get; }

    /// <summary>Presses of the screen's own button, which fills the canvas.</summary>
    public int Pressed { get; private set; }

    /// <summary>Events as "name@time", in the order they arrived.</summary>
    public ConcurrentQueue<string> Events { get; } = new();

    /// <summary>The threads the events came on.</summary>
    public ConcurrentBag<int> EventThreads { get; } = [];

    /// <summary>Runs until the clock has reached the time and nothing is due or in flight.</summary>
    public void RunUntil(double time)
    {
        var limit = DateTime.UtcNow.AddSeconds(20);
        HeadlessHost.Run(
            Driver,
            () => DateTime.UtcNow < limit && (Clock.Now + 1e-9 < time || Holding()),
            Holding);
        Assert.True(DateTime.UtcNow < limit, "the ad events did not arrive in time");
    }

    public void RunFor(double seconds) => RunUntil(Clock.Now + seconds);

    /// <summary>A click, and the frames until what it raised has arrived.</summary>
    public void Click(string path)
    {
        Driver.Click(path);
        RunFor(PlayerDriver.FrameSeconds);
    }

    public bool Visible(string path) => Player.Find(path)?.ActiveInHierarchy ?? false;

    public EventHandler Record(string name) => (_, _) => Note(name);

    public EventHandler<T> Record<T>(Func<T, string> name) => (_, e) => Note(name(e));

    public IInterstitialAd Interstitial()
    {
        var ad = Network.CreateInterstitial("inter-1");
        ad.OnAdLoaded += Record("loaded");
        ad.OnAdFailedToLoad += Record<AdFailedEventArgs>(e => "failed: " + e.Message);
        ad.OnAdOpening += Record("opening");
        ad.OnAdLeavingApplication += Record("leaving");
        ad.OnAdClosed += Record("closed");
        return ad;
    }

    public IRewardedAd Rewarded()
    {
        var ad = Network.CreateRewarded("reward-1");
        ad.OnAdLoaded += Record("loaded");
        ad.OnAdFailedToLoad += Record<AdFailedEventArgs>(e => "failed: " + e.Message);
        ad.OnAdOpening += Record("opening");
        ad.OnAdFailedToShow += Record<AdFailedEventArgs>(e => "not shown: " + e.Message);
        ad.OnUserEarnedReward += Record<AdReward>(r => $"earned {r.Type} {r.Amount}");
        ad.OnAdClosed += Record("closed");
        return ad;
    }

    private bool Holding() => Work.Any || Schedule.DueBy(Clock.Now);

    private void Note(string name)
    {
        EventThreads.Add(Environment.CurrentManagedThreadId);
        Events.Enqueue(FormattableString.Invariant($"{name}@{Math.Round(Clock.Now, 3)}"));
    }

    private sealed class OneScreen(Action pressed) : IScreenSource
    {
        public bool Contains(int build) => build == 0;

        public ScreenObject Create(int build)
        {
            var root = new ScreenObject("Canvas");
            var button = new ScreenObject("Button", root);
            button.AddButton().AddClickHandler(pressed);
            return root;
        }
    }
}

/// <summary>What the ads asked to open.</summary>
internal sealed class RecordingUrls : IUrlOpener
{
    public ConcurrentQueue<string> Opened { get; } = new();

    public void OpenUrl(string url) => Opened.Enqueue(url);
}
