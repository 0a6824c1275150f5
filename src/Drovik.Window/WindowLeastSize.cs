namespace Drovik.Window;

/// <summary>The least client size the window takes, in screen units: below it the screens' text stops reading.</summary>
public static class WindowLeastSize
{
    /// <summary>
    /// The canvas's scale at the least size. The screens' smallest text is the download strip's 28 layout units (the
    /// ad badge's is 30, the small captions on buttons and guides 32): at 0.36 they come out at 10 and 11.5 pixels,
    /// where Latin, Cyrillic and Arabic with its marks still read. Any larger and the window no longer fits a
    /// 1366 x 768 screen under its title bar and a panel.
    /// </summary>
    public const float Scale = 0.36f;

    /// <summary>The least width: the canvas's at <see cref="Scale"/>, rounded up.</summary>
    public const int Width = 389;

    /// <summary>The least height: the canvas's at <see cref="Scale"/>, rounded up.</summary>
    public const int Height = 692;

    /// <summary>A size made no smaller than the least one on either side.</summary>
    public static (int Width, int Height) Clamp(int width, int height) => (Math.Max(Width, width), Math.Max(Height, height));
}
