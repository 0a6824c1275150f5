using Drovik.App.Ads;
using Drovik.App.Core;
using Drovik.App.Packs;
using Drovik.App.Skins;
using Drovik.Player;
using Drovik.Player.Diagnostics;
using Drovik.Player.Driving;
using Drovik.Player.Elements;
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

    public FakeAdNetwork Ads { get; } = new();

    public FakeVideoNetwork Video { get; } = new();

    public MorvaneDrovikmod Catalogue { get; } = new()
    {
        FilePath1 = Base, FilePath2 = Base, FilePath3 = Base, FilePath4 = Base, FilePath5 = Base, BonusPath = Base,
        Banner = "banner-unit", Inter = "inter-unit", Reward = "reward-unit",
    };

    public VideoAdGame Game { get; } = new("1234567");

    public GamePlayer Player { get; }

    public PlayerDriver Driver { get; }

    /// <summary>The screens a press may lead to, in the order asked for.</summary>
    public List<int> ScreensLoaded { get; } = [];

    public PackDownloader Downloader => new(Catalogue, Http, Storage, Log);

    public SkinSaver Skins => new(Catalogue, Http, Assets, Gallery, Log);

    public PackOpener PackOpener => new(Catalogue, Storage, Log);

    public string[] LogTexts => [.. Log.Lines.Select(l => l.Text)];

    public ScreenObject Find(string path) => Driver.Find(path);

    /// <summary>
    /// The main controller over these ten panels, with its toast, and the two reward prompts as hidden objects
    /// <c>Reward1</c> and <c>Reward2</c> on the root; not yet on any object.
    /// </summary>
    public sp Controller(ScreenObject root, ScreenObject[] panels, ScreenObject toast, ScreenObject toastText)
    {
        var controller = new sp(Downloader, Skins, Catalogue, Game, Ads, Video)
        {
            toast = toast.Image!, toastText = toastText.Text!, reward1 = Prompt(root, "Reward1"), reward2 = Prompt(root, "Reward2"),
        };
        (controller.s1, controller.s2, controller.s3, controller.s4, controller.s5) = (panels[0], panels[1], panels[2], panels[3], panels[4]);
        (controller.s6, controller.s7, controller.s8, controller.s9, controller.s10) = (panels[5], panels[6], panels[7], panels[8], panels[9]);
        return controller;
    }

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

    private static Image Prompt(ScreenObject root, string name)
    {
        var prompt = new ScreenObject(name, root);
        prompt.SetActive(false);
        return prompt.AddImage();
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
