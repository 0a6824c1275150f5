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

    private static IEnumerable<JsonElement> Flatten(JsonElement node) =>
        node.TryGetProperty("children", out var children) ? [node, .. children.EnumerateArray().SelectMany(Flatten)] : [node];
}
