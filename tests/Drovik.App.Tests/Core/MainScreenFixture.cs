/*
 * Builds the main screen for ScreenFixture and gives tests short ways to reach its parts. The
 * build method is handed over as a delegate and runs each time build 0 loads, so a reload yields
 * new panels and a new controller. Lookups therefore go through the current root on every call,
 * while the show counts live in the fixture and keep adding up across reloads.
 */
using Drovik.App.Core;
using Drovik.App.Tests.Fakes;
using Drovik.Player;
using Drovik.Player.Driving;
using Drovik.Player.Objects;
using Drovik.Player.Timing;

namespace Drovik.App.Tests.Core;

/// <summary>
/// The main screen as its design lays it out (ten panels, s1 shown; the toast; sp, backAndroid1, load_notad on
/// the root), on a <see cref="ScreenFixture"/>.
/// </summary>
internal sealed class MainScreenFixture
{
    public const double Frame = PlayerDriver.FrameSeconds;

    /// <summary>
    /// ScreenFixture loads the screen inside its own constructor, so Main runs before Screen is
    /// assigned. Main must use the fixture it is passed, not Screen or the properties built on it.
    /// numberScene is the panel the back key shows, from 1 to 10.
    /// </summary>
    public MainScreenFixture(int numberScene = 2) => Screen = new ScreenFixture(f => Main(f, numberScene));

    public ScreenFixture Screen { get; }

    public GamePlayer Player => Screen.Player;

    public PlayerDriver Driver => Screen.Driver;

    public ManualClock Clock => Screen.Clock;

    public sp Controller => Player.Root!.GetBehaviour<sp>()!;

    public FakeAdNetwork Network => Screen.Ads;

    public FakeVideoNetwork Video => Screen.Video;

    /// <summary>How often each panel's on-show handler has run.</summary>
    public Dictionary<string, int> Shown { get; } = [];

    public ScreenObject Panel(int n) => Screen.Find($"Canvas/s{n}");

    /// <summary>The numbers of the panels shown now.</summary>
    public int[] VisiblePanels => [.. Enumerable.Range(1, 10).Where(n => Panel(n).ActiveInHierarchy)];

    public bool ToastVisible => Screen.Find("Canvas/Toast").ActiveInHierarchy && Screen.Find("Canvas/ToastText").ActiveInHierarchy;

    private ScreenObject Main(ScreenFixture fixture, int numberScene)
    {
        var root = new ScreenObject("Canvas");
        // The array fixes one set of panels. Without ToArray each later pass over the query would
        // create ten more objects under the root.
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

        var (toast, toastText) = ScreenFixture.Toast(root, "Toast");
        toastText.Text!.Value = "Download started";

        var controller = fixture.Controller(root, panels, toast, toastText);
        // Panel numbers start at 1 and the array at 0, so numberScene 2 picks panels[1], which is
        // s2.
        var back = new backAndroid1 { NumberScene = panels[numberScene - 1] };
        (back.s1, back.s2, back.s3, back.s4, back.s5) = (panels[0], panels[1], panels[2], panels[3], panels[4]);
        (back.s6, back.s7, back.s8, back.s9, back.s10) = (panels[5], panels[6], panels[7], panels[8], panels[9]);
        root.AddBehaviour(controller);
        root.AddBehaviour(back);
        root.AddBehaviour(new load_notad());
        return root;
    }

    private sealed class ShowCounter(Dictionary<string, int> shown, string name) : Behaviour
    {
        /// <summary>
        /// A missing name counts as 0, so the first show stores 1. A panel that was never shown has
        /// no entry, and indexing Shown with its name throws.
        /// </summary>
        protected override void OnEnable() => shown[name] = shown.GetValueOrDefault(name) + 1;
    }
}
