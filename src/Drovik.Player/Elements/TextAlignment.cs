namespace Drovik.Player.Elements;

/// <summary>
/// Where text sits inside its rect. The members go row by row, top to bottom and left to right: drawing reads the row
/// and the column from the value, so keep the order.
/// </summary>
public enum TextAlignment
{
    /// <summary>Against the top edge; each line against the left edge.</summary>
    TopLeft,

    /// <summary>Against the top edge; each line centred across.</summary>
    Top,

    /// <summary>Against the top edge; each line against the right edge.</summary>
    TopRight,

    /// <summary>Centred from top to bottom; each line against the left edge.</summary>
    Left,

    /// <summary>Centred both ways: the default.</summary>
    Center,

    /// <summary>Centred from top to bottom; each line against the right edge.</summary>
    Right,

    /// <summary>Against the bottom edge; each line against the left edge.</summary>
    BottomLeft,

    /// <summary>Against the bottom edge; each line centred across.</summary>
    Bottom,

    /// <summary>Against the bottom edge; each line against the right edge.</summary>
    BottomRight,
}
