using Drovik.App.Skins;

namespace Drovik.App.Ads;

/// <summary>The skin flags that wait for a reward; each granted skin reward clears one, lowest number first.</summary>
public static class PendingSkins
{
    /// <summary>The lowest skin whose flag is set, or 0 when none waits.</summary>
    public static int First() =>
        SaveSkin.isSkin1 ? 1
        : SaveSkin.isSkin2 ? 2
        : SaveSkin.isSkin3 ? 3
        : SaveSkin.isSkin4 ? 4
        : SaveSkin.isSkin5 ? 5
        : SaveSkin.isSkin6 ? 6
        : SaveSkin.isSkin7 ? 7
        : SaveSkin.isSkin8 ? 8
        : SaveSkin.isSkin9 ? 9
        : 0;

    /// <summary>Clears the flag of this skin, and only that one.</summary>
    public static void Clear(int skin)
    {
        switch (skin)
        {
            case 1: SaveSkin.isSkin1 = false; break;
            case 2: SaveSkin.isSkin2 = false; break;
            case 3: SaveSkin.isSkin3 = false; break;
            case 4: SaveSkin.isSkin4 = false; break;
            case 5: SaveSkin.isSkin5 = false; break;
            case 6: SaveSkin.isSkin6 = false; break;
            case 7: SaveSkin.isSkin7 = false; break;
            case 8: SaveSkin.isSkin8 = false; break;
            case 9: SaveSkin.isSkin9 = false; break;
        }
    }
}
