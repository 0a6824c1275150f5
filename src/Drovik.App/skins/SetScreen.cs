/*
 * Switches off all ten screenshots on each enable, then turns on the pair that the static
 * SelectMod.MOD picks, so a selection changed while the panel is open shows only at the next
 * enable.
 */
using System.Globalization;
using Drovik.App.Ui;
using Drovik.Player.Diagnostics;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Skins;

/// <summary>Each time its panel shows, shows the selected pack's two screenshots and hides the others.</summary>
public sealed class SetScreen(IPlatformLog log) : Behaviour
{
    [DesignRequired] public Image one = null!;
    [DesignRequired] public Image one1 = null!;
    [DesignRequired] public Image one2 = null!;
    [DesignRequired] public Image one3 = null!;
    [DesignRequired] public Image one4 = null!;
    [DesignRequired] public Image two = null!;
    [DesignRequired] public Image two1 = null!;
    [DesignRequired] public Image two2 = null!;
    [DesignRequired] public Image two3 = null!;
    [DesignRequired] public Image two4 = null!;

    protected override void OnEnable()
    {
        (Image First, Image Second)[] pairs = [(one, two), (one1, two1), (one2, two2), (one3, two3), (one4, two4)];
        foreach (var (first, second) in pairs)
        {
            first.Owner.SetActive(false);
            second.Owner.SetActive(false);
        }

        var pack = SelectMod.MOD;
        // Pack 1 sits at index 0, so MOD = 3 shows one2 and two2; 0, the value before a selector
        // starts, leaves all ten hidden.
        if (SelectMod.IsPack(pack))
        {
            pairs[pack - 1].First.Owner.SetActive(true);
            pairs[pack - 1].Second.Owner.SetActive(true);
        }

        // Written even when no pack is selected.
        log.Log(pack.ToString(CultureInfo.InvariantCulture));
    }
}
