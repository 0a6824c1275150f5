/*
 * Turns the JSON values of one design file into checked .NET values and raises an error at the
 * first that does not fit. The Required and Optional methods look a key up in an object, add it to
 * the path and pass the value to String, Float, Bool or Color. Callers check with RequireKind that
 * they hold an object before looking up keys, because JsonElement throws InvalidOperationException
 * otherwise. The file name is the only state, so one reader can serve several helpers.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Drovik.Player.Elements;

namespace Drovik.Player.Screens;

/// <summary>
/// Reads the values of one design file, each at its JSON path, so that every problem is reported as a
/// <see cref="ScreenDesignException"/> naming the file, the path and what was expected there.
/// </summary>
internal sealed class DesignReader(string file)
{
    /// <summary>
    /// Catches misspelt keys that would otherwise be silently ignored: "colour" in the root's image
    /// is reported at $.image.colour. The comparison is case-sensitive.
    /// </summary>
    public void CheckKeys(JsonElement json, string path, string[] allowed)
    {
        foreach (var property in json.EnumerateObject())
        {
            if (!allowed.Contains(property.Name))
            {
                throw Error($"{path}.{property.Name}", $"unknown key; expected one of {string.Join(", ", allowed)}.");
            }
        }
    }

    /// <summary>
    /// True and False are two separate kinds, so booleans go through Bool instead.
    /// </summary>
    public void RequireKind(JsonElement json, JsonValueKind kind, string path)
    {
        if (json.ValueKind != kind)
        {
            throw Error(path, $"expected {Describe(kind)}, found {Describe(json.ValueKind)}.");
        }
    }

    public string RequiredString(JsonElement json, string key, string path) =>
        json.TryGetProperty(key, out var value) ? String(value, $"{path}.{key}") : throw Error($"{path}.{key}", "is missing.");

    public string? OptionalString(JsonElement json, string key, string path) =>
        json.TryGetProperty(key, out var value) ? String(value, $"{path}.{key}") : null;

    /// <summary>
    /// Null means the key is absent. An explicit "size": null is an error, "expected a number,
    /// found null", and does not select the default.
    /// </summary>
    public float? OptionalFloat(JsonElement json, string key, string path) =>
        json.TryGetProperty(key, out var value) ? Float(value, $"{path}.{key}") : null;

    public bool? OptionalBool(JsonElement json, string key, string path) =>
        json.TryGetProperty(key, out var value) ? Bool(value, $"{path}.{key}") : null;

    public Rgba? OptionalColor(JsonElement json, string key, string path) =>
        json.TryGetProperty(key, out var value) ? Color(value, $"{path}.{key}") : null;

    /// <summary>
    /// GetString gives null only for a JSON null, which RequireKind has already refused.
    /// </summary>
    public string String(JsonElement json, string path)
    {
        RequireKind(json, JsonValueKind.String, path);
        return json.GetString()!;
    }

    public int Int(JsonElement json, string path)
    {
        RequireKind(json, JsonValueKind.Number, path);
        // Fails for fractions and for numbers outside the int range, such as 2.5 or 3000000000;
        // the raw text shows the author what was written.
        return json.TryGetInt32(out var value) ? value : throw Error(path, $"expected a whole number, found {json.GetRawText()}.");
    }

    public float Float(JsonElement json, string path)
    {
        RequireKind(json, JsonValueKind.Number, path);
        var value = json.GetDouble();
        return double.IsFinite(value) ? (float)value : throw Error(path, "expected a finite number.");
    }

    /// <summary>
    /// The kind itself carries the value; there is no conversion, so "true" in quotes and 1 are
    /// refused.
    /// </summary>
    public bool Bool(JsonElement json, string path) => json.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(path, $"expected true or false, found {Describe(json.ValueKind)}."),
    };

    public Rgba Color(JsonElement json, string path)
    {
        var text = String(json, path);
        return Rgba.TryParseHex(text, out var colour)
            ? colour
            : throw Error(path, $"\"{text}\" is not a colour; write #RRGGBB or #RRGGBBAA.");
    }

    /// <summary>The behaviour type a design names, from the catalogue, with the members the loader reflects on kept.</summary>
    [return: DynamicallyAccessedMembers(BehaviourCatalog.ReflectedMembers)]
    public Type BehaviourType(BehaviourCatalog catalog, string name, string path) =>
        catalog.TryGet(name, out var type)
            ? type
            : throw Error(path, $"unknown behaviour \"{name}\"; known: {string.Join(", ", catalog.Names)}.");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside ?? and ?:
    /// expressions.
    /// </summary>
    public ScreenDesignException Error(string path, string problem) => new(file, path, problem);

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
