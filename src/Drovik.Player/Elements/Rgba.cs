using System.Globalization;

namespace Drovik.Player.Elements;

/// <summary>A colour with 8-bit red, green, blue and alpha.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white, #FFFFFFFF: as a tint, it leaves a picture as it is.</summary>
    public static readonly Rgba White = new(255, 255, 255);

    /// <summary>Opaque black, #000000FF.</summary>
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>Black with alpha 0, #00000000: an element of this colour draws nothing.</summary>
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>Alpha as a fraction from 0 to 1.</summary>
    public float Alpha => A / 255f;

    /// <summary>The same colour with alpha set from a fraction (clamped to 0..1).</summary>
    public Rgba WithAlpha(float alpha) => this with { A = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f) };

    /// <summary>"#RRGGBBAA", upper case.</summary>
    public string ToHex() => string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}{A:X2}");

    /// <summary>The colour as <see cref="ToHex"/> writes it, "#RRGGBBAA".</summary>
    public override string ToString() => ToHex();

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string? text, out Rgba colour)
    {
        colour = default;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }

        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        colour = text.Length == 7
            ? new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
