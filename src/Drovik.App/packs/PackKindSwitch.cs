using Drovik.App.Core;
using Drovik.App.Ui;
using Drovik.Player.Objects;

namespace Drovik.App.Packs;

/// <summary>
/// Each time its panel shows, shows the install button that fits the selected pack and hides the other: the
/// texture pack's when the pack's catalogue file is a ".mcpack", the add-ons' otherwise. Each button belongs to
/// the install variant that leads to that kind's next-steps screen.
/// </summary>
public sealed class PackKindSwitch(MorvaneDrovikmod catalogue) : Behaviour
{
    public const string TexturePackExtension = ".mcpack";

    [DesignRequired] public ScreenObject addon = null!;
    [DesignRequired] public ScreenObject texturePack = null!;

    protected override void OnEnable()
    {
        var isTexturePack = IsTexturePack(catalogue, SelectMod.MOD);
        addon.SetActive(!isTexturePack);
        texturePack.SetActive(isTexturePack);
    }

    /// <summary>Whether pack 1 to 5 is a texture pack, by its catalogue file's extension; false for another number.</summary>
    public static bool IsTexturePack(MorvaneDrovikmod catalogue, int pack) =>
        DownloadItems.Pack(catalogue, pack) is { } item
        && item.StoredName.EndsWith(TexturePackExtension, StringComparison.OrdinalIgnoreCase);
}
