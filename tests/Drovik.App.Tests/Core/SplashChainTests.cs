/*
 * Runs a player over a small chain of three screens, two timed splash links and a plain end
 * screen, to check that each link moves on only the first time. The links keep their progress in
 * static fields that outlive the screens, which is why the test joins the non-parallel collection.
 */
using Drovik.App.Core;
using Drovik.Player;
using Drovik.Player.Diagnostics;
using Drovik.Player.Driving;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Player.Timing;

namespace Drovik.App.Tests.Core;

[Collection(nameof(SharedStatics))]
public sealed class SplashChainTests
{
    [Fact]
    public void Each_link_advances_once_per_process_and_a_later_visit_stays()
    {
        // Sets the static progress to its starting values, whatever ran earlier in the process.
        Splash.SceneNumber = 0;
        Splash1.SceneNumber1 = 1;
        var clock = new ManualClock();
        var player = new GamePlayer(clock, new Chain(), new MemoryLog());
        var driver = new PlayerDriver(player, clock);
        player.Begin(0);

        driver.RunFor(4.9);
        Assert.Equal(0, player.CurrentScreen);
        driver.RunFor(0.2);
        Assert.Equal((1, 1), (player.CurrentScreen, Splash.SceneNumber));

        driver.RunFor(5.1);
        Assert.Equal((2, 2), (player.CurrentScreen, Splash1.SceneNumber1));

        // The numbers now stand at 1 and 2, so each revisited link must stay put even after six
        // seconds, longer than its wait.
        player.LoadScreen(0);
        driver.RunFor(6);
        Assert.Equal(0, player.CurrentScreen);
        player.LoadScreen(1);
        driver.RunFor(6);
        Assert.Equal(1, player.CurrentScreen);
    }

    private sealed class Chain : IScreenSource
    {
        public bool Contains(int build) => build is 0 or 1 or 2;

        public ScreenObject Create(int build)
        {
            var root = new ScreenObject($"Screen{build}");
            Behaviour link = build switch
            {
                0 => new Splash(),
                1 => new Splash1(),
                _ => new load_notad(),
            };
            root.AddBehaviour(link);
            return root;
        }
    }
}
