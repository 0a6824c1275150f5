using Drovik.App.Core;
using Drovik.App.Packs;
using Drovik.App.Tests.Fakes;
using Drovik.Player;
using Drovik.Player.Diagnostics;
using Drovik.Player.Driving;
using Drovik.Player.Input;
using Drovik.Player.Objects;
using Drovik.Player.Screens;
using Drovik.Player.Timing;

namespace Drovik.App.Tests.Core;

/// <summary>
/// The main screen as its design lays it out (ten panels, s1 shown; the toast; sp, backAndroid1, load_notad on
/// the root) and a second screen, in a player on a manual clock.
/// </summary>
internal sealed class MainScreenFixture
{
    public const double Frame = PlayerDriver.FrameSeconds;

    public MainScreenFixture(int numberScene = 2)
    {
        Screens = new Builds(this, numberScene);
        Player = new GamePlayer(Clock, Screens, Log);
        Driver = new PlayerDriver(Player, Clock);
        Player.Begin(0);
    }

    public ManualClock Clock { get; } = new();

    public MemoryLog Log { get; } = new();

    public MorvaneDrovikmod Catalogue { get; init; } = new() { FilePath1 = Base, FilePath2 = Base, FilePath3 = Base, FilePath4 = Base, FilePath5 = Base, BonusPath = Base };

    public FakeHttp Http { get; } = new();

    public MemoryStorage Storage { get; } = new();

    public const string Base = "http://packs.test/Drovik/";

    public GamePlayer Player { get; }

    public PlayerDriver Driver { get; }

    internal Builds Screens { get; }

    public sp Controller => Player.Root!.GetBehaviour<sp>()!;

    /// <summary>How often each panel's on-show handler has run.</summary>
    public Dictionary<string, int> Shown { get; } = [];

    public ScreenObject Panel(int n) => Player.Find($"Canvas/s{n}")!;

    /// <summary>The numbers of the panels shown now.</summary>
    public int[] VisiblePanels => [.. Enumerable.Range(1, 10).Where(n => Panel(n).ActiveInHierarchy)];

    public bool ToastVisible => Player.Find("Canvas/Toast")!.ActiveInHierarchy && Player.Find("Canvas/ToastText")!.ActiveInHierarchy;

    internal sealed class Builds(MainScreenFixture fixture, int numberScene) : IScreenSource
    {
        public bool Contains(int build) => build is 0 or 1 or 2 or 11;

        public ScreenObject Create(int build) => build == 0 ? fixture.Main(numberScene) : Other(build);

        private static ScreenObject Other(int build)
        {
            var root = new ScreenObject($"Screen{build}");
            root.AddBehaviour(new load_notad());
            return root;
        }
    }

    private ScreenObject Main(int numberScene)
    {
        var root = new ScreenObject("Canvas");
        var panels = Enumerable.Range(1, 10).Select(n =>
        {
            var panel = new ScreenObject($"s{n}", root);
            panel.AddBehaviour(new ShowCounter(Shown, panel.Name));
            return panel;
        }).ToArray();
        foreach (var panel in panels.Skip(1))
        {
            panel.SetActive(false);
        }

        var toast = new ScreenObject("Toast", root);
        toast.AddImage();
        toast.SetActive(false);
        var toastText = new ScreenObject("ToastText", root);
        toastText.AddText().Value = "Download started";
        toastText.SetActive(false);

        var controller = new sp(new PackDownloader(Catalogue, Http, Storage, Log)) { toast = toast.Image!, toastText = toastText.Text! };
        var back = new backAndroid1 { NumberScene = panels[numberScene - 1] };
        (controller.s1, controller.s2, controller.s3, controller.s4, controller.s5) = (panels[0], panels[1], panels[2], panels[3], panels[4]);
        (controller.s6, controller.s7, controller.s8, controller.s9, controller.s10) = (panels[5], panels[6], panels[7], panels[8], panels[9]);
        (back.s1, back.s2, back.s3, back.s4, back.s5) = (panels[0], panels[1], panels[2], panels[3], panels[4]);
        (back.s6, back.s7, back.s8, back.s9, back.s10) = (panels[5], panels[6], panels[7], panels[8], panels[9]);
        root.AddBehaviour(controller);
        root.AddBehaviour(back);
        root.AddBehaviour(new load_notad());
        return root;
    }

    private sealed class ShowCounter(Dictionary<string, int> shown, string name) : Behaviour
    {
        protected override void OnEnable() => shown[name] = shown.GetValueOrDefault(name) + 1;
    }
}
