using System.Numerics;

namespace Drovik.Player;

/// <summary>
/// The portrait canvas every screen and layer is laid out on, in layout units: origin at its centre, y up. The
/// window scales it to fit; designs and the platform's layers place objects on it.
/// </summary>
public static class Canvas
{
    /// <summary>The canvas's width in layout units.</summary>
    public const float Width = 1080;

    /// <summary>The canvas's height in layout units.</summary>
    public const float Height = 1920;

    /// <summary>Its edges, from its centre.</summary>
    public const float Left = -Width / 2, Right = Width / 2, Top = Height / 2, Bottom = -Height / 2;

    /// <summary>The whole canvas's size, a root object's.</summary>
    public static Vector2 Size => new(Width, Height);
}
