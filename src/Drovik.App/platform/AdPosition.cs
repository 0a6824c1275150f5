namespace Drovik.App.Platform;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    BottomCenter,
}
