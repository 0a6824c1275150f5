using Drovik.Player.Objects;
using Drovik.Player.Tasks;

namespace Drovik.App.Core;

/// <summary>First link of a splash chain: once per process, five seconds after its screen starts, loads screen 1.</summary>
public sealed class Splash : Behaviour
{
    /// <summary>0 until the chain has moved on from this link.</summary>
    public static int SceneNumber;

    protected override void Start()
    {
        if (SceneNumber == 0)
        {
            StartTask(Advance());
        }
    }

    private IEnumerator<IWait?> Advance()
    {
        yield return new WaitSeconds(5);
        SceneNumber = 1;
        Player.LoadScreen(1);
    }
}
