using Drovik.Player.Objects;
using Drovik.Player.Tasks;

namespace Drovik.App.Core;

/// <summary>Second link of a splash chain: once per process, five seconds after its screen starts, loads screen 2.</summary>
public sealed class Splash1 : Behaviour
{
    /// <summary>1 until the chain has moved on from this link.</summary>
    public static int SceneNumber1 = 1;

    protected override void Start()
    {
        if (SceneNumber1 == 1)
        {
            StartTask(Advance());
        }
    }

    private IEnumerator<IWait?> Advance()
    {
        yield return new WaitSeconds(5);
        SceneNumber1 = 2;
        Player.LoadScreen(2);
    }
}
