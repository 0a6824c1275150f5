using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Drovik.Player.Tasks;

namespace Drovik.App.Packs;

/// <summary>
/// A dormant install panel variant: its button does nothing. Its animation (no percentage, a fixed caption)
/// is kept for designs that start it themselves.
/// </summary>
public sealed class LoadFileMC_1 : Behaviour
{
    public const string FixedCaption = "INSTALL";

    /// <summary>Set when its animation completes; nothing reads it.</summary>
    public static bool A;

    public Image? loadingImage;
    public Text? btnText;

    public void LoadingFile()
    {
    }

    /// <summary>The animation no button starts: the bar only, then the fixed caption.</summary>
    public IEnumerator<IWait?> load()
    {
        if (loadingImage is not null)
        {
            var steps = InstallProgress.Steps(loadingImage, percentage: null);
            while (steps.MoveNext())
            {
                yield return steps.Current;
            }
        }

        btnText?.Value = FixedCaption;
        A = true;
    }
}
