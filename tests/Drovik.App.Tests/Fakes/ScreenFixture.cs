using Drovik.App.Core;
using Drovik.App.Packs;
using Drovik.App.Skins;
using Drovik.Player;
using Drovik.Player.Diagnostics;
using Drovik.Player.Driving;
using Drovik.Player.Input;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Player.Timing;

namespace Drovik.App.Tests.Fakes;

/// <summary>
/// A screen built by the test as build 0 (built anew each time it loads), with the platform faked in memory, in a
/// player on a manual clock and its driver. Every other build is an empty screen with a screen loader on its root.
/// </summary>
internal sealed class ScreenFixture
{
    public const double Frame = PlayerDriver.FrameSeconds;
    public const string Base = "http://packs.test/Drovik/";

    private readonly Func<ScreenFixture, ScreenObject> _build;

    public ScreenFixture(Func<ScreenFixture, ScreenObject> build)
    {
        _build = build;
        Opener = new RecordingOpener(Storage, Log);
        Player = new GamePlayer(Clock, new Source(this), Log);
        Driver = new PlayerDriver(Player, Clock);
        Player.Begin(0);
        Driver.Step();
    }

    public ManualClock Clock { get; } = new();

    public MemoryLog Log { get; } = new();

    public FakeHttp Http { get; } = new();

    public MemoryStorage Storage { get; } = new();

    public FakeSystem System { get; } = new();

    public RecordingOpener Opener { get; }

    public RecordingGallery Gallery { get; } = new();

    public FixedAssetFolder Assets { get; } = new("file:///app/assets");

    public MorvaneDrovikmod Catalogue { get; } = new()
    {
        FilePath1 = Base, FilePath2 = Base, FilePath3 = Base, FilePath4 = Base, FilePath5 = Base, BonusPath = Base,
    };

    public GamePlayer Player { get; }

    public PlayerDriver Driver { get; }

    /// <summary>The screens a press may lead to, in the order asked for.</summary>
    public List<int> ScreensLoaded { get; } = [];

    public PackDownloader Downloader => new(Catalogue, Http, Storage, Log);

    public SkinSaver Skins => new(Catalogue, Http, Assets, Gallery, Log);

    public PackOpener PackOpener => new(Catalogue, Storage, Log);

    public string[] LogTexts => [.. Log.Lines.Select(l => l.Text)];

    public ScreenObject Find(string path) => Driver.Find(path);

    /// <summary>A toast's image and text objects on the root, hidden as designed.</summary>
    public static (ScreenObject Image, ScreenObject Text) Toast(ScreenObject root, string name)
    {
        var image = new ScreenObject(name, root);
        image.AddImage();
        image.SetActive(false);
        var text = new ScreenObject(name + "Text", root);
        text.AddText();
        text.SetActive(false);
        return (image, text);
    }

    private sealed class Source(ScreenFixture fixture) : IScreenSource
    {
        public bool Contains(int build) => true;

        public ScreenObject Create(int build)
        {
            if (build == 0)
            {
                return fixture._build(fixture);
            }

            fixture.ScreensLoaded.Add(build);
            var other = new ScreenObject($"Screen{build}");
            other.AddBehaviour(new load_notad());
            return other;
        }
    }
}
