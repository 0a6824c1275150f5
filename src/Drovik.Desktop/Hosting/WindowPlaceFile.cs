using System.Globalization;
using System.Text.Json;
using Drovik.Window;
using Drovik.Window.Files;

namespace Drovik.Desktop.Hosting;

/// <summary>
/// The window's size and place when it last closed, in <see cref="FileName"/> in the data folder: a small JSON
/// object written whole by rename (a new hidden file in the same folder, then moved over the old one), so a run
/// stopped while it writes leaves the earlier copy. A missing file is the first run; a broken one is ignored and
/// said in one line.
/// </summary>
public static class WindowPlaceFile
{
    public const string FileName = "window.json";

    /// <summary>The same bounds the Window:Width and Window:Height settings keep to, and far beyond any desktop for a place.</summary>
    private const int LeastSide = 100, MostSide = 16384, MostOffset = 1_000_000;

    /// <summary>What reading found: a size and place, or none; and why the file could not be used, when it is broken.</summary>
    public sealed record Reading(WindowPlace? Place, string? Problem);

    public static Reading Read(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Reading(null, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Broken(path, ex.Message);
        }

        try
        {
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return Broken(path, "it does not hold a JSON object");
            }

            return new Reading(new WindowPlace(
                Number(root, "x", -MostOffset, MostOffset),
                Number(root, "y", -MostOffset, MostOffset),
                Number(root, "width", LeastSide, MostSide),
                Number(root, "height", LeastSide, MostSide)), null);
        }
        catch (JsonException ex)
        {
            return Broken(path, ex.Message);
        }
        catch (FormatException ex)
        {
            return Broken(path, ex.Message);
        }
    }

    /// <summary>Writes the size and place; false, with the reason logged, when it cannot be (the run goes on as it was).</summary>
    public static bool Write(string dataFolder, WindowPlace place, Player.Diagnostics.IPlatformLog log)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            FileReplacer.Write(path, stream =>
            {
                using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                json.WriteStartObject();
                json.WriteNumber("x", place.X);
                json.WriteNumber("y", place.Y);
                json.WriteNumber("width", place.Width);
                json.WriteNumber("height", place.Height);
                json.WriteEndObject();
            });
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.LogError($"Window size and place not saved to {path}: {ex.Message}");
            return false;
        }
    }

    private static int Number(JsonElement root, string name, int least, int most)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw new FormatException($"\"{name}\" is not a whole number");
        }

        return number >= least && number <= most
            ? number
            : throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"\"{name}\" is {number}, not from {least} to {most}"));
    }

    private static Reading Broken(string path, string why) =>
        new(null, $"Window size and place not read from {path}: {why.TrimEnd('.')}; the window opens at its default size and place.");
}
