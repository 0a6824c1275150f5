using Drovik.App.Platform;
using Drovik.App.Ui;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Skins;

/// <summary>Each time the skins panel shows, names its nine cards in the display language, read afresh.</summary>
public sealed class SkinNames(ISystemInfo system) : Behaviour
{
    /// <summary>The names of skin 1 to 9, in order.</summary>
    public Text[] names = [];

    protected override void OnEnable()
    {
        var language = DisplayLanguages.Current(system);
        for (var i = 0; i < names.Length; i++)
        {
            names[i].Value = SkinTexts.Name(i + 1, language) ?? "";
        }
    }
}
