using Drovik.Player.Objects;

namespace Drovik.App.Ui;

/// <summary>The selected pack, shared by the description, previews, downloader and opener.</summary>
public sealed class SelectMod : Behaviour
{
    /// <summary>1 to 5 select a pack; any other value means no selection. 0 until a selector starts.</summary>
    public static int MOD;

    /// <summary>Whether a value names one of the five packs.</summary>
    public static bool IsPack(int value) => value is >= 1 and <= 5;

    public void mod1() => Select(1);

    public void mod2() => Select(2);

    public void mod3() => Select(3);

    public void mod4() => Select(4);

    public void mod5() => Select(5);

    protected override void Start() => MOD = 1;

    private static void Select(int pack) => MOD = pack;
}
