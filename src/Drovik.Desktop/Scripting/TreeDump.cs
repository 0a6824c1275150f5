/*
 * Turns a player's current state into one indented JSON document, which a script's dump step saves
 * to a file. Write opens the root object and its "objects" array, and WriteObject then walks each
 * tree depth first, adding every node to that same array, so the list is flat and nesting shows
 * only in the paths. One forward-only writer passes through all the methods, so each start call
 * needs its matching end call in order.
 */
using System.Text.Json;
using Drovik.Player;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.Desktop.Scripting;

/// <summary>
/// The live tree as JSON, the screen's and then the overlays' (the platform's layer): for every object its path
/// and whether it is active in the hierarchy, and for its elements the text, colour (#RRGGBBAA), fill amount and
/// local position.
/// </summary>
public static class TreeDump
{
    public static void Write(GamePlayer player, Stream stream)
    {
        // Disposing the writer flushes the buffered JSON; the stream stays open, as it belongs to
        // the caller.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        // -1 means no current screen, which keeps the value a number.
        json.WriteNumber("screen", player.CurrentScreen ?? -1);
        json.WriteNumber("time", Math.Round(player.Time, 4));
        json.WriteStartArray("objects");
        if (player.Root is { } root)
        {
            WriteObject(json, root);
        }

        foreach (var overlay in player.Overlays)
        {
            WriteObject(json, overlay);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter json, ScreenObject node)
    {
        json.WriteStartObject();
        json.WriteString("path", node.Path);
        json.WriteBoolean("active", node.ActiveInHierarchy);
        var position = node.Rect.LocalPosition;
        json.WriteStartObject("position");
        json.WriteNumber("x", position.X);
        json.WriteNumber("y", position.Y);
        json.WriteNumber("z", position.Z);
        json.WriteEndObject();
        if (node.Image is { } image)
        {
            WritePicture(json, "image", image.Color, image.FillAmount, image.Picture, image.Enabled);
        }

        if (node.RawImage is { } raw)
        {
            WritePicture(json, "rawImage", raw.Color, fill: null, raw.Picture, raw.Enabled);
        }

        if (node.Text is { } text)
        {
            json.WriteStartObject("text");
            json.WriteString("value", text.Value);
            json.WriteString("color", text.Color.ToHex());
            json.WriteBoolean("enabled", text.Enabled);
            json.WriteEndObject();
        }

        json.WriteEndObject();
        // Children follow only after the parent's object is closed, making them its siblings in
        // the array: A with children B and C gives A, B, C. Inactive nodes are not skipped.
        foreach (var child in node.Children)
        {
            WriteObject(json, child);
        }
    }

    private static void WritePicture(Utf8JsonWriter json, string element, Rgba colour, float? fill, string? picture, bool enabled)
    {
        json.WriteStartObject(element);
        json.WriteString("color", colour.ToHex());
        // Only null omits the property; a fill of 0 is still written.
        if (fill is { } amount)
        {
            json.WriteNumber("fill", amount);
        }

        // A null picture is written as JSON null, so the property is present either way.
        json.WriteString("picture", picture);
        json.WriteBoolean("enabled", enabled);
        json.WriteEndObject();
    }
}
