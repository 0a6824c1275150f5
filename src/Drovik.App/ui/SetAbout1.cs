using Drovik.App.Core;
using Drovik.App.Platform;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Ui;

/// <summary>Each time its panel is shown, puts the selected pack's description, in the display language, into its text.</summary>
public sealed class SetAbout1(MorvaneDrovikmod catalogue, ISystemInfo system) : Behaviour
{
    [DesignRequired] public Text AboutMode = null!;

    protected override void OnEnable()
    {
        // No selection: the text keeps what it showed.
        if (PackDescriptions.Get(catalogue, SelectMod.MOD, DisplayLanguages.Current(system)) is { } description)
        {
            AboutMode.Value = description;
        }
    }
}
