using Drovik.App.Platform;
using Drovik.App.Ui;
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Drovik.Player.Tasks;

namespace Drovik.App.Packs;

/// <summary>
/// An install panel variant. Until an animation of its class has completed, a press plays the animation;
/// afterwards a press leaves for the class's next screen. <typeparamref name="TSelf"/> gives each class its own
/// <see cref="A"/>, shared by all its instances.
/// </summary>
public abstract class InstallPanel<TSelf>(ISystemInfo system) : Behaviour
    where TSelf : InstallPanel<TSelf>
{
    /// <summary>True once an animation of this class has completed; it stays true for the process.</summary>
    public static bool A;

    [DesignRequired] public Image loadingImage = null!;
    [DesignRequired] public Text loadingText = null!;
    [DesignRequired] public Text btnText = null!;

    /// <summary>The build number a press after completion leads to.</summary>
    protected abstract int NextScreen { get; }

    public void LoadingFile()
    {
        if (A)
        {
            Player.LoadScreen(NextScreen);
            return;
        }

        StartTask(load());
    }

    /// <summary>What the class shows at the end, before the caption changes.</summary>
    protected virtual void Completed()
    {
    }

    private IEnumerator<IWait?> load()
    {
        var steps = InstallProgress.Steps(loadingImage, loadingText);
        while (steps.MoveNext())
        {
            yield return steps.Current;
        }

        Completed();
        btnText.Value = InstallProgress.Caption(DisplayLanguages.Current(system));
        A = true;
    }
}
