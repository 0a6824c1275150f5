using Drovik.Player.Input;
using Drovik.Player.Objects;

namespace Drovik.App.Core;

/// <summary>The back key (Escape) returns to <see cref="NumberScene"/> without an ad; it never quits the app.</summary>
public sealed class backAndroid1 : Behaviour
{
    [DesignRequired] public ScreenObject NumberScene = null!;

    [DesignRequired] public ScreenObject s1 = null!;
    [DesignRequired] public ScreenObject s2 = null!;
    [DesignRequired] public ScreenObject s3 = null!;
    [DesignRequired] public ScreenObject s4 = null!;
    [DesignRequired] public ScreenObject s5 = null!;
    [DesignRequired] public ScreenObject s6 = null!;
    [DesignRequired] public ScreenObject s7 = null!;
    [DesignRequired] public ScreenObject s8 = null!;
    [DesignRequired] public ScreenObject s9 = null!;
    [DesignRequired] public ScreenObject s10 = null!;

    /// <summary>Hides the ten panels and shows the given one.</summary>
    public void NotAd(ScreenObject panel) => PanelSwitch.Show([s1, s2, s3, s4, s5, s6, s7, s8, s9, s10], panel);

    protected override void Update()
    {
        // Every desktop platform has a back key here, not only the development host.
        if (Player.Input.GetKeyDown(Key.Escape))
        {
            NotAd(NumberScene);
        }
    }
}
