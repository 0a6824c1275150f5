using Drovik.App.Platform;
using Drovik.App.Ui;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Skins;

/// <summary>
/// Each time the skin page shows, puts the chosen skin's name and description, in the display language, into its
/// texts; before any choice both keep what they showed.
/// </summary>
public sealed class SkinAbout(ISystemInfo system) : Behaviour
{
    [DesignRequired] public Text skinName = null!;
    [DesignRequired] public Text about = null!;

    protected override void OnEnable()
    {
        var language = DisplayLanguages.Current(system);
        if (SkinTexts.Name(SaveSkin.skinNumber, language) is { } name)
        {
            skinName.Value = name;
            about.Value = SkinTexts.Description(SaveSkin.skinNumber, language)!;
        }
    }
}
