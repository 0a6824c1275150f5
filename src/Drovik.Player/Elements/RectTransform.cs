using System.Numerics;
using Drovik.Player.Objects;

namespace Drovik.Player.Elements;

/// <summary>
/// Where an object sits: a local position relative to its parent's centre (layout units, y up) and a size.
/// </summary>
public sealed class RectTransform : Element
{
    private Vector3 _localPosition;
    private Vector2 _size;

    public RectTransform(ScreenObject owner, Vector2 size) : base(owner) => _size = size;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => Set(ref _localPosition, value);
    }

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
