/*
 * Checks that an install panel opens only when the file it needs is in storage, and that the panel
 * then shows the right progress. OnThePage brings a main screen to panel 4, stores at most one
 * file and attaches an InstallGate; the gate tests then ask for panel 5 or 7 and look at which one
 * is visible. The selected pack and the finished flags are statics, so the class joins the
 * SharedStatics collection, whose tests do not run in parallel with each other.
 */
using Drovik.App.Core;
using Drovik.App.Packs;
using Drovik.App.Tests.Core;
using Drovik.App.Tests.Fakes;
using Drovik.App.Ui;
using Drovik.Player.Objects;

namespace Drovik.App.Tests.Packs;

[Collection(nameof(SharedStatics))]
public sealed class InstallGateTests
{
    /// <summary>
    /// The third row stores a different pack's file and the fourth stores a file while pack 0 is
    /// selected, so having some file in storage is not enough to open the panel.
    /// </summary>
    [Theory]
    [InlineData(2, "Drovik2.mcaddon", true)]
    [InlineData(2, null, false)]
    [InlineData(2, "Drovik3.mcaddon", false)]
    [InlineData(0, "Drovik1.mcaddon", false)]
    public void The_pack_install_panel_opens_only_when_the_selected_pack_is_stored(int pack, string? stored, bool opens)
    {
        var main = OnThePage(stored, out var gate);
        SelectMod.MOD = pack;

        gate.OpenPanel(main.Panel(5));
        main.Driver.Step();

        Assert.Equal(opens ? [5] : [4], main.VisiblePanels);
    }

    [Theory]
    [InlineData("Drovik Horror Map.mcworld", true)]
    [InlineData(null, false)]
    public void The_world_install_panel_opens_only_when_the_world_is_stored(string? stored, bool opens)
    {
        var main = OnThePage(stored, out var gate);

        gate.OpenBonusPanel(main.Panel(7));
        main.Driver.Step();

        Assert.Equal(opens ? [7] : [4], main.VisiblePanels);
    }

    /// <summary>
    /// Just one flag is true in each row, so reading the wrong variant's flag turns 100% into 0% or
    /// the reverse: pack 5 with only LoadFile.A set must show 0%.
    /// </summary>
    [Theory]
    [InlineData(2, true, false, 1f, "100%")]
    [InlineData(5, true, false, 0f, "0%")]
    [InlineData(5, false, true, 1f, "100%")]
    [InlineData(1, false, true, 0f, "0%")]
    public void The_install_panel_shows_the_progress_of_the_variant_the_selected_pack_uses(
        int pack, bool addonDone, bool textureDone, float fill, string percent)
    {
        (LoadFile.A, LoadFileMC_2.A) = (addonDone, textureDone);
        try
        {
            var fixture = new ScreenFixture(f =>
            {
                var root = new ScreenObject("Canvas");
                var panel = new ScreenObject("s5", root);
                var bar = new ScreenObject("Fill", panel).AddImage();
                // Half full and 42% match no expected result, so a panel that writes nothing when
                // shown fails.
                bar.FillAmount = 0.5f;
                var text = new ScreenObject("Percent", panel).AddText();
                text.Value = "42%";
                panel.AddBehaviour(new InstallPanelState(f.Catalogue) { bar = bar, percent = text });
                panel.SetActive(false);
                return root;
            });
            SelectMod.MOD = pack;

            fixture.Find("Canvas/s5").SetActive(true);

            Assert.Equal(fill, fixture.Find("Canvas/s5/Fill").Image!.FillAmount);
            Assert.Equal(percent, fixture.Find("Canvas/s5/Percent").Text!.Value);
        }
        finally
        {
            (LoadFile.A, LoadFileMC_2.A) = (false, false);
        }
    }

    /// <summary>The main screen on the pack page (s4), turn 3 of the rotation so no ad comes first.</summary>
    private static MainScreenFixture OnThePage(string? stored, out InstallGate gate)
    {
        var main = new MainScreenFixture();
        main.Driver.RunFor(sp.SplashSeconds + 0.1);
        if (stored is not null)
        {
            main.Screen.Storage.Files[MemoryStorage.Folder + "/" + stored] = [1];
        }

        gate = main.Player.Root!.AddBehaviour(new InstallGate(main.Screen.Catalogue, main.Screen.Storage, main.Screen.Storage));
        main.Controller.NotAd(main.Panel(4));
        sp.ads = 3;
        main.Driver.Step();
        // Confirms the starting point, so that a later [4] means the gate kept the page where it
        // was.
        Assert.Equal([4], main.VisiblePanels);
        return main;
    }
}
