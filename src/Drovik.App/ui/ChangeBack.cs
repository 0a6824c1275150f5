using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Drovik.Player.Tasks;

namespace Drovik.App.Ui;

/// <summary>
/// Lets three buttons choose which of three backgrounds shows, <see cref="Delay"/> after the press. A press never
/// cancels an earlier one: every switch waits as long, so the last press decides. The switches are this object's
/// tasks, so hiding it during the wait switches nothing.
/// </summary>
public sealed class ChangeBack : Behaviour
{
    public const double Delay = 0.2;

    [DesignRequired] public RawImage back1 = null!;
    [DesignRequired] public RawImage back2 = null!;
    [DesignRequired] public RawImage back3 = null!;

    public void changeBack1() => StartTask(backs1());

    public void changeBack2() => StartTask(backs2());

    public void changeBack3() => StartTask(backs3());

    private IEnumerator<IWait?> backs1() => Switch(1);

    private IEnumerator<IWait?> backs2() => Switch(2);

    private IEnumerator<IWait?> backs3() => Switch(3);

    private IEnumerator<IWait?> Switch(int shown)
    {
        yield return new WaitSeconds(Delay);
        back1.Owner.SetActive(shown == 1);
        back2.Owner.SetActive(shown == 2);
        back3.Owner.SetActive(shown == 3);
    }
}
