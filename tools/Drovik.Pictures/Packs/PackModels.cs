using System.Text.Json.Nodes;

namespace Drovik.Pictures.Packs;

/// <summary>
/// Reads a resource pack's client entities (entity/) and attachables (attachables/), and finds for each the
/// geometry its description names (in any models/ file) and its default texture.
/// </summary>
public static class PackModels
{
    public static IReadOnlyList<PackModel> Read(PackFolder pack)
    {
        var geometries = new Dictionary<string, Geometry>(StringComparer.Ordinal);
        foreach (var path in pack.Files("models/", ".json"))
        {
            if (pack.Json(path) is { } file)
            {
                foreach (var g in Geometry.Parse(file))
                {
                    geometries.TryAdd(g.Identifier, g);
                }
            }
        }

        var models = new List<PackModel>();
        foreach (var (folder, key, kind) in new[] { ("entity/", "minecraft:client_entity", "entity"), ("attachables/", "minecraft:attachable", "attachable") })
        {
            foreach (var path in pack.Files(folder, ".json"))
            {
                var description = pack.Json(path)?[key]?["description"];
                if (description is null)
                {
                    continue;
                }

                var geometryId = Pick(description["geometry"]);
                var texturePath = Pick(description["textures"]);
                if (geometryId is null || texturePath is null || !geometries.TryGetValue(geometryId, out var geometry))
                {
                    continue;
                }

                if (pack.Texture(texturePath) is not { } texture)
                {
                    continue;
                }

                models.Add(new PackModel((string?)description["identifier"] ?? path, kind, geometry, texture, texturePath));
            }
        }

        return models;
    }

    /// <summary>The "default" entry of a description's map, or its first when it has none.</summary>
    private static string? Pick(JsonNode? map) => map is JsonObject o
        ? (string?)(o["default"] ?? o.FirstOrDefault().Value)
        : null;
}
