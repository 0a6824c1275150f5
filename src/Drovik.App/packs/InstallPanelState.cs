using Drovik.App.Core;
using Drovik.App.Ui;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Packs;

/// <summary>
/// The pack install panel's bar and percentage are shared by the add-on and texture-pack variants: each time the
/// panel shows, they show the progress of the variant the selected pack uses (full once that variant's animation
/// has completed, empty before), not what the other variant left there.
/// </summary>
public sealed class InstallPanelState(MorvaneDrovikmod catalogue) : Behaviour
{
    [DesignRequired] public Image bar = null!;
    [DesignRequired] public Text percent = null!;

    protected override void OnEnable()
    {
        var completed = PackKindSwitch.IsTexturePack(catalogue, SelectMod.MOD) ? LoadFileMC_2.A : LoadFile.A;
        bar.FillAmount = completed ? 1f : 0f;
        percent.Value = InstallProgress.Percent(completed ? 1f : 0f);
    }
}
