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

    public Text(ScreenObject owner) : base(owner)
    {
    }

    /// <summary>The string, shown as it is (no markup).</summary>
    public string Value
    {
        get => _value;
        set => Set(ref _value, value ?? "");
    }

    public float Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    public Rgba Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }
}
