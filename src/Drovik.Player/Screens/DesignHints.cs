using System.Text.Json;

namespace Drovik.Player.Screens;

/// <summary>
/// Quick looks into a design file without building it, for work that can start early (decoding the pictures
/// of the first frame while the window opens). A file that does not read gives no hints; loading it reports why.
/// </summary>
public static class DesignHints
{
    /// <summary>The pictures of the objects shown when the screen starts: hidden subtrees and disabled elements left out.</summary>
    public static IReadOnlyList<string> PicturesShownAtStart(string json)
    {
        var pictures = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Collect(document.RootElement, pictures);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            return [];
        }

        return pictures.Distinct(StringComparer.Ordinal).ToArray();
    }

    private static void Collect(JsonElement node, List<string> pictures)
    {
        if (node.ValueKind != JsonValueKind.Object || (node.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False))
        {
            return;
        }

        foreach (var element in new[] { "image", "rawImage" })
        {
            if (node.TryGetProperty(element, out var value) && value.ValueKind == JsonValueKind.Object
                && !(value.TryGetProperty("enabled", out var enabled) && enabled.ValueKind == JsonValueKind.False)
                && value.TryGetProperty("picture", out var picture) && picture.ValueKind == JsonValueKind.String)
            {
                pictures.Add(picture.GetString()!);
            }
        }

        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
            {
                Collect(child, pictures);
            }
        }
    }
}
