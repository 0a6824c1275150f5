using System.Globalization;
using Drovik.Player.Diagnostics;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Skins;

/// <summary>
/// Each time its panel shows, shows the picture of the chosen skin alone; before any choice none. A choice made
/// while the panel stays open shows at its next opening.
/// </summary>
public sealed class SetSkinImage(IPlatformLog log) : Behaviour
{
    [DesignRequired] public Image skin1 = null!;
    [DesignRequired] public Image skin2 = null!;
    [DesignRequired] public Image skin3 = null!;
    [DesignRequired] public Image skin4 = null!;
    [DesignRequired] public Image skin5 = null!;
    [DesignRequired] public Image skin6 = null!;
    [DesignRequired] public Image skin7 = null!;
    [DesignRequired] public Image skin8 = null!;
    [DesignRequired] public Image skin9 = null!;

    protected override void OnEnable()
    {
        Image[] skins = [skin1, skin2, skin3, skin4, skin5, skin6, skin7, skin8, skin9];
        foreach (var skin in skins)
        {
            skin.Owner.SetActive(false);
        }

        var chosen = SaveSkin.skinNumber;
        if (chosen is >= 1 and <= 9)
        {
            skins[chosen - 1].Owner.SetActive(true);
        }

        log.Log(chosen.ToString(CultureInfo.InvariantCulture));
    }
}
