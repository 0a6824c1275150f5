namespace Drovik.App.Platform;

/// <summary>A banner's size.</summary>
public enum AdSize
{
    /// <summary>The width of the screen, at a height the network picks for the device.</summary>
    FullWidth,
}
