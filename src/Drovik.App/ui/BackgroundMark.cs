using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.App.Ui;

/// <summary>
/// Marks the swatch of the background that shows: mark N is shown while background N is, so the mark follows the
/// switcher's delayed switch (<see cref="ChangeBack"/>) without touching it. None is marked before the first pick.
/// </summary>
public sealed class BackgroundMark : Behaviour
{
    [DesignRequired] public RawImage back1 = null!;
    [DesignRequired] public RawImage back2 = null!;
    [DesignRequired] public RawImage back3 = null!;

    [DesignRequired] public ScreenObject mark1 = null!;
    [DesignRequired] public ScreenObject mark2 = null!;
    [DesignRequired] public ScreenObject mark3 = null!;

    protected override void OnEnable() => Follow();

    // Setting a mark to what it already is changes nothing, so an idle frame stays idle.
    protected override void Update() => Follow();

    private void Follow()
    {
        mark1.SetActive(back1.Owner.ActiveSelf);
        mark2.SetActive(back2.Owner.ActiveSelf);
        mark3.SetActive(back3.Owner.ActiveSelf);
    }
}
