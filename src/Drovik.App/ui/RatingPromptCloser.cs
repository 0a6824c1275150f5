using Drovik.App.Platform;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Ui;

/// <summary>
/// What the rating prompt's buttons do: <see cref="CloseRate"/> takes the card and its overlay away,
/// <see cref="Open"/> opens the app's store page and leaves the prompt up. <see cref="CloseRat"/> and
/// <see cref="CloseRatImage"/> are this behaviour under the two names designs use.
/// </summary>
public abstract class RatingPromptCloser(IUrlOpener urls, ISystemInfo system) : Behaviour
{
    [DesignRequired] public Image rat = null!;
    [DesignRequired] public Image grey = null!;

    public void CloseRate()
    {
        rat.Owner.SetActive(false);
        grey.Owner.SetActive(false);
    }

    public void Open() => urls.OpenUrl(StoreAddress.For(system));
}
