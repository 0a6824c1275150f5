using Drovik.Player.Objects;

namespace Drovik.Player.Elements;

/// <summary>A picture drawn as it is, stretched to the rect and tinted by a colour; always whole.</summary>
/// <remarks>
/// A raw image for <paramref name="owner"/>, not yet on it: <see cref="ScreenObject.AddRawImage"/> is what puts one
/// on an object, and only that one is drawn.
/// </remarks>
public sealed class RawImage(ScreenObject owner) : PictureElement(owner)
{
}
