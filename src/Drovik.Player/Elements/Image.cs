using Drovik.Player.Objects;

namespace Drovik.Player.Elements;

/// <summary>A coloured rectangle, optionally a picture tinted by the colour, filled from the left by a fraction.</summary>
/// <remarks>
/// An image for <paramref name="owner"/>, not yet on it: <see cref="ScreenObject.AddImage"/> is what puts one on
/// an object, and only that one is drawn.
/// </remarks>
public sealed class Image(ScreenObject owner) : PictureElement(owner)
{
    private float _fillAmount = 1f;

    /// <summary>How much of the image is drawn, 0 to 1, from the left edge.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Set(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The same as <see cref="FillAmount"/>.</summary>
    public override float DrawnFraction => _fillAmount;
}
