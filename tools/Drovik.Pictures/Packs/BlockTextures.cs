using System.Text.Json.Nodes;

namespace Drovik.Pictures.Packs;

/// <summary>
/// A resource pack's block textures: those textures/terrain_texture.json names (short names that blocks refer to),
/// and every picture under textures/blocks/, which is also how a pack gives the game's own blocks a new look.
/// Behaviour-pack blocks (blocks/*.json) are looked up by identifier through their material instances.
/// </summary>
public sealed class BlockTextures
{
    private readonly Dictionary<string, Texture> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BlockLook> _blocks = new(StringComparer.Ordinal);

    /// <summary>Pictures under textures/blocks/, by path without extension, in archive order.</summary>
    public IReadOnlyList<(string Path, Texture Texture)> Files { get; }

    public BlockTextures(PackFolder resource, IEnumerable<PackFolder> behaviours)
    {
        var files = new List<(string, Texture)>();
        foreach (var path in resource.Files("textures/blocks/", ".png"))
        {
            if (resource.Texture(path[..^4]) is { } t)
            {
                files.Add((path[..^4], t));
            }
        }

        Files = files;

        if (resource.Json("textures/terrain_texture.json")?["texture_data"] is JsonObject data)
        {
            foreach (var (name, entry) in data)
            {
                var textures = (entry as JsonObject)?["textures"];
                var path = textures switch
                {
                    JsonArray a => a.Count > 0 ? (string?)(a[0] is JsonObject o ? o["path"] : a[0]) : null,
                    JsonObject o => (string?)o["path"],
                    _ => (string?)textures,
                };
                if (path != null && resource.Texture(path) is { } t)
                {
                    _byName[name] = t;
                }
            }
        }

        // The resource pack's blocks.json: a block's textures by short name, one for all faces or up, down and side.
        if (resource.Json("blocks.json") is JsonObject blocksJson)
        {
            foreach (var (id, entry) in blocksJson)
            {
                if (entry is JsonObject block && block["textures"] is { } tex && Look(id, tex) is { } look)
                {
                    _blocks[id.Contains(':') ? id : "minecraft:" + id] = look;
                }
            }
        }

        foreach (var bp in behaviours)
        {
            foreach (var path in bp.Files("blocks/", ".json"))
            {
                var block = bp.Json(path)?["minecraft:block"];
                var id = (string?)block?["description"]?["identifier"];
                if (id is null || block?["components"]?["minecraft:material_instances"] is not JsonObject instances)
                {
                    continue;
                }

                string? Face(params string[] keys) => keys.Select(k => (string?)instances[k]?["texture"]).FirstOrDefault(t => t != null);
                var all = Face("*");
                if (Look(id, Face("up") ?? all, Face("north", "side") ?? all, Face("down") ?? all) is { } look)
                {
                    _blocks[id] = look;
                }
            }
        }
    }

    /// <summary>A short name's texture from terrain_texture.json.</summary>
    public Texture? Named(string name) => _byName.GetValueOrDefault(name);

    /// <summary>How the pack draws a block by identifier (its own, or one of the game's it gives a look), if it does.</summary>
    public BlockLook? Block(string identifier) => _blocks.GetValueOrDefault(identifier);

    private BlockLook? Look(string id, JsonNode textures) => textures is JsonObject o
        ? Look(id, (string?)o["up"], (string?)(o["side"] ?? o["north"]), (string?)o["down"])
        : Look(id, (string?)textures, (string?)textures, (string?)textures);

    private BlockLook? Look(string id, string? up, string? side, string? down)
    {
        var s = side is null ? null : Named(side);
        var u = up is null ? s : Named(up) ?? s;
        var d = down is null ? s : Named(down) ?? s;
        s ??= u ?? d;
        return s is null ? null : new BlockLook(id, u ?? s, s, d ?? s);
    }
}
