using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Ui;

/// <summary>Opens the rating prompt when its object starts: the card, then its grey overlay.</summary>
public sealed class Rat : Behaviour
{
    [DesignRequired] public Image rat = null!;
    [DesignRequired] public Image grey = null!;

    protected override void Start()
    {
        rat.Owner.SetActive(true);
        grey.Owner.SetActive(true);
    }

    protected override void Update()
    {
    }
}
