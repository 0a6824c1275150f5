using Drovik.App.Ui;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Skins;

/// <summary>Each time its panel shows, shows the picture of the selected pack; pack 5 has none.</summary>
public sealed class Select1024 : Behaviour
{
    [DesignRequired] public Image a1024 = null!;
    [DesignRequired] public Image b1024 = null!;
    [DesignRequired] public Image c1024 = null!;
    [DesignRequired] public Image d1024 = null!;

    protected override void OnEnable()
    {
        Image[] pictures = [a1024, b1024, c1024, d1024];
        foreach (var picture in pictures)
        {
            picture.Owner.SetActive(false);
        }

        if (SelectMod.MOD is >= 1 and <= 4)
        {
            pictures[SelectMod.MOD - 1].Owner.SetActive(true);
        }
    }
}
