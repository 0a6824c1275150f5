using Drovik.Player.Elements;
using Drovik.Player.Tasks;

namespace Drovik.App.Core;

/// <summary>
/// The toast every owner shows the same way: both elements shown at once, hidden two seconds later. Each call
/// is its own task; nothing cancels an earlier one.
/// </summary>
public static class ToastTask
{
    public const double Seconds = 2;

    public static IEnumerator<IWait?> Run(Image toast, Text toastText)
    {
        toast.Owner.SetActive(true);
        toastText.Owner.SetActive(true);
        yield return new WaitSeconds(Seconds);
        toast.Owner.SetActive(false);
        toastText.Owner.SetActive(false);
    }
}
