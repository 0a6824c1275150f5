/*
 * Checks that showing the panel leaves exactly one of its two install buttons active: texturePack
 * for pack 5 and addon for packs 1 and 4, as well as for 0, where no pack is selected.
 */
using Drovik.App.Packs;
using Drovik.App.Tests.Fakes;
using Drovik.App.Ui;
using Drovik.Player.Objects;

namespace Drovik.App.Tests.Packs;

[Collection(nameof(Core.SharedStatics))]
public sealed class PackKindSwitchTests
{
    [Theory]
    [InlineData(1, "addon")]
    [InlineData(4, "addon")]
    [InlineData(5, "texturePack")]
    [InlineData(0, "addon")]
    public void Showing_the_panel_shows_the_install_button_of_the_selected_packs_kind(int pack, string shown)
    {
        var fixture = new ScreenFixture(f =>
        {
            var root = new ScreenObject("Canvas");
            var panel = new ScreenObject("panel", root);
            panel.AddBehaviour(new PackKindSwitch(f.Catalogue)
            {
                addon = new ScreenObject("addon", panel),
                texturePack = new ScreenObject("texturePack", panel),
            });
            // Hidden at first, so that the activation below, made after the pack is selected, is
            // what triggers the switch.
            panel.SetActive(false);
            return root;
        });
        SelectMod.MOD = pack;

        fixture.Find("Canvas/panel").SetActive(true);

        Assert.Equal(
            [shown],
            new[] { "addon", "texturePack" }.Where(name => fixture.Find($"Canvas/panel/{name}").ActiveSelf));
    }
}
