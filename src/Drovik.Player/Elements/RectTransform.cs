using System.Numerics;
using Drovik.Player.Objects;

namespace Drovik.Player.Elements;

/// <summary>
/// Where an object sits: a local position relative to its parent's centre (layout units, y up) and a size.
/// </summary>
/// <remarks>
/// A rect of <paramref name="size"/> layout units at the parent's centre. Every object makes its own; one made
/// here is not any object's <see cref="ScreenObject.Rect"/>.
/// </remarks>
public sealed class RectTransform(ScreenObject owner, Vector2 size) : Element(owner)
{
    private Vector3 _localPosition;
    private Vector2 _size = size;

    /// <summary>
    /// Offset of the centre from the parent's centre, in layout units, y up. Z is carried (a design may give it)
    /// but changes neither placement nor drawing order. <see cref="WorldCenter"/>, and so hits, follow at the next
    /// layout pass, at the end of the frame.
    /// </summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => Set(ref _localPosition, value);
    }

    /// <summary>
    /// Width and height in layout units, never negative in a design; hits and drawing use it at once. An object
    /// starts with its parent's size as it was then, a root with the whole <see cref="Canvas"/>'s.
    /// </summary>
    public Vector2 Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    /// <summary>Centre in canvas units (origin at the canvas centre, y up), as of the last layout pass.</summary>
    public Vector2 WorldCenter { get; internal set; }

    /// <summary>Whether a canvas point lies inside this rect, as of the last layout pass.</summary>
    public bool Contains(Vector2 point) =>
        MathF.Abs(point.X - WorldCenter.X) <= _size.X / 2 && MathF.Abs(point.Y - WorldCenter.Y) <= _size.Y / 2;
}
