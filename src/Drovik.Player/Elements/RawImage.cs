using Drovik.Player.Objects;

namespace Drovik.Player.Elements;

/// <summary>A picture drawn as it is, stretched to the rect and tinted by a colour.</summary>
public sealed class RawImage : Element
{
    private Rgba _color = Rgba.White;
    private string? _picture;

    public RawImage(ScreenObject owner) : base(owner)
    {
    }

    public Rgba Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>The picture's name in the picture folder.</summary>
    public string? Picture
    {
        get => _picture;
        set => Set(ref _picture, value);
    }
}
