/*
 * Builds a design's object tree in two phases. Object recurses through the JSON, creating each
 * node with its elements, while behaviours and references by path are only queued. Complete then
 * makes the behaviours and resolves the references against the root. It must run after the root's
 * Object call has returned and while the JsonDocument is still open, because queued behaviours
 * hold elements of that document. The queues are not cleared, so a builder serves one design and
 * one completion.
 */
using System.Globalization;
using System.Text.Json;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.Player.Screens;

/// <summary>
/// Builds the object tree of one design file: names, rects, clipping, elements and children, checked as they are
/// read. The behaviours it names are made later, from the services, by <see cref="Complete"/>, which then resolves
/// what refers to objects and behaviours.
/// </summary>
internal sealed class DesignTreeBuilder
{
    /// <summary>
    /// A key missing from this list is refused by CheckKeys, so a new one must be added here as
    /// well as handled in Object.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "active", "rect", "clip", "image", "rawImage", "text", "button", "behaviours", "children"];

    private readonly BehaviourCatalog _catalog;
    private readonly DesignReader _reader;
    private readonly DesignReferences _references;
    private readonly DesignElementReader _elements;
    private readonly ClickBinder _clicks;
    private readonly BehaviourFieldSetter _fields;
    /// <summary>
    /// Filled as the tree is read, a node's own entries before those of its children; Complete
    /// makes them in the same order.
    /// </summary>
    private readonly List<PendingBehaviour> _behaviours = [];

    public DesignTreeBuilder(string file, BehaviourCatalog catalog, Func<string, bool>? pictureExists)
    {
        _catalog = catalog;
        _reader = new DesignReader(file);
        // The click binder and the field setter are given this same instance, so a single
        // ResolveAll covers what either has queued.
        _references = new DesignReferences(_reader);
        _elements = new DesignElementReader(_reader, pictureExists);
        _clicks = new ClickBinder(_reader, _references, catalog);
        _fields = new BehaviourFieldSetter(_reader, _references);
    }

    /// <summary>
    /// Parent is null only for the root. The path serves error messages and grows with the
    /// recursion, as in $.children[2].button.
    /// </summary>
    public ScreenObject Object(JsonElement json, string path, ScreenObject? parent)
    {
        _reader.RequireKind(json, JsonValueKind.Object, path);
        _reader.CheckKeys(json, path, ObjectKeys);
        var name = _reader.RequiredString(json, "name", path);
        ScreenObject node;
        // An ArgumentException from the constructor knows nothing of the file, so it is turned
        // into a design error at the name.
        try
        {
            node = new ScreenObject(name, parent);
        }
        catch (ArgumentException ex)
        {
            throw _reader.Error(path + ".name", ex.Message);
        }

        // The new node is already among its parent's children, so a unique name counts 1 and a
        // second "Panel" makes it 2. Path lookup depends on siblings having different names.
        if (parent is not null && parent.Children.Count(c => c.Name == name) > 1)
        {
            throw _reader.Error(path + ".name", $"a sibling is already named \"{name}\"; paths must be unique.");
        }

        if (json.TryGetProperty("rect", out var rect))
        {
            Rect(node, rect, path + ".rect");
        }

        if (json.TryGetProperty("clip", out var clip))
        {
            node.ClipsChildren = _reader.Bool(clip, path + ".clip");
        }

        // The key's presence creates the element: an empty object still adds an image, with
        // default values.
        if (json.TryGetProperty("image", out var image))
        {
            _elements.Image(node.AddImage(), image, path + ".image");
        }

        if (json.TryGetProperty("rawImage", out var raw))
        {
            _elements.RawImage(node.AddRawImage(), raw, path + ".rawImage");
        }

        if (json.TryGetProperty("text", out var text))
        {
            _elements.Text(node.AddText(), text, path + ".text");
        }

        if (json.TryGetProperty("button", out var button))
        {
            _clicks.Button(node.AddButton(), button, path + ".button");
        }

        if (json.TryGetProperty("behaviours", out var list))
        {
            _reader.RequireKind(list, JsonValueKind.Array, path + ".behaviours");
            var i = 0;
            foreach (var item in list.EnumerateArray())
            {
                // Only checked and queued here, so node.Behaviours is not filled by this step.
                Behaviour(node, item, string.Create(CultureInfo.InvariantCulture, $"{path}.behaviours[{i++}]"));
            }
        }

        if (json.TryGetProperty("children", out var children))
        {
            _reader.RequireKind(children, JsonValueKind.Array, path + ".children");
            var i = 0;
            foreach (var child in children.EnumerateArray())
            {
                // The result can be dropped because passing the node as parent has attached the
                // child to it.
                Object(child, string.Create(CultureInfo.InvariantCulture, $"{path}.children[{i++}]"), node);
            }
        }

        // Deactivated last, so building never runs hooks on a half-made tree.
        if (json.TryGetProperty("active", out var active))
        {
            node.SetActive(_reader.Bool(active, path + ".active"));
        }

        return node;
    }

    /// <summary>Makes the behaviours in tree order, then resolves what refers to objects and behaviours.</summary>
    public void Complete(ScreenObject root, IServiceProvider services)
    {
        // Behaviours come before references, since a click binding searches its target's
        // Behaviours and would find none if resolved earlier.
        foreach (var pending in _behaviours)
        {
            _fields.Make(services, pending.Node, pending.Type, pending.Json, pending.Path);
        }

        _references.ResolveAll(root);
    }

    private void Rect(ScreenObject node, JsonElement json, string path)
    {
        _reader.RequireKind(json, JsonValueKind.Object, path);
        _reader.CheckKeys(json, path, ["x", "y", "z", "w", "h"]);
        // Errors from the reader pass through this catch unchanged, as ScreenDesignException is
        // not an ArgumentException; only a refusal by Place is reworded.
        try
        {
            // The rule the platform's layers are placed by too; a design's position starts at its parent's centre.
            node.Place(
                _reader.OptionalFloat(json, "x", path) ?? 0, _reader.OptionalFloat(json, "y", path) ?? 0,
                _reader.OptionalFloat(json, "w", path), _reader.OptionalFloat(json, "h", path), _reader.OptionalFloat(json, "z", path) ?? 0);
        }
        catch (ArgumentException ex)
        {
            throw _reader.Error(path, ex.Message);
        }
    }

    /// <summary>Checks a behaviour's entry now; the behaviour is made in <see cref="Complete"/>, once there are services.</summary>
    private void Behaviour(ScreenObject node, JsonElement json, string path)
    {
        _reader.RequireKind(json, JsonValueKind.Object, path);
        _reader.CheckKeys(json, path, ["type", "fields"]);
        // The type is looked up now, so an unknown behaviour is reported without any services.
        var type = _reader.BehaviourType(_catalog, _reader.RequiredString(json, "type", path), path + ".type");
        if (json.TryGetProperty("fields", out var fields))
        {
            _reader.RequireKind(fields, JsonValueKind.Object, path + ".fields");
        }

        // Keeps the whole entry, not just its fields, along with the path that later errors need.
        _behaviours.Add(new PendingBehaviour(node, type, json, path));
    }
}
