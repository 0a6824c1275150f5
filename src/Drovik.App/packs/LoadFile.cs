using Drovik.App.Platform;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Packs;

/// <summary>The main install panel: at the end it also shows the rating prompt; afterwards it leads to screen 11.</summary>
public sealed class LoadFile(ISystemInfo system) : InstallPanel<LoadFile>(system)
{
    [DesignRequired] public Image Rat = null!;
    [DesignRequired] public Image grey = null!;

    protected override int NextScreen => 11;

    protected override void Completed()
    {
        Rat.Owner.SetActive(true);
        grey.Owner.SetActive(true);
    }
}
