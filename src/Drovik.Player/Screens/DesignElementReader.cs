/*
 * Fills picture and text elements, which the caller has already added to an object, from their
 * JSON. Image and RawImage share Picture and differ in the keys they allow; Text reads its own
 * keys and hands the translations over together with the value. Values go through DesignReader,
 * which throws at the first wrong one. An absent colour, size or alignment keeps what the element
 * already has, while other absent keys set a fixed default.
 */
using System.Text.Json;
using Drovik.Player.Elements;

namespace Drovik.Player.Screens;

/// <summary>Reads an object's pictures and text from its design: colours, pictures that must exist, alignment, translations.</summary>
internal sealed class DesignElementReader(DesignReader reader, Func<string, bool>? pictureExists)
{
    public void Image(Image image, JsonElement json, string path)
    {
        // Must come first: it checks that the JSON is an object, and looking up "fill" on anything
        // else would throw an exception without a design path.
        Picture(image, json, path, ["color", "picture", "fill", "enabled", "flipRtl"]);
        image.FillAmount = reader.OptionalFloat(json, "fill", path) ?? 1f;
    }

    /// <summary>
    /// "fill" is left out of the keys, so giving it here is reported as unknown.
    /// </summary>
    public void RawImage(RawImage image, JsonElement json, string path) => Picture(image, json, path, ["color", "picture", "enabled", "flipRtl"]);

    public void Text(Text text, JsonElement json, string path)
    {
        reader.RequireKind(json, JsonValueKind.Object, path);
        reader.CheckKeys(json, path, ["value", "translations", "size", "color", "align", "wrap", "enabled"]);
        text.SetDesignText(reader.OptionalString(json, "value", path) ?? "", Translations(json, path));
        text.Size = reader.OptionalFloat(json, "size", path) ?? text.Size;
        // Tested after the conversion to float, so 0, -4 and a value that rounds to zero, such as
        // 1e-60, are all refused.
        if (text.Size <= 0)
        {
            throw reader.Error(path + ".size", "must be greater than 0.");
        }

        text.Color = reader.OptionalColor(json, "color", path) ?? text.Color;
        if (reader.OptionalString(json, "align", path) is { } align)
        {
            text.Alignment = Alignment(align, path + ".align");
        }

        // The default applies only when the key is absent; an explicit false is not null and stays
        // false.
        text.Wrap = reader.OptionalBool(json, "wrap", path) ?? true;
        text.Enabled = reader.OptionalBool(json, "enabled", path) ?? true;
    }

    private void Picture(PictureElement element, JsonElement json, string path, string[] keys)
    {
        reader.RequireKind(json, JsonValueKind.Object, path);
        reader.CheckKeys(json, path, keys);
        element.Color = reader.OptionalColor(json, "color", path) ?? element.Color;
        // Unlike the colour, an absent picture is written as null, replacing whatever the element
        // had.
        element.Picture = OptionalPicture(json, path);
        element.Enabled = reader.OptionalBool(json, "enabled", path) ?? true;
        element.FlipsRightToLeft = reader.OptionalBool(json, "flipRtl", path) ?? false;
    }

    private string? OptionalPicture(JsonElement json, string path)
    {
        var picture = reader.OptionalString(json, "picture", path);
        // Without a pictureExists callback the name is accepted unchecked, so a design can be read
        // where no picture folder is at hand.
        if (picture is not null && pictureExists is { } exists && !exists(picture))
        {
            throw reader.Error(path + ".picture", $"picture \"{picture}\" is not in the picture folder.");
        }

        return picture;
    }

    /// <summary>A text's translations: every language of <see cref="DesignLanguages.Translated"/>, no other, none empty.</summary>
    private Dictionary<string, string>? Translations(JsonElement json, string path)
    {
        // An absent key gives null, meaning no translations; an empty object goes on to the check
        // for missing languages.
        if (!json.TryGetProperty("translations", out var list))
        {
            return null;
        }

        path += ".translations";
        reader.RequireKind(list, JsonValueKind.Object, path);
        var languages = string.Join(", ", DesignLanguages.Translated);
        var translations = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in list.EnumerateObject())
        {
            if (!DesignLanguages.Translated.Contains(property.Name))
            {
                throw reader.Error($"{path}.{property.Name}", $"\"{property.Name}\" is not a language of the design; translations give {languages} (the value is the English).");
            }

            var translated = reader.String(property.Value, $"{path}.{property.Name}");
            // Text of blanks only counts as empty, but accepted text is stored untrimmed.
            if (translated.Trim().Length == 0)
            {
                throw reader.Error($"{path}.{property.Name}", "is empty; give the text in that language.");
            }

            // The indexer lets a repeated key overwrite the earlier one, where Add would throw an
            // ArgumentException without a path.
            translations[property.Name] = translated;
        }

        // Gathers the missing languages first, so one error names them together.
        var missing = DesignLanguages.Translated.Where(l => !translations.ContainsKey(l)).ToArray();
        if (missing.Length > 0)
        {
            throw reader.Error(path, $"{string.Join(", ", missing)} missing; a translated text gives all of {languages}.");
        }

        return translations;
    }

    /// <summary>
    /// Names match exactly, so "Top" is refused. The message repeats the list and must change along
    /// with the cases.
    /// </summary>
    private TextAlignment Alignment(string text, string path) => text switch
    {
        "top-left" => TextAlignment.TopLeft,
        "top" => TextAlignment.Top,
        "top-right" => TextAlignment.TopRight,
        "left" => TextAlignment.Left,
        "center" => TextAlignment.Center,
        "right" => TextAlignment.Right,
        "bottom-left" => TextAlignment.BottomLeft,
        "bottom" => TextAlignment.Bottom,
        "bottom-right" => TextAlignment.BottomRight,
        _ => throw reader.Error(path, $"\"{text}\" is not an alignment; write top-left, top, top-right, left, center, right, bottom-left, bottom or bottom-right."),
    };
}
