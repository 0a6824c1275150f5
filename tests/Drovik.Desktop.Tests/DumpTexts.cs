using System.Text.Json;

namespace Drovik.Desktop.Tests;

/// <summary>Reads a scripted run's dump back.</summary>
internal static class DumpTexts
{
    /// <summary>The texts a user sees in the dump: of shown objects, with their text element enabled and not empty.</summary>
    public static IEnumerable<string> Shown(string dump)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(dump));
        foreach (var node in document.RootElement.GetProperty("objects").EnumerateArray().SelectMany(Flatten))
        {
            if (node.GetProperty("active").GetBoolean() && node.TryGetProperty("text", out var text)
                && text.GetProperty("enabled").GetBoolean() && text.GetProperty("value").GetString() is { Length: > 0 } value)
            {
                yield return value;
            }
        }
    }

    /// <summary>The texts of the shown objects under a path, by path (empty texts too).</summary>
    public static Dictionary<string, string> ShownUnder(string dump, string under)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(dump));
        return document.RootElement.GetProperty("objects").EnumerateArray().SelectMany(Flatten)
            .Where(n => n.GetProperty("path").GetString()!.StartsWith(under, StringComparison.Ordinal) && n.GetProperty("active").GetBoolean()
                && n.TryGetProperty("text", out _))
            .ToDictionary(n => n.GetProperty("path").GetString()!, n => n.GetProperty("text").GetProperty("value").GetString()!);
    }

    private static IEnumerable<JsonElement> Flatten(JsonElement node) =>
        node.TryGetProperty("children", out var children) ? [node, .. children.EnumerateArray().SelectMany(Flatten)] : [node];
}
