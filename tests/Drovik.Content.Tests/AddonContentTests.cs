/*
 * Follows the references between the JSON documents, pictures and texts of each archive and fails
 * where one leads nowhere. The theories fed by Addons or PackArchives hold for each archive
 * listed, while the others pin down what a named add-on must contain. PackArchive supplies the
 * entities, items and documents by folder, and Descendants finds properties at whatever depth they
 * sit. GetProperty throws when a property is missing, so a document without a required part fails
 * its test even where no assertion names that part.
 */
using System.IO.Compression;
using System.Text.Json;
using Drovik.Content;
using SkiaSharp;

namespace Drovik.Content.Tests;

/// <summary>
/// Reads each built add-on as the game would and checks that its parts fit together: what the game would load
/// without complaint but show wrongly (an entity with no model is invisible; a spawn rule for a missing entity
/// spawns nothing; an opaque icon is a square in its slot).
/// </summary>
public sealed class AddonContentTests
{
    /// <summary>
    /// Taken from the list of file names, so an add-on that joins SampleContent is tested with no
    /// change here.
    /// </summary>
    public static TheoryData<string> Addons => [.. SampleContent.FileNames.Where(f => f.EndsWith(".mcaddon", StringComparison.Ordinal))];

    /// <summary>The add-ons and the world, which carries a behaviour pack and a resource pack of its own.</summary>
    public static TheoryData<string> PackArchives => [.. SampleContent.FileNames.Where(f => !f.EndsWith(".mcpack", StringComparison.Ordinal))];

    [Theory]
    [MemberData(nameof(Addons))]
    public void Every_entity_has_a_client_entity_whose_geometry_texture_and_animations_are_in_the_archive(string file)
    {
        ModelChecks.AssertEveryEntityIsDrawn(PackArchive.Open(file), leastAlpha: 255);
    }

    [Theory]
    [MemberData(nameof(PackArchives))]
    public void Spawn_rules_loot_tables_and_transformations_name_what_the_pack_or_the_game_holds(string file)
    {
        var addon = PackArchive.Open(file);
        // The pack's own entities, used both for the spawn rules and for what an entity turns into
        // further down.
        var ids = addon.EntityIds().ToHashSet();
        foreach (var rule in addon.Behaviour("spawn_rules/"))
        {
            var id = rule.Json.GetProperty("minecraft:spawn_rules").GetProperty("description").GetProperty("identifier").GetString()!;
            Assert.Contains(id, ids);
        }
        var own = addon.Items().Select(i => i.Id).ToHashSet();
        foreach (var (path, table) in addon.Behaviour("loot_tables/"))
        {
            // Pools and entries nest, so item entries are picked out by their type at any depth;
            // entries of another type carry no item name to check.
            var drops = Descendants(table).Where(n => n.TryGetProperty("type", out var t) && t.GetString() == "item").Select(n => n.GetProperty("name").GetString()!);
            Assert.All(drops, item => Assert.True(own.Contains(item) || GameItems.Known.Contains(item), $"{path}: {item} is neither the pack's own nor one of the game's"));
        }
        foreach (var (_, entity) in addon.Behaviour("entities/"))
        {
            var body = entity.GetProperty("minecraft:entity");
            // An entity may have no events or no component groups. The empty set then makes a
            // reference to one fail with its name, where GetProperty would merely throw.
            var events = body.TryGetProperty("events", out var e) ? e.EnumerateObject().Select(p => p.Name).ToHashSet() : [];
            var groups = body.TryGetProperty("component_groups", out var g) ? g.EnumerateObject().Select(p => p.Name).ToHashSet() : [];
            foreach (var node in Descendants(body))
            {
                if (node.TryGetProperty("table", out var table))
                {
                    // The table is written as a path from the root of the behaviour pack, so the
                    // folder of that pack goes in front of it.
                    Assert.True(addon.Has(addon.BehaviourFolder + table.GetString()), $"no loot table {table}");
                }
                // An object with both an event and a target raises that event, and the name has to
                // be among the events this entity defines.
                if (node.TryGetProperty("event", out var raised) && node.TryGetProperty("target", out _))
                {
                    Assert.Contains(raised.GetString()!, events);
                }
                // The same property name has two uses: in the entity's body it is an object that
                // defines the groups, and inside an event it is an array that names them. Only the
                // array holds references to check.
                if (node.TryGetProperty("component_groups", out var named) && named.ValueKind == JsonValueKind.Array)
                {
                    Assert.All(named.EnumerateArray(), n => Assert.Contains(n.GetString()!, groups));
                }
                if (node.TryGetProperty("into", out var into))
                {
                    // "id<event>": the entity it becomes and the event that entity starts with.
                    var parts = into.GetString()!.TrimEnd('>').Split('<');
                    Assert.Contains(parts[0], ids);
                    // "a:b<c:d>" gives the parts "a:b" and "c:d". Without a '<' there is one part,
                    // and no starting event to look for.
                    if (parts.Length == 2)
                    {
                        Assert.True(addon.Entity(parts[0]).GetProperty("events").TryGetProperty(parts[1], out _), $"{parts[0]} has no {parts[1]}");
                    }
                }
            }
            // Compared as versions and not as text, where "1.9.0" would come after "1.16.0".
            var format = Version(entity.GetProperty("format_version").GetString()!);
            Assert.True(format <= addon.MinEngine, $"a {format} entity in a pack that asks for {addon.MinEngine}");
        }
    }

    [Theory]
    [MemberData(nameof(Addons))]
    public void Every_item_icon_is_in_the_atlas_is_its_own_picture_and_has_a_clear_ground(string file)
    {
        var addon = PackArchive.Open(file);
        // Icons come from two places, the items and those spawn eggs that have a texture; an egg
        // without one names no icon and is left out.
        var icons = addon.Items().Select(i => Icon(i.Components))
            .Concat(addon.Resource("entity/")
                .Select(c => c.Json.GetProperty("minecraft:client_entity").GetProperty("description"))
                .Where(d => d.TryGetProperty("spawn_egg", out var egg) && egg.TryGetProperty("texture", out _))
                .Select(d => d.GetProperty("spawn_egg").GetProperty("texture").GetString()!))
            .ToArray();
        // An add-on with no icons need not have an item atlas, so the test ends before it would
        // read one.
        if (icons.Length == 0)
        {
            return;
        }

        // This compares the atlas names; the set of pictures below catches two different names
        // that lead to the same image.
        Assert.Equal(icons.Length, icons.Distinct().Count());
        var atlas = addon.Json(addon.ResourceFolder + "textures/item_texture.json").GetProperty("texture_data");
        var pictures = new HashSet<string>();
        foreach (var icon in icons)
        {
            Assert.True(atlas.TryGetProperty(icon, out var entry), $"{icon} is not in the item atlas");
            var path = entry.GetProperty("textures");
            // One texture, or a list of them of which the first is the item's own.
            using var picture = addon.Picture(addon.ResourceFolder + (path.ValueKind == JsonValueKind.Array ? path[0] : path).GetString() + ".png");
            // The index runs row by row: in a picture 16 wide, 18 is x 2 and y 1. Reading each
            // picture in the same order is what lets the joined pixels be compared.
            var pixels = Enumerable.Range(0, picture.Width * picture.Height).Select(i => picture.GetPixel(i % picture.Width, i / picture.Width)).ToArray();
            // A fully clear pixel shows that the ground is not painted over, and a fully opaque
            // one that the picture is not blank.
            Assert.Contains(pixels, p => p.Alpha == 0);
            Assert.Contains(pixels, p => p.Alpha == 255);
            // Two items drawn alike are told apart only by their names: each icon is a picture of its own.
            Assert.True(pictures.Add(string.Join(",", pixels.Select(p => (uint)p))), $"{icon} looks the same as another icon");
        }
    }

    [Theory]
    [MemberData(nameof(Addons))]
    public void Every_entity_spawn_egg_and_item_is_named_in_the_language_file(string file)
    {
        var addon = PackArchive.Open(file);
        // Splitting into at most two parts keeps an '=' inside a name. A line with no '=' or a key
        // that appears twice throws, so the file may hold nothing but distinct key=value lines.
        var names = addon.Text(addon.ResourceFolder + "texts/en_US.lang").Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);
        // Each client entity with a spawn egg needs a name for it, whether or not the egg has a
        // texture. The entity's identifier sits inside the key, as in
        // item.spawn_egg.entity.drovik:owl.name.
        var eggs = addon.Resource("entity/")
            .Select(c => c.Json.GetProperty("minecraft:client_entity").GetProperty("description"))
            .Where(d => d.TryGetProperty("spawn_egg", out _))
            .Select(d => $"item.spawn_egg.entity.{d.GetProperty("identifier").GetString()}.name");
        var keys = addon.EntityIds().Select(id => $"entity.{id}.name").Concat(eggs).Concat(addon.Items().Select(i => $"item.{i.Id}.name"));
        // The game shows an unnamed thing by its key.
        Assert.All(keys, key => Assert.True(names.TryGetValue(key, out var name) && name.Trim().Length > 0, $"{key} has no name"));
    }

    [Theory]
    [MemberData(nameof(Addons))]
    public void Every_item_is_crafted_from_ingredients_that_exist(string file)
    {
        var addon = PackArchive.Open(file);
        var own = addon.Items().Select(i => i.Id).ToHashSet();
        // Gathers what the recipes make, so that the last assertion can find an item that none of
        // them produces.
        var results = new HashSet<string>();
        void AssertExists(string item, string recipe) => Assert.True(
            own.Contains(item) || GameItems.Known.Contains(item), $"{recipe}: {item} is neither the pack's own nor one of the game's");

        foreach (var (path, json) in addon.Behaviour("recipes/"))
        {
            // A recipe of any other kind lacks this property and throws, so each document under
            // recipes/ has to be a shaped one.
            var recipe = json.GetProperty("minecraft:recipe_shaped");
            Assert.Contains("crafting_table", recipe.GetProperty("tags").EnumerateArray().Select(t => t.GetString()));
            var result = recipe.GetProperty("result").GetProperty("item").GetString()!;
            AssertExists(result, path);
            results.Add(result);

            var pattern = recipe.GetProperty("pattern").EnumerateArray().Select(r => r.GetString()!).ToArray();
            Assert.InRange(pattern.Length, 1, 3);
            // Rows must be equally long, so a shorter one has to be filled up with spaces.
            Assert.All(pattern, row => Assert.Equal(pattern[0].Length, row.Length));
            // Ingredients are keyed by a single character; two key names that begin alike would
            // throw here.
            var keys = recipe.GetProperty("key").EnumerateObject().ToDictionary(k => k.Name[0], k => k.Value.GetProperty("item").GetString()!);
            var used = pattern.SelectMany(r => r).Where(c => c != ' ').ToHashSet();
            // Compared both ways: a symbol in the pattern with no ingredient fails, and so does an
            // ingredient the pattern never uses. Spaces are empty slots and need no key. Both
            // sides are sorted because sets and dictionaries promise no order.
            Assert.Equal(used.Order(), keys.Keys.Order());
            Assert.All(keys.Values, item => AssertExists(item, path));
        }
        Assert.All(own, item => Assert.Contains(item, results));
    }

    [Theory]
    [InlineData("Drovik2.mcaddon", "drovik:diamond_drill", new[] { "minecraft:stone", "minecraft:deepslate", "minecraft:dirt" })]
    [InlineData("Drovik2.mcaddon", "drovik:deep_pickaxe", new[] { "minecraft:stone", "minecraft:deepslate", "minecraft:obsidian" })]
    public void A_digging_tool_digs_what_it_is_for_faster_than_a_hand(string file, string id, string[] blocks)
    {
        // Single throws if the item is missing or its identifier occurs twice.
        var components = PackArchive.Open(file).Items().Single(i => i.Id == id).Components;
        var speeds = components.GetProperty("minecraft:digger").GetProperty("destroy_speeds").EnumerateArray().ToArray();
        // The game's tags of the blocks named here, as far as the tools' speeds ask for them.
        var tags = new Dictionary<string, string[]>
        {
            ["minecraft:stone"] = ["stone"], ["minecraft:deepslate"] = ["stone"], ["minecraft:dirt"] = ["dirt"], ["minecraft:obsidian"] = [],
        };
        foreach (var block in blocks)
        {
            // A speed entry gives its block as a plain name or as an object with a tag query. The
            // tag is searched for with its quotes, so 'stone' is not found within 'cobblestone'.
            // Obsidian has no tags in the table above, so only an entry that names it outright can
            // satisfy its case.
            Assert.Contains(speeds, s => s.GetProperty("speed").GetInt32() > 1 && (s.GetProperty("block").ValueKind == JsonValueKind.String
                ? s.GetProperty("block").GetString() == block
                : tags[block].Any(t => s.GetProperty("block").GetProperty("tags").GetString()!.Contains($"'{t}'", StringComparison.Ordinal))));
        }
        Assert.Contains("minecraft:is_pickaxe", components.GetProperty("minecraft:tags").GetProperty("tags").EnumerateArray().Select(t => t.GetString()));
    }

    [Theory]
    [InlineData("Drovik2.mcaddon", "drovik:diamond_drill", 4)]
    [InlineData("Drovik2.mcaddon", "drovik:deep_pickaxe", 4)]
    [InlineData("Drovik4.mcaddon", "drovik:frost_sword", 7)]
    public void A_held_tool_or_weapon_strikes_harder_than_a_hand(string file, string id, int least)
    {
        var components = PackArchive.Open(file).Items().Single(i => i.Id == id).Components;
        Assert.True(components.GetProperty("minecraft:hand_equipped").GetBoolean());
        // The lower bound belongs to the row, so a sword can be held to more than a tool; the
        // upper bound of 20 is the same for each.
        Assert.InRange(components.GetProperty("minecraft:damage").GetProperty("value").GetInt32(), least, 20);
        Assert.True(components.GetProperty("minecraft:durability").GetProperty("max_durability").GetInt32() > 0);
    }

    [Theory]
    [MemberData(nameof(Addons))]
    public void Every_wearable_protects_in_an_armour_slot_and_is_drawn_when_worn_by_an_attachable_the_pack_holds(string file)
    {
        var addon = PackArchive.Open(file);
        // Models are indexed by identifier across all the documents in the folder, since one
        // document can hold several. An identifier defined twice throws.
        var geometries = addon.Resource("models/")
            .SelectMany(g => g.Json.GetProperty("minecraft:geometry").EnumerateArray())
            .ToDictionary(g => g.GetProperty("description").GetProperty("identifier").GetString()!);
        // Only the pack's own controllers are gathered, so an attachable that names one from
        // elsewhere fails below.
        var controllers = addon.Resource("render_controllers/")
            .SelectMany(r => r.Json.GetProperty("render_controllers").EnumerateObject()).Select(r => r.Name).ToHashSet();
        var attachables = addon.Resource("attachables/")
            .Select(a => a.Json.GetProperty("minecraft:attachable").GetProperty("description"))
            .ToDictionary(a => a.GetProperty("identifier").GetString()!);
        var wearables = addon.Items().Where(i => i.Components.TryGetProperty("minecraft:wearable", out _)).ToArray();
        // Equal in both directions: each wearable has an attachable under its own identifier, and
        // no attachable is left without a wearable.
        Assert.Equal(wearables.Select(w => w.Id).Order(), attachables.Keys.Order());

        foreach (var (id, components) in wearables)
        {
            var wearable = components.GetProperty("minecraft:wearable");
            Assert.Contains(wearable.GetProperty("slot").GetString(), new[] { "slot.armor.head", "slot.armor.chest", "slot.armor.legs", "slot.armor.feet" });
            Assert.InRange(wearable.GetProperty("protection").GetInt32(), 1, 20);

            var attachable = attachables[id];
            var geometry = attachable.GetProperty("geometry").GetProperty("default").GetString()!;
            Assert.True(geometries.TryGetValue(geometry, out var model), $"{id}: no {geometry}");
            // The worn model's bones follow the wearer's by name: a bone the player does not have floats at its feet.
            var bones = model.GetProperty("bones").EnumerateArray().Select(b => b.GetProperty("name").GetString()!).ToArray();
            Assert.All(bones, b => Assert.Contains(b, new[] { "head", "body", "rightArm", "leftArm", "rightLeg", "leftLeg" }));
            ModelChecks.AssertTexturesFit(addon, id, model, attachable.GetProperty("textures"), leastAlpha: 255);
            Assert.All(attachable.GetProperty("render_controllers").EnumerateArray(), r => Assert.Contains(r.GetString()!, controllers));
            // A render controller pairs materials and textures by short name, so the two lists
            // must carry the same names.
            Assert.Equal(
                attachable.GetProperty("materials").EnumerateObject().Select(m => m.Name).Order(),
                attachable.GetProperty("textures").EnumerateObject().Select(t => t.Name).Order());
        }
    }

    /// <summary>
    /// The icon is either a plain string or an object with a default texture. Both give a key into
    /// the item atlas and not a file path.
    /// </summary>
    private static string Icon(JsonElement components)
    {
        var icon = components.GetProperty("minecraft:icon");
        return icon.ValueKind == JsonValueKind.String ? icon.GetString()! : icon.GetProperty("textures").GetProperty("default").GetString()!;
    }

    [Fact]
    public void Wild_forest_bears_fight_back_deer_and_foxes_flee_players_owls_fly_by_night_and_all_live_in_the_forests()
    {
        var addon = PackArchive.Open("Drovik3.mcaddon");
        // The whole list is compared, in sorted order, so a creature added to or dropped from this
        // pack has to be changed here too.
        Assert.Equal(["drovik:bear", "drovik:deer", "drovik:forest_fox", "drovik:owl"], addon.EntityIds().Order());

        var bear = addon.Entity("drovik:bear").GetProperty("components");
        Assert.True(bear.GetProperty("minecraft:attack").GetProperty("damage").GetInt32() > 0);
        Assert.True(bear.TryGetProperty("minecraft:behavior.hurt_by_target", out _), "it turns on whoever hurts it");
        Assert.True(bear.TryGetProperty("minecraft:behavior.melee_box_attack", out _), "and strikes back");
        Assert.False(bear.TryGetProperty("minecraft:behavior.nearest_attackable_target", out _), "but picks no fights of its own");

        foreach (var shy in new[] { "drovik:deer", "drovik:forest_fox" })
        {
            var avoided = addon.Entity(shy).GetProperty("components").GetProperty("minecraft:behavior.avoid_mob_type").GetProperty("entity_types");
            Assert.Contains(avoided.EnumerateArray(), t => t.GetProperty("filters").GetProperty("value").GetString() == "player");
        }

        // The owl flies only while awake: a sensor wakes it when the day ends and sends it to roost when it comes.
        var owl = addon.Entity("drovik:owl");
        var components = owl.GetProperty("components");
        Assert.True(components.TryGetProperty("minecraft:can_fly", out _));
        Assert.False(components.TryGetProperty("minecraft:behavior.random_fly", out _), "by day it stays on its perch");
        // Exactly one group may hold the flight behaviour; its name is what the sensor's events
        // must add and remove below.
        var flying = Assert.Single(owl.GetProperty("component_groups").EnumerateObject(),
            g => g.Value.TryGetProperty("minecraft:behavior.random_fly", out _)).Name;
        // Follows the sensor from the time of day to its effect: the one trigger that tests
        // is_daytime for the given value names an event, and that event lists component groups
        // under "add" or "remove". Two triggers for the same value would fail, as it would be
        // unclear which decides.
        string[] Changed(bool day, string how)
        {
            var trigger = Assert.Single(components.GetProperty("minecraft:environment_sensor").GetProperty("triggers").EnumerateArray(),
                t => Descendants(t.GetProperty("filters")).Any(n => n.TryGetProperty("test", out var test) && test.GetString() == "is_daytime"
                    && n.GetProperty("value").GetBoolean() == day));
            var raised = owl.GetProperty("events").GetProperty(trigger.GetProperty("event").GetString()!);
            return [.. raised.GetProperty(how).GetProperty("component_groups").EnumerateArray().Select(g => g.GetString()!)];
        }
        Assert.Contains(flying, Changed(day: false, "add"));
        Assert.Contains(flying, Changed(day: true, "remove"));
        // A new owl must not be given the flying group as it spawns, or one that appears by day
        // would be in the air until the sensor acts.
        Assert.DoesNotContain(Descendants(owl.GetProperty("events").GetProperty("minecraft:entity_spawned")), n =>
            n.TryGetProperty("component_groups", out var added) && added.EnumerateArray().Any(g => g.GetString() == flying));

        foreach (var (path, rule) in addon.Behaviour("spawn_rules/"))
        {
            var spawn = rule.GetProperty("minecraft:spawn_rules");
            var condition = Assert.Single(spawn.GetProperty("conditions").EnumerateArray());
            // A tag test with an operator other than "==" may exclude a biome, so it does not
            // count as living there. A missing operator is read as equality.
            var tags = Descendants(condition.GetProperty("minecraft:biome_filter"))
                .Where(n => n.TryGetProperty("test", out var t) && t.GetString() == "has_biome_tag"
                    && (!n.TryGetProperty("operator", out var o) || o.GetString() == "=="))
                .Select(n => n.GetProperty("value").GetString()).ToArray();
            Assert.Contains("forest", tags);
            var light = condition.GetProperty("minecraft:brightness_filter");
            // The two bounds meet at 7: an owl's range may not reach above it, and the range of
            // the others may not begin below it.
            if (spawn.GetProperty("description").GetProperty("identifier").GetString() == "drovik:owl")
            {
                Assert.True(light.GetProperty("max").GetInt32() <= 7, $"{path}: owls come out in the dark");
            }
            else
            {
                Assert.True(light.GetProperty("min").GetInt32() >= 7, $"{path}: the others in daylight");
            }
        }
        // The loop would pass with no rules at all, so their number is checked too, one for each
        // of the four creatures.
        Assert.Equal(4, addon.Behaviour("spawn_rules/").Count());
    }

    [Fact]
    public void The_sky_dragon_hatches_from_an_egg_on_the_peaks_grows_is_tamed_with_meat_flies_and_carries_its_owner()
    {
        var addon = PackArchive.Open("Drovik1.mcaddon");
        var egg = addon.Entity("drovik:sky_dragon_egg");
        // The '<' in the expected start demands a starting event as well as the dragon, so that a
        // hatched dragon does not begin without one.
        Assert.StartsWith("drovik:sky_dragon<", egg.GetProperty("components").GetProperty("minecraft:transformation").GetProperty("into").GetString());

        var dragon = addon.Entity("drovik:sky_dragon");
        var components = dragon.GetProperty("components");
        foreach (var flight in new[] { "minecraft:can_fly", "minecraft:movement.fly", "minecraft:navigation.fly", "minecraft:flying_speed" })
        {
            Assert.True(components.TryGetProperty(flight, out _), flight);
        }
        // Being wild, young or rideable is held in component groups, which apply only after an
        // event has added them, so these parts are looked for here and not among the permanent
        // components.
        var groups = dragon.GetProperty("component_groups");
        var tameable = groups.GetProperty("drovik:wild").GetProperty("minecraft:tameable");
        Assert.Contains("minecraft:beef", tameable.GetProperty("tame_items").EnumerateArray().Select(i => i.GetString()));
        Assert.True(groups.GetProperty("drovik:hatchling").TryGetProperty("minecraft:ageable", out _));
        var mount = groups.GetProperty("drovik:mount");
        // Single makes the player the only family that may ride.
        Assert.Equal("player", Assert.Single(mount.GetProperty("minecraft:rideable").GetProperty("family_types").EnumerateArray()).GetString());
        Assert.True(mount.TryGetProperty("minecraft:input_air_controlled", out _), "a rider steers it through the air");

        // Taming a grown dragon, or a tamed one growing up, is what makes it rideable.
        var events = dragon.GetProperty("events");
        foreach (var name in new[] { "drovik:on_tame", "drovik:grow_up" })
        {
            // An event can nest its additions under conditions or sequences, so the mount group is
            // searched for at any depth.
            Assert.Contains(Descendants(events.GetProperty(name)), n =>
                n.TryGetProperty("add", out var add) && add.GetProperty("component_groups").EnumerateArray().Any(g => g.GetString() == "drovik:mount"));
        }

        foreach (var rule in addon.Behaviour("spawn_rules/"))
        {
            var condition = Assert.Single(rule.Json.GetProperty("minecraft:spawn_rules").GetProperty("conditions").EnumerateArray());
            var tags = Descendants(condition.GetProperty("minecraft:biome_filter"))
                .Where(n => n.TryGetProperty("test", out var t) && t.GetString() == "has_biome_tag")
                .Select(n => n.GetProperty("value").GetString()).ToArray();
            Assert.Contains("mountains", tags);
            Assert.True(condition.GetProperty("minecraft:height_filter").GetProperty("min").GetInt32() >= 100, "on the high peaks only");
        }
        // Keeps the loop above from passing on an empty folder or on one rule alone.
        Assert.Equal(2, addon.Behaviour("spawn_rules/").Count());
    }

    /// <summary>
    /// Yields each object in the tree, the outer before the inner, and passes through arrays
    /// without yielding them or plain values. Callers rely on this, because TryGetProperty throws
    /// on anything but an object. For {"a":[{"b":1},2]} the results are the whole object and then
    /// {"b":1}.
    /// </summary>
    private static IEnumerable<JsonElement> Descendants(JsonElement node)
    {
        if (node.ValueKind == JsonValueKind.Object)
        {
            yield return node;
            foreach (var child in node.EnumerateObject().SelectMany(p => Descendants(p.Value)))
            {
                yield return child;
            }
        }
        else if (node.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in node.EnumerateArray().SelectMany(Descendants))
            {
                yield return child;
            }
        }
    }

    /// <summary>
    /// The method has the same name as its return type, so the type is written out in full in the
    /// body. Text with fewer than two numeric parts throws.
    /// </summary>
    private static Version Version(string text) => System.Version.Parse(text);
}
