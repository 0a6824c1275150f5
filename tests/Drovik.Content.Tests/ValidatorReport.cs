using System.Text;

namespace Drovik.Content.Tests;

/// <summary>The rows of the validator's CSV report (Test, TestId, Type, Item, Message, Data, Path), and which count.</summary>
internal static class ValidatorReport
{
    public sealed record Row(string Test, string TestId, string Type, string Item, string Message, string Data, string Path);

    public static IReadOnlyList<Row> Read(string file)
    {
        var records = Records(File.ReadAllText(file, Encoding.UTF8).TrimStart('\uFEFF'));
        static string At(IReadOnlyList<string> r, int i) => i < r.Count ? r[i] : "";
        return [.. records.Skip(1).Where(r => r.Count > 1).Select(r => new Row(At(r, 0), At(r, 1), At(r, 2), At(r, 3), At(r, 4), At(r, 5), At(r, 6)))];
    }

    /// <summary>
    /// An error or a warning, except a link to one of the game's own items that the validator cannot follow: it
    /// looks a recipe's ingredients up among the pack's items only, never the game's, and its offline table of the
    /// game's items lacks some (the feather), so "minecraft:diamond" is "not found in this pack" wherever it is used.
    /// Only the items in <see cref="GameItems.Known"/> are excused; the content tests check every link against it.
    /// </summary>
    public static bool IsFinding(Row row) =>
        row.Type is "Error" or "Warning" && !(row.Test == "UNLINK" && LinksToKnownGameItem(row.Data));

    private static bool LinksToKnownGameItem(string data)
    {
        // "<file> to `minecraft:diamond`"
        var start = data.LastIndexOf(" to `", StringComparison.Ordinal);
        return start >= 0 && data.EndsWith('`') && GameItems.Known.Contains(data[(start + 5)..^1]);
    }

    /// <summary>RFC 4180 records: fields split by commas, quoted fields may hold commas, new lines and doubled quotes.</summary>
    private static List<List<string>> Records(string text)
    {
        var records = new List<List<string>>();
        var record = new List<string>();
        var field = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                if (c == '"' && i + 1 < text.Length && text[i + 1] == '"')
                {
                    field.Append('"');
                    i++;
                }
                else if (c == '"')
                {
                    quoted = false;
                }
                else
                {
                    field.Append(c);
                }
            }
            else if (c == '"')
            {
                quoted = true;
            }
            else if (c == ',')
            {
                record.Add(field.ToString());
                field.Clear();
            }
            else if (c == '\n')
            {
                record.Add(field.ToString().TrimEnd('\r'));
                field.Clear();
                records.Add(record);
                record = [];
            }
            else
            {
                field.Append(c);
            }
        }
        if (field.Length > 0 || record.Count > 0)
        {
            record.Add(field.ToString());
            records.Add(record);
        }
        return records;
    }
}
