using Drovik.Player.Objects;

namespace Drovik.Player.Elements;

/// <summary>A coloured rectangle, optionally a picture tinted by the colour, filled from the left by a fraction.</summary>
public sealed class Image : Element
{
    private Rgba _color = Rgba.White;
    private string? _picture;
    private float _fillAmount = 1f;

    public Image(ScreenObject owner) : base(owner)
    {
    }

    public Rgba Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>The picture's name in the picture folder, or null for a plain rectangle.</summary>
    public string? Picture
    {
        get => _picture;
        set => Set(ref _picture, value);
    }

    /// <summary>How much of the image is drawn, 0 to 1, from the left edge.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Set(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }
}
