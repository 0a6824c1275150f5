using Drovik.Player.Objects;
using Drovik.Player.Screens;

/// <summary>A screen source of one screen, build 0.</summary>
sealed class One(ScreenObject root) : IScreenSource
{
    public bool Contains(int build) => build == 0;

    public ScreenObject Create(int build) => root;
}
