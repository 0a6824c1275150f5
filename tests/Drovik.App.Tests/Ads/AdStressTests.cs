using Drovik.App.Core;
using Drovik.App.Skins;
using Drovik.App.Tests.Core;
using Drovik.App.Tests.Fakes;
using Drovik.Player.Input;
using Drovik.Testing;

namespace Drovik.App.Tests.Ads;

[Collection(nameof(SharedStatics))]
public sealed class AdStressTests
{
    private const int Frames = 4000;
    private const int EventThreads = 4;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Navigation_back_keys_and_ad_events_from_several_threads_in_random_order_leave_the_panel_asked_for_last_visible(int fixedSeed)
    {
        var seed = TestSeed.Pick(fallback: fixedSeed);
        var main = new MainScreenFixture(numberScene: 2);
        main.Driver.RunUntil(5.1);
        var random = new Random(seed);
        var stop = 0;
        var failures = new List<Exception>();
        var threads = Enumerable.Range(0, EventThreads).Select(t => new Thread(() =>
        {
            var mine = new Random(seed * 100 + t);
            try
            {
                while (Volatile.Read(ref stop) == 0)
                {
                    RaiseAny(main, mine);
                }
            }
            catch (Exception ex)
            {
                lock (failures)
                {
                    failures.Add(ex);
                }
            }
        })).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        var askedLast = 2;
        for (var frame = 0; frame < Frames; frame++)
        {
            for (var presses = random.Next(3); presses > 0; presses--)
            {
                askedLast = Press(main, random) ?? askedLast;
            }

            main.Driver.Step();
            Assert.InRange(sp.ads, 1, 3);
        }

        Volatile.Write(ref stop, 1);
        foreach (var thread in threads)
        {
            thread.Join();
        }

        // Every shown interstitial opens and closes, as the network promises; then the last switch asked for has
        // had its release, and the queue of handed-over events has run dry.
        foreach (var shown in main.Network.Interstitials.Where(i => i.Shows > 0))
        {
            shown.Open();
            shown.Close();
        }

        main.Driver.Step(5);
        Assert.Empty(failures);
        Assert.DoesNotContain(main.Screen.Log.Lines, l => l.IsError);
        Assert.InRange(sp.ads, 1, 3);
        Assert.Equal([askedLast], main.VisiblePanels);

        // And the app still works: the next panel change goes where it is asked to.
        var next = askedLast % 10 + 1;
        main.Network.Interstitial.Load();
        main.Controller.LoadScene(main.Panel(next));
        main.Network.Interstitial.Open();
        main.Driver.Step(2);
        Assert.Equal([next], main.VisiblePanels);
    }

    /// <summary>One press on the frame loop: a panel change, a back key or a reward button; the panel it asks for, if any.</summary>
    private static int? Press(MainScreenFixture main, Random random)
    {
        var panel = random.Next(2, 11);
        switch (random.Next(8))
        {
            case 0 or 1 or 2:
                main.Controller.LoadScene(main.Panel(panel));
                return panel;
            case 3:
                main.Controller.NotAd(main.Panel(panel));
                return panel;
            case 4:
                // Handled at the next frame's input, before anything else the frame does.
                main.Player.Input.Enqueue(new KeyPressed(Key.Escape));
                return 2;
            case 5:
                main.Controller.downStart();
                return null;
            case 6:
                SaveSkin.skinNumber = random.Next(1, 10);
                SaveSkin.isSkin5 = true;
                return null;
            default:
                main.Controller.showReward();
                return null;
        }
    }

    /// <summary>One event of any of the network's ads, raised on the calling thread, whether the ad was shown or not.</summary>
    private static void RaiseAny(MainScreenFixture main, Random random)
    {
        var interstitial = main.Network.Interstitial;
        var rewarded = main.Network.Reward;
        Action raise = random.Next(12) switch
        {
            0 => interstitial.Load,
            1 => () => interstitial.FailToLoad("No fill"),
            2 => interstitial.Open,
            3 => interstitial.Close,
            4 => interstitial.LeaveApp,
            5 => rewarded.Load,
            6 => () => rewarded.FailToLoad("No fill"),
            7 => rewarded.Open,
            8 => () => rewarded.FailToShow("Expired"),
            9 => () => rewarded.Earn(),
            10 => rewarded.Close,
            _ => () => main.Video.Ready = !main.Video.Ready,
        };
        raise();
        Thread.Yield();
    }
}
