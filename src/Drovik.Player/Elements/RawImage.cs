using Drovik.Player.Objects;

namespace Drovik.Player.Elements;

/// <summary>A picture drawn as it is, stretched to the rect and tinted by a colour; always whole.</summary>
public sealed class RawImage : PictureElement
{
    public RawImage(ScreenObject owner) : base(owner)
    {
    }
}
