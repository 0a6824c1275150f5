using Drovik.Player.Objects;

namespace Drovik.Player.Elements;

/// <summary>What an image and a raw image share: a picture (or none) tinted by a colour, drawn over the rect.</summary>
/// <remarks>Ties the element to the object that carries it; the object's own add methods attach it.</remarks>
public abstract class PictureElement(ScreenObject owner) : Element(owner)
{
    private Rgba _color = Rgba.White;
    private string? _picture;
    private bool _mirrored;

    /// <summary>
    /// The tint the picture's pixels are multiplied by, or the fill of a plain rectangle; white by default, which
    /// leaves a picture as it is. Fully transparent draws nothing.
    /// </summary>
    public Rgba Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>The picture's name in the picture folder, or null for a plain rectangle of the colour.</summary>
    public string? Picture
    {
        get => _picture;
        set => Set(ref _picture, value);
    }

    /// <summary>How much of it is drawn, 0 to 1, from the left edge (the right edge when mirrored).</summary>
    public virtual float DrawnFraction => 1f;

    /// <summary>
    /// Whether the design has it turn round in a right-to-left language: a picture that points the way (a back
    /// arrow) or fills across (a progress bar).
    /// </summary>
    public bool FlipsRightToLeft { get; set; }

    /// <summary>Drawn flipped across, and filled from the right edge; the player sets it for the language shown.</summary>
    public bool Mirrored
    {
        get => _mirrored;
        set => Set(ref _mirrored, value);
    }
}
