using System.Numerics;
using Drovik.Player.Objects;

namespace Drovik.Player.Elements;

/// <summary>
/// The one rule objects are placed by, read from a screen design's <c>rect</c> by the loader and written in code by
/// the platform's layers: the centre's offset from the parent's centre (<c>x</c> across, <c>y</c> up, <c>z</c>
/// carried) and the size (<c>w</c>, <c>h</c>), in layout units of the <see cref="Canvas"/>. What is not given keeps
/// what the object has, so a new object stays at its parent's centre with its parent's size. Both layouts go
/// through here, so what is checked of one (a size is never negative, every figure finite) holds for the other.
/// </summary>
public static class Placement
{
    /// <summary>Places <paramref name="node"/> by the rule; returns it.</summary>
    /// <exception cref="ArgumentException">A figure is not finite, or the size would be negative.</exception>
    public static ScreenObject Place(this ScreenObject node, float? x = null, float? y = null, float? w = null, float? h = null, float? z = null)
    {
        var at = node.Rect.LocalPosition;
        var position = new Vector3(x ?? at.X, y ?? at.Y, z ?? at.Z);
        var size = new Vector2(w ?? node.Rect.Size.X, h ?? node.Rect.Size.Y);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            throw new ArgumentException($"{node.Path}: a position or size is not a finite number.");
        }

        if (size.X < 0 || size.Y < 0)
        {
            throw new ArgumentException("width and height cannot be negative.");
        }

        node.Rect.LocalPosition = position;
        node.Rect.Size = size;
        return node;
    }
}
