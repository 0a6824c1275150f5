using Drovik.App.Core;
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Drovik.Player.Tasks;

namespace Drovik.App.Skins;

/// <summary>
/// The skins panel's buttons: choose one of the nine skins, save the chosen one into the gallery, and the panel's
/// own toast. The selection is process-wide: the reward handler and the skin preview read it too.
/// </summary>
public sealed class SaveSkin(SkinSaver saver) : Behaviour
{
    /// <summary>The chosen skin, 1 to 9; 0 until one is chosen. Only the latest choice counts.</summary>
    public static int skinNumber;

    // Each turns true when its skin is chosen and stays so until a reward consumes it: several may be true at once.
    public static bool isSkin1;
    public static bool isSkin2;
    public static bool isSkin3;
    public static bool isSkin4;
    public static bool isSkin5;
    public static bool isSkin6;
    public static bool isSkin7;
    public static bool isSkin8;
    public static bool isSkin9;

    [DesignRequired] public Image toast = null!;
    [DesignRequired] public Text toastText = null!;

    public void skinNumber1() => (skinNumber, isSkin1) = (1, true);

    public void skinNumber2() => (skinNumber, isSkin2) = (2, true);

    public void skinNumber3() => (skinNumber, isSkin3) = (3, true);

    public void skinNumber4() => (skinNumber, isSkin4) = (4, true);

    public void skinNumber5() => (skinNumber, isSkin5) = (5, true);

    public void skinNumber6() => (skinNumber, isSkin6) = (6, true);

    public void skinNumber7() => (skinNumber, isSkin7) = (7, true);

    public void skinNumber8() => (skinNumber, isSkin8) = (8, true);

    public void skinNumber9() => (skinNumber, isSkin9) = (9, true);

    /// <summary>Starts saving the chosen skin, if any, then shows the toast whatever was chosen.</summary>
    public void StartSave1_9()
    {
        if (saver.Skin(skinNumber) is { } task)
        {
            StartTask(task);
        }

        Toast();
    }

    /// <summary>Shows the panel's toast for two seconds; every call runs its own timer.</summary>
    public void Toast() => StartTask(e());

    public IEnumerator<IWait?> save1() => saver.Skin(1)!;

    public IEnumerator<IWait?> save2() => saver.Skin(2)!;

    public IEnumerator<IWait?> save3() => saver.Skin(3)!;

    public IEnumerator<IWait?> save4() => saver.Skin(4)!;

    public IEnumerator<IWait?> save5() => saver.Skin(5)!;

    public IEnumerator<IWait?> save6() => saver.Skin(6)!;

    public IEnumerator<IWait?> save7() => saver.Skin(7)!;

    public IEnumerator<IWait?> save8() => saver.Skin(8)!;

    public IEnumerator<IWait?> save9() => saver.Skin(9)!;

    private IEnumerator<IWait?> e() => ToastTask.Run(toast, toastText);
}
