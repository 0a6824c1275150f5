using System.Globalization;
using System.Text.Json;

namespace Drovik.Player.Screens;

/// <summary>Build numbers and the design file of each: a JSON object such as <c>{ "0": "main.json" }</c>.</summary>
public static class BuildList
{
    /// <summary>
    /// The design file of each build number, in build order. Comments are allowed; a number given twice keeps the
    /// later file. <paramref name="file"/> only names the list in errors.
    /// </summary>
    /// <exception cref="ScreenDesignException">
    /// The text is not JSON, not an object, or has a key that is not a whole number or a value that is not a file name.
    /// </exception>
    public static IReadOnlyDictionary<int, string> Parse(string file, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new ScreenDesignException(file, ex.Path ?? "$", string.Create(CultureInfo.InvariantCulture, $"not valid JSON (line {ex.LineNumber + 1}): {ex.Message}"), ex);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new ScreenDesignException(file, "$", "expected an object of build numbers and file names.");
            }

            var builds = new SortedDictionary<int, string>();
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                var path = $"$.{entry.Name}";
                if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var build))
                {
                    throw new ScreenDesignException(file, path, "a build number is a whole number of 0 or more.");
                }

                if (entry.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(entry.Value.GetString()))
                {
                    throw new ScreenDesignException(file, path, "expected the design file's name.");
                }

                builds[build] = entry.Value.GetString()!;
            }

            return builds;
        }
    }
}
