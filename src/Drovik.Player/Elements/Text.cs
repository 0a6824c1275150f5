using Drovik.Player.Objects;

namespace Drovik.Player.Elements;

/// <summary>A string drawn in its rect: size in layout units, colour, alignment, wrapped at the rect's width.</summary>
/// <remarks>
/// A text for <paramref name="owner"/>, not yet on it: <see cref="ScreenObject.AddText"/> is what puts one on an
/// object, and only that one is drawn.
/// </remarks>
public sealed class Text(ScreenObject owner) : Element(owner)
{
    private string _value = "";
    private float _size = 40f;
    private Rgba _color = Rgba.Black;
    private TextAlignment _alignment = TextAlignment.Center;
    private bool _wrap = true;
    private string _designValue = "";
    private IReadOnlyDictionary<string, string>? _translations;
    private TextAlignment _designAlignment = TextAlignment.Center;
    private bool _showsDesignText;

    /// <summary>
    /// The string, shown as it is (no markup). Setting it replaces the design's text for good: a later change of
    /// language leaves what was set.
    /// </summary>
    public string Value
    {
        get => _value;
        set
        {
            Set(ref _value, value ?? "");
            _showsDesignText = false;
        }
    }

    /// <summary>
    /// The design's translations of its English text, by language code (<see cref="DesignLanguages.Translated"/>);
    /// null for a text the design does not translate (a name, a number, or one a behaviour fills).
    /// </summary>
    public IReadOnlyDictionary<string, string>? Translations => _translations;

    /// <summary>Whether the string is still the design's fixed text, in some language, rather than one set since.</summary>
    public bool ShowsDesignText => _showsDesignText;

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

    /// <summary>
    /// Where the lines sit in the rect, across and down; centred by default. In a right-to-left language the player
    /// mirrors it across (left for right), as a reader of that language expects; setting it gives the left-to-right
    /// alignment.
    /// </summary>
    public TextAlignment Alignment
    {
        get => _alignment;
        set
        {
            _designAlignment = value;
            Set(ref _alignment, value);
        }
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

    /// <summary>The design's fixed text: the English string, and its translations or null.</summary>
    public void SetDesignText(string english, IReadOnlyDictionary<string, string>? translations)
    {
        _designValue = english ?? "";
        _translations = translations;
        Set(ref _value, _designValue);
        _showsDesignText = true;
    }

    /// <summary>
    /// Shows the design's text in <paramref name="language"/> (English where it has no translation) unless a string
    /// was set since, and mirrors the alignment for a right-to-left language.
    /// </summary>
    public void ShowLanguage(string language, bool rightToLeft)
    {
        if (_showsDesignText)
        {
            Set(ref _value, _translations is not null && _translations.TryGetValue(language, out var translated) ? translated : _designValue);
        }

        Set(ref _alignment, rightToLeft ? Mirror(_designAlignment) : _designAlignment);
    }

    private static TextAlignment Mirror(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => TextAlignment.TopRight,
        TextAlignment.TopRight => TextAlignment.TopLeft,
        TextAlignment.Left => TextAlignment.Right,
        TextAlignment.Right => TextAlignment.Left,
        TextAlignment.BottomLeft => TextAlignment.BottomRight,
        TextAlignment.BottomRight => TextAlignment.BottomLeft,
        _ => alignment,
    };
}
