namespace Drovik.Pictures.Packs;

/// <summary>
/// Reads items (items/ of a behaviour pack: their minecraft:icon) and the resource pack's textures/item_texture.json,
/// which names each icon's picture. Icons no item uses (a spawn egg's) are listed with no identifier.
/// </summary>
public static class ItemIcons
{
    public static Dictionary<string, Texture> Atlas(PackFolder resource)
    {
        var icons = new Dictionary<string, Texture>(StringComparer.Ordinal);
        if (resource.Json("textures/item_texture.json")?["texture_data"] is not System.Text.Json.Nodes.JsonObject data)
        {
            return icons;
        }

        foreach (var (name, entry) in data)
        {
            var textures = (entry as System.Text.Json.Nodes.JsonObject)?["textures"];
            var path = textures switch
            {
                System.Text.Json.Nodes.JsonArray a => a.Count > 0 ? (string?)(a[0] is System.Text.Json.Nodes.JsonObject o ? o["path"] : a[0]) : null,
                System.Text.Json.Nodes.JsonObject o => (string?)o["path"],
                _ => (string?)textures,
            };
            if (path != null && resource.Texture(path) is { } t)
            {
                icons[name] = t;
            }
        }
        return icons;
    }

    public static IReadOnlyList<PackItem> Read(IEnumerable<PackFolder> behaviours, PackFolder resource)
    {
        var atlas = Atlas(resource);
        var items = new List<PackItem>();
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var bp in behaviours)
        {
            foreach (var path in bp.Files("items/", ".json"))
            {
                var item = bp.Json(path)?["minecraft:item"];
                var id = (string?)item?["description"]?["identifier"];
                var icon = item?["components"]?["minecraft:icon"];
                var name = icon is System.Text.Json.Nodes.JsonObject o ? (string?)(o["textures"]?["default"] ?? o["texture"]) : (string?)icon;
                if (id is null || name is null || !atlas.TryGetValue(name, out var t))
                {
                    continue;
                }

                items.Add(new PackItem(id, name, t));
                used.Add(name);
            }
        }

        foreach (var (name, t) in atlas)
        {
            if (!used.Contains(name))
            {
                items.Add(new PackItem("", name, t));
            }
        }

        return items;
    }
}
