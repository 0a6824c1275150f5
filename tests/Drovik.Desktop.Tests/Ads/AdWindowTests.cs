using System.Numerics;
using Drovik.App.Platform;
using Drovik.Desktop.Hosting;
using Drovik.Desktop.Hosting.Startup;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Player.Driving;
using Drovik.Player.Timing;
using Drovik.ShotCompare;
using Drovik.Testing;
using Drovik.Window;
using Microsoft.Extensions.DependencyInjection;
using SkiaSharp;

namespace Drovik.Desktop.Tests.Ads;

/// <summary>
/// The ads as a user sees them: the real program's session in a real window, its networks driven directly (the app
/// does not call them yet), captured over the home panel. The pictures land in the test's folder, kept under
/// AD_SHOTS when it is set, for a person to look at.
/// </summary>
[Collection(nameof(SelectionState))]
public sealed class AdWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-ad-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_banner_over_the_home_panel_an_interstitial_a_video_and_a_rewarded_countdown_are_drawn_as_ads()
    {
        Display.Require();
        var shots = Environment.GetEnvironmentVariable("AD_SHOTS") is { Length: > 0 } kept ? kept : Path.Combine(_folder, "shots");
        var assets = AssetFolders.BesideProgram;
        var errors = new StringWriter();
        var basics = SessionStart.Begin(
            [$"--Storage:DataFolder={Path.Combine(_folder, "data")}", "--Ads:LoadSeconds=0.5", "--Ads:RewardSeconds=15", "--Ads:VideoSkipSeconds=5"],
            assets, errors);
        Assert.True(basics is not null, errors.ToString());
        // App time moves by frames only, four times real time's pace (the splash's 5 s pass in about one), and not
        // while a screenshot is pending: what each step sees is decided by frames, never by how busy the machine is.
        var clock = new ManualClock();
        var (session, _) = SessionStart.Finish(basics, clock, assets, TextWriter.Null, errors);
        Assert.True(session is not null, errors.ToString());
        using var _ = session!;
        var player = session.Player;
        var network = session.Services.GetRequiredService<IAdNetwork>();
        var video = session.Services.GetRequiredService<IVideoAdNetwork>();
        var work = session.Services.GetRequiredService<WorkInFlight>();
        var taken = new List<Task>();
        IInterstitialAd? inter = null;
        IRewardedAd? rewarded = null;
        var step = 0;
        double at = 0;
        bool Visible(string path) => player.Find(path)?.ActiveInHierarchy ?? false;

        using (var window = new GameWindow(new WindowOptions { Width = 540, Height = 960, PictureFolder = assets.Pictures, Title = "ads" }, session.Log))
        {
            window.Open();
            window.Run(player, () =>
            {
                var now = clock.Now;

                // A screenshot is taken as the next frame is drawn, and an ad event is raised off the window's thread:
                // nothing moves on until they are done.
                if (taken.Exists(t => !t.IsCompleted) || work.Any)
                {
                    return true;
                }

                clock.Advance(4 * PlayerDriver.FrameSeconds);

                switch (step)
                {
                    case 0 when Visible("Canvas/s2"):
                        // The home panel before any ad, to tell what each ad covers.
                        taken.Add(window.CaptureScreenshot(Path.Combine(shots, "home.png")));
                        network.CreateBanner("banner", AdSize.FullWidth, AdPosition.BottomCenter).LoadAd(AdRequest.Empty);
                        (inter = network.CreateInterstitial("inter")).LoadAd(AdRequest.Empty);
                        (rewarded = network.CreateRewarded("reward")).LoadAd(AdRequest.Empty);
                        video.Initialize("1234567", testMode: false);
                        step++;
                        break;
                    case 1 when Visible("Ads/Banner") && inter!.IsLoaded() && rewarded!.IsLoaded() && video.IsReady():
                        taken.Add(window.CaptureScreenshot(Path.Combine(shots, "ad-banner-home.png")));
                        step++;
                        break;
                    case 2:
                        inter!.Show();
                        step++;
                        break;
                    case 3 when Visible("Ads/Interstitial"):
                        taken.Add(window.CaptureScreenshot(Path.Combine(shots, "ad-interstitial.png")));
                        step++;
                        break;
                    case 4:
                        player.Find("Ads/Interstitial/Close")!.Button!.Click();
                        video.Show(IVideoAdNetwork.VideoPlacement);
                        step++;
                        break;
                    case 5 when Visible("Ads/Video"):
                        (at, step) = (now, step + 1);
                        break;
                    case 6 when now > at + 2.7:
                        taken.Add(window.CaptureScreenshot(Path.Combine(shots, "ad-video.png")));
                        step++;
                        break;
                    case 7 when Visible("Ads/Video/Close"):
                        player.Find("Ads/Video/Close")!.Button!.Click();
                        rewarded!.Show();
                        step++;
                        break;
                    case 8 when Visible("Ads/Rewarded"):
                        (at, step) = (now, step + 1);
                        break;
                    case 9 when now > at + 6.2:
                        taken.Add(window.CaptureScreenshot(Path.Combine(shots, "ad-rewarded.png")));
                        step++;
                        break;
                }

                return step < 10 || taken.Exists(t => !t.IsCompleted);
            });
        }

        Assert.Equal(10, step);
        Assert.All(taken, t => Assert.True(t.IsCompletedSuccessfully, t.Exception?.GetBaseException().Message));
        foreach (var name in new[] { "ad-banner-home.png", "ad-interstitial.png", "ad-video.png", "ad-rewarded.png" })
        {
            using var shot = SKBitmap.Decode(Path.Combine(shots, name));
            // A picture drawn, not a flat box: many colours.
            var colours = new HashSet<SKColor>();
            for (var y = 0; y < shot.Height; y += 7)
            {
                for (var x = 0; x < shot.Width; x += 7)
                {
                    colours.Add(shot.GetPixel(x, y));
                }
            }

            Assert.True(colours.Count > 300, $"{name} has only {colours.Count} colours");
        }

        Assert.Equal("Reward in 9 s", player.Find("Ads/Rewarded/Countdown")!.Text!.Value);

        // Many colours prove a picture, not where it is: against the home panel shot before any ad, each ad must
        // change the cells it covers (most of them) and leave every cell outside it as it was.
        using var home = SKBitmap.Decode(Path.Combine(shots, "home.png"));
        var canvas = CanvasTransform.Fit(home.Width, home.Height);
        foreach (var (name, path) in new[] { ("ad-banner-home.png", "Ads/Banner"), ("ad-interstitial.png", "Ads/Interstitial"), ("ad-video.png", "Ads/Video"), ("ad-rewarded.png", "Ads/Rewarded") })
        {
            using var shot = SKBitmap.Decode(Path.Combine(shots, name));
            var comparison = ShotComparer.Compare(home, shot);
            Assert.Null(comparison.Mismatch);
            var rect = player.Find(path)!.Rect;
            var top = canvas.ToWindow(rect.WorldCenter + new Vector2(0, rect.Size.Y / 2)).Y;
            var bottom = canvas.ToWindow(rect.WorldCenter - new Vector2(0, rect.Size.Y / 2)).Y;
            var cellHeight = (double)home.Height / ShotComparer.Rows;
            var (inside, changed) = (0, 0);
            for (var row = 0; row < ShotComparer.Rows; row++)
            {
                var (y0, y1) = (row * cellHeight, (row + 1) * cellHeight);
                for (var column = 0; column < ShotComparer.Columns; column++)
                {
                    var difference = comparison.Cells[row, column];
                    if (y0 >= top - 0.5 && y1 <= bottom + 0.5)
                    {
                        inside++;
                        changed += difference > ShotComparer.Tolerance ? 1 : 0;
                    }
                    else if (y1 <= top || y0 >= bottom)
                    {
                        Assert.True(difference <= ShotComparer.Tolerance, $"{name}: cell ({column + 1}, {row + 1}) outside {path} changed by {difference:0.0}");
                    }
                }
            }

            Assert.True(inside > 0, $"{name}: {path} covers no whole row of cells ({top:0} to {bottom:0})");
            Assert.True(changed * 2 >= inside, $"{name}: only {changed} of the {inside} cells under {path} changed; the ad is not drawn there");
        }
    }
}
