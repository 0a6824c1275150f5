using System.Numerics;
using BenchmarkDotNet.Attributes;
using Drovik.App.Core;
using Drovik.Desktop.Hosting;
using Drovik.Desktop.Platform;
using Drovik.Desktop.Settings;
using Drovik.Player;
using Drovik.Player.Diagnostics;
using Drovik.Player.Driving;
using Drovik.Player.Input;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Player.Timing;
using Microsoft.Extensions.Configuration;

namespace Drovik.Benchmarks;

/// <summary>
/// One headless frame of the whole main screen (input, updates, tasks, layout), beside the same frame of an
/// empty screen: the player's fixed cost.
/// </summary>
[MemoryDiagnoser]
public class MainScreenFrame
{
    private PlayerDriver _main = null!;
    private PlayerDriver _empty = null!;
    private Vector2 _nowhere;

    [GlobalSetup]
    public void Setup()
    {
        var assets = AssetFolders.BesideProgram;
        var folder = assets.Screens;
        var config = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"))
            .AddInMemoryCollection(new Dictionary<string, string?> { ["Storage:DataFolder"] = Path.Combine(Path.GetTempPath(), "drovik-bench") })
            .Build();
        var settings = SettingsReader.Read(config);
        var log = new NullLog();
        var services = AppServices.Create(settings, new Uri("http://127.0.0.1:1/Drovik/"), assets, log, new DesktopSystemInfo("en", settings.PackageId, HostSystems.Current), new ManualClock());
        var loader = new ScreenDesignLoader(services, BehaviourCatalog.FromAssembly(typeof(sp).Assembly).Add<Drovik.Player.Input.BackKey>());
        var builds = BuildList.Parse("builds.json", File.ReadAllText(Path.Combine(folder, "builds.json")));
        var screens = new DesignScreenSource(builds, name => File.ReadAllText(Path.Combine(folder, name)), loader);

        _main = Start(screens);
        _empty = Start(new BlankScreen());

        // Past the splash, on the home panel: the state a user idles in.
        for (var i = 0; i < 400; i++)
        {
            Frame(_main);
        }

        // A press and release over empty space each frame: input is routed and hit-tested, nothing is clicked.
        _nowhere = new Vector2(-530, -950);
    }

    [Benchmark(Baseline = true)]
    public void EmptyScreen() => Frame(_empty);

    [Benchmark]
    public void MainScreen() => Frame(_main);

    private void Frame(PlayerDriver driver)
    {
        driver.Player.Input.Enqueue(new PointerPressed(_nowhere));
        driver.Player.Input.Enqueue(new PointerReleased(_nowhere));
        driver.Step();
    }

    private static PlayerDriver Start(IScreenSource screens)
    {
        var clock = new ManualClock();
        var player = new GamePlayer(clock, screens, new NullLog());
        player.Begin(0);
        return new PlayerDriver(player, clock);
    }

    private sealed class BlankScreen : IScreenSource
    {
        public bool Contains(int build) => build == 0;

        public ScreenObject Create(int build) => new("Canvas");
    }

    private sealed class NullLog : IPlatformLog
    {
        public void Log(string line)
        {
        }

        public void LogError(string line)
        {
        }
    }
}
