namespace Drovik.Player.Input;

/// <summary>The kind of machine the player runs on.</summary>
public enum RuntimePlatform
{
    Linux,
    Windows,
    MacOS,
    Android,
}
