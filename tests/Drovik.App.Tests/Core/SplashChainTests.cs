using Drovik.App.Core;
using Drovik.Player;
using Drovik.Player.Diagnostics;
using Drovik.Player.Input;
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
        Splash.SceneNumber = 0;
        Splash1.SceneNumber1 = 1;
        var clock = new ManualClock();
        var player = new GamePlayer(clock, new Chain(), new MemoryLog());
        player.Begin(0);

        RunFor(player, clock, 4.9);
        Assert.Equal(0, player.CurrentScreen);
        RunFor(player, clock, 0.2);
        Assert.Equal((1, 1), (player.CurrentScreen, Splash.SceneNumber));

        RunFor(player, clock, 5.1);
        Assert.Equal((2, 2), (player.CurrentScreen, Splash1.SceneNumber1));

        player.LoadScreen(0);
        RunFor(player, clock, 6);
        Assert.Equal(0, player.CurrentScreen);
        player.LoadScreen(1);
        RunFor(player, clock, 6);
        Assert.Equal(1, player.CurrentScreen);
    }

    private static void RunFor(GamePlayer player, ManualClock clock, double seconds)
    {
        var end = clock.Now + seconds;
        while (clock.Now + 1e-9 < end)
        {
            player.RunFrame();
            clock.Advance(1.0 / 60);
        }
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
