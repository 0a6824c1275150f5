using System.Globalization;
using Drovik.Player.Elements;

namespace Drovik.App.Ui;

/// <summary>
/// Reads colour strings: "#RRGGBB" (opaque), "#RRGGBBAA", the short forms "#RGB" and "#RGBA" (each digit
/// doubled), and the basic colour names (black, white, red, green, blue, yellow, cyan, magenta, grey/gray,
/// silver, maroon, olive, lime, teal, navy, purple, orange, brown, transparent), case-insensitive, surrounding
/// spaces ignored. Anything else does not parse.
/// </summary>
public static class HtmlColor
{
    private static readonly Dictionary<string, Rgba> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0),
        ["white"] = new(255, 255, 255),
        ["red"] = new(255, 0, 0),
        ["green"] = new(0, 128, 0),
        ["blue"] = new(0, 0, 255),
        ["yellow"] = new(255, 255, 0),
        ["cyan"] = new(0, 255, 255),
        ["magenta"] = new(255, 0, 255),
        ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128),
        ["silver"] = new(192, 192, 192),
        ["maroon"] = new(128, 0, 0),
        ["olive"] = new(128, 128, 0),
        ["lime"] = new(0, 255, 0),
        ["teal"] = new(0, 128, 128),
        ["navy"] = new(0, 0, 128),
        ["purple"] = new(128, 0, 128),
        ["orange"] = new(255, 165, 0),
        ["brown"] = new(165, 42, 42),
        ["transparent"] = new(0, 0, 0, 0),
    };

    public static bool TryParse(string? text, out Rgba colour)
    {
        colour = default;
        if (text is null)
        {
            return false;
        }

        var value = text.Trim();
        if (Names.TryGetValue(value, out colour))
        {
            return true;
        }

        if (value.Length < 2 || value[0] != '#')
        {
            return false;
        }

        var digits = value[1..];
        if (digits.Length is 3 or 4)
        {
            digits = string.Concat(digits.Select(c => new string(c, 2)));
        }

        if (digits.Length is not (6 or 8) || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        colour = digits.Length == 6
            ? new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
