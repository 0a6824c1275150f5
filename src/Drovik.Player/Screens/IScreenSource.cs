using Drovik.Player.Objects;

namespace Drovik.Player.Screens;

/// <summary>The screens a player can load, by build number.</summary>
public interface IScreenSource
{
    /// <summary>Whether the build number has a screen; the player asks before building one.</summary>
    bool Contains(int build);

    /// <summary>Builds a fresh, not yet running object tree for the screen.</summary>
    ScreenObject Create(int build);
}
