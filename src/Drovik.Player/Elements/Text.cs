using Drovik.Player.Objects;

namespace Drovik.Player.Elements;

/// <summary>A string drawn in its rect: size in layout units, colour, alignment, wrapped at the rect's width.</summary>
public sealed class Text : Element
{
    private string _value = "";
    private float _size = 40f;
    private Rgba _color = Rgba.Black;
    private TextAlignment _alignment = TextAlignment.Center;
    private bool _wrap = true;

    /// <summary>
    /// A text for <paramref name="owner"/>, not yet on it: <see cref="ScreenObject.AddText"/> is what puts one on an
    /// object, and only that one is drawn.
    /// </summary>
    public Text(ScreenObject owner) : base(owner)
    {
    }

    /// <summary>The string, shown as it is (no markup).</summary>
    public string Value
    {
        get => _value;
        set => Set(ref _value, value ?? "");
    }

    /// <summary>The em size in layout units, scaled with the canvas; 40 by default. A design must give more than 0.</summary>
    public float Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    /// <summary>The colour of the letters; black by default. Fully transparent text is not drawn.</summary>
    public Rgba Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>Where the lines sit in the rect, across and down; centred by default.</summary>
    public TextAlignment Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>
    /// Whether a line too wide for the rect breaks after a space or hyphen (true by default); false keeps each line
    /// whole, however wide. A line feed in <see cref="Value"/> always starts a new line.
    /// </summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }
}
