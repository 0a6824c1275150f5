using Drovik.Player.Objects;

namespace Drovik.App.Core;

/// <summary>Button handlers that leave the main screen: load another screen by build number, or quit.</summary>
public sealed class load_notad : Behaviour
{
    /// <summary>Replaces the current screen by the screen with this build number; no ad is involved.</summary>
    public void LoadScene(int level) => Player.LoadScreen(level);

    /// <summary>Quits the app.</summary>
    public void Exit() => Player.Quit();
}
