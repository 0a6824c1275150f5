using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Player.Screens;

/// <summary>
/// Builds an object tree from a screen-design file (JSON). Each object: <c>name</c>, <c>active</c>, <c>rect</c>
/// (x, y, z, w, h in layout units, relative to the parent's centre, y up; size defaults to the parent's),
/// <c>clip</c> (true: its children are drawn cut at its rect), <c>image</c>, <c>rawImage</c>, <c>text</c>, <c>button</c> (with <c>onClick</c> bindings), <c>behaviours</c>
/// (type and fields) and <c>children</c>. A text may carry <c>translations</c> of its English value into every
/// other language of <see cref="DesignLanguages"/>; a picture may <c>flipRtl</c>, turning round in a right-to-left
/// language. References to objects are paths from the root, root name first.
/// Behaviours are created from the service container; bindings and references are resolved once, here. A design can
/// also be read before the services exist (<see cref="Read"/>) and completed once they do.
/// Anything wrong raises a <see cref="ScreenDesignException"/> naming the file, the JSON path and the problem.
/// </summary>
public sealed class ScreenDesignLoader(IServiceProvider services, BehaviourCatalog behaviours, Func<string, bool>? pictureExists = null)
{
    private static readonly string[] ObjectKeys = ["name", "active", "rect", "clip", "image", "rawImage", "text", "button", "behaviours", "children"];

    /// <summary>
    /// A new object tree from the design's text, not yet on any player: behaviours are made and their fields set, but
    /// no hook has run. Comments and trailing commas are allowed. <paramref name="file"/> only names the design in
    /// errors.
    /// </summary>
    /// <exception cref="ScreenDesignException">The design is not valid; the first problem found is reported.</exception>
    public ScreenObject Load(string file, string json) => Read(file, json, behaviours, pictureExists).Complete(services);

    /// <summary>
    /// Reads a design without a service container: the object tree, checked, with the behaviours it names still to
    /// be made by <see cref="ScreenDraft.Complete"/>, from the services once they exist. Errors in a behaviour's
    /// fields and in references come from <see cref="ScreenDraft.Complete"/>.
    /// </summary>
    public static ScreenDraft Read(string file, string json, BehaviourCatalog behaviours, Func<string, bool>? pictureExists = null)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new ScreenDesignException(file, ex.Path ?? "$", string.Create(CultureInfo.InvariantCulture, $"not valid JSON (line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}): {FirstSentence(ex.Message)}"), ex);
        }

        try
        {
            var build = new Build(file, behaviours, pictureExists);
            var root = build.Object(document.RootElement, "$", parent: null);
            return new ScreenDraft(root, services =>
            {
                // The behaviours' fields are read from the document, so it lives until they are made.
                using (document)
                {
                    build.Complete(root, services);
                }
            });
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }

    /// <summary>
    /// The state of building one file: its name, the behaviours to make once there are services, and references to
    /// resolve once the tree exists.
    /// </summary>
    private sealed class Build(string file, BehaviourCatalog catalog, Func<string, bool>? pictureExists)
    {
        private readonly List<PendingBehaviour> _behaviours = [];
        private readonly List<(string Path, Action<ScreenObject> Resolve)> _deferred = [];

        public ScreenObject Object(JsonElement json, string path, ScreenObject? parent)
        {
            RequireKind(json, JsonValueKind.Object, path);
            CheckKeys(json, path, ObjectKeys);
            var name = RequiredString(json, "name", path);
            ScreenObject node;
            try
            {
                node = new ScreenObject(name, parent);
            }
            catch (ArgumentException ex)
            {
                throw Error(path + ".name", ex.Message);
            }

            if (parent is not null && parent.Children.Count(c => c.Name == name) > 1)
            {
                throw Error(path + ".name", $"a sibling is already named \"{name}\"; paths must be unique.");
            }

            if (json.TryGetProperty("rect", out var rect))
            {
                Rect(node, rect, path + ".rect");
            }

            if (json.TryGetProperty("clip", out var clip))
            {
                node.ClipsChildren = Bool(clip, path + ".clip");
            }

            if (json.TryGetProperty("image", out var image))
            {
                Image(node.AddImage(), image, path + ".image");
            }

            if (json.TryGetProperty("rawImage", out var raw))
            {
                RawImage(node.AddRawImage(), raw, path + ".rawImage");
            }

            if (json.TryGetProperty("text", out var text))
            {
                Text(node.AddText(), text, path + ".text");
            }

            if (json.TryGetProperty("button", out var button))
            {
                Button(node.AddButton(), button, path + ".button");
            }

            if (json.TryGetProperty("behaviours", out var list))
            {
                RequireKind(list, JsonValueKind.Array, path + ".behaviours");
                var i = 0;
                foreach (var item in list.EnumerateArray())
                {
                    Behaviour(node, item, string.Create(CultureInfo.InvariantCulture, $"{path}.behaviours[{i++}]"));
                }
            }

            if (json.TryGetProperty("children", out var children))
            {
                RequireKind(children, JsonValueKind.Array, path + ".children");
                var i = 0;
                foreach (var child in children.EnumerateArray())
                {
                    Object(child, string.Create(CultureInfo.InvariantCulture, $"{path}.children[{i++}]"), node);
                }
            }

            // Deactivated last, so building never runs hooks on a half-made tree.
            if (json.TryGetProperty("active", out var active))
            {
                node.SetActive(Bool(active, path + ".active"));
            }

            return node;
        }

        /// <summary>Makes the behaviours in tree order, then resolves what refers to objects and behaviours.</summary>
        public void Complete(ScreenObject root, IServiceProvider services)
        {
            foreach (var pending in _behaviours)
            {
                Make(services, pending.Node, pending.Type, pending.Json, pending.Path);
            }

            foreach (var (_, resolve) in _deferred)
            {
                resolve(root);
            }
        }

        private void Rect(ScreenObject node, JsonElement json, string path)
        {
            RequireKind(json, JsonValueKind.Object, path);
            CheckKeys(json, path, ["x", "y", "z", "w", "h"]);
            node.Rect.LocalPosition = new Vector3(
                OptionalFloat(json, "x", path) ?? 0, OptionalFloat(json, "y", path) ?? 0, OptionalFloat(json, "z", path) ?? 0);
            var size = node.Rect.Size;
            node.Rect.Size = new Vector2(OptionalFloat(json, "w", path) ?? size.X, OptionalFloat(json, "h", path) ?? size.Y);
            if (node.Rect.Size.X < 0 || node.Rect.Size.Y < 0)
            {
                throw Error(path, "width and height cannot be negative.");
            }
        }

        private void Image(Image image, JsonElement json, string path)
        {
            Picture(image, json, path, ["color", "picture", "fill", "enabled", "flipRtl"]);
            image.FillAmount = OptionalFloat(json, "fill", path) ?? 1f;
        }

        private void RawImage(RawImage image, JsonElement json, string path) => Picture(image, json, path, ["color", "picture", "enabled", "flipRtl"]);

        private void Picture(PictureElement element, JsonElement json, string path, string[] keys)
        {
            RequireKind(json, JsonValueKind.Object, path);
            CheckKeys(json, path, keys);
            element.Color = OptionalColor(json, "color", path) ?? element.Color;
            element.Picture = OptionalPicture(json, path);
            element.Enabled = OptionalBool(json, "enabled", path) ?? true;
            element.FlipsRightToLeft = OptionalBool(json, "flipRtl", path) ?? false;
        }

        private void Text(Text text, JsonElement json, string path)
        {
            RequireKind(json, JsonValueKind.Object, path);
            CheckKeys(json, path, ["value", "translations", "size", "color", "align", "wrap", "enabled"]);
            text.SetDesignText(OptionalString(json, "value", path) ?? "", Translations(json, path));
            text.Size = OptionalFloat(json, "size", path) ?? text.Size;
            if (text.Size <= 0)
            {
                throw Error(path + ".size", "must be greater than 0.");
            }

            text.Color = OptionalColor(json, "color", path) ?? text.Color;
            if (OptionalString(json, "align", path) is { } align)
            {
                text.Alignment = Alignment(align, path + ".align");
            }

            text.Wrap = OptionalBool(json, "wrap", path) ?? true;
            text.Enabled = OptionalBool(json, "enabled", path) ?? true;
        }

        /// <summary>A text's translations: every language of <see cref="DesignLanguages.Translated"/>, no other, none empty.</summary>
        private Dictionary<string, string>? Translations(JsonElement json, string path)
        {
            if (!json.TryGetProperty("translations", out var list))
            {
                return null;
            }

            path += ".translations";
            RequireKind(list, JsonValueKind.Object, path);
            var languages = string.Join(", ", DesignLanguages.Translated);
            var translations = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in list.EnumerateObject())
            {
                if (!DesignLanguages.Translated.Contains(property.Name))
                {
                    throw Error($"{path}.{property.Name}", $"\"{property.Name}\" is not a language of the design; translations give {languages} (the value is the English).");
                }

                var translated = String(property.Value, $"{path}.{property.Name}");
                if (translated.Trim().Length == 0)
                {
                    throw Error($"{path}.{property.Name}", "is empty; give the text in that language.");
                }

                translations[property.Name] = translated;
            }

            var missing = DesignLanguages.Translated.Where(l => !translations.ContainsKey(l)).ToArray();
            if (missing.Length > 0)
            {
                throw Error(path, $"{string.Join(", ", missing)} missing; a translated text gives all of {languages}.");
            }

            return translations;
        }

        private void Button(Button button, JsonElement json, string path)
        {
            RequireKind(json, JsonValueKind.Object, path);
            CheckKeys(json, path, ["onClick", "enabled"]);
            button.Enabled = OptionalBool(json, "enabled", path) ?? true;
            if (!json.TryGetProperty("onClick", out var list))
            {
                return;
            }

            RequireKind(list, JsonValueKind.Array, path + ".onClick");
            var i = 0;
            foreach (var binding in list.EnumerateArray())
            {
                Binding(button, binding, string.Create(CultureInfo.InvariantCulture, $"{path}.onClick[{i++}]"));
            }
        }

        private void Binding(Button button, JsonElement json, string path)
        {
            RequireKind(json, JsonValueKind.Object, path);
            CheckKeys(json, path, ["target", "behaviour", "method", "int", "string", "object"]);
            var targetPath = RequiredString(json, "target", path);
            var typeName = RequiredString(json, "behaviour", path);
            var methodName = RequiredString(json, "method", path);
            var type = BehaviourType(typeName, path + ".behaviour");
            var args = new[] { "int", "string", "object" }.Where(k => json.TryGetProperty(k, out _)).ToArray();
            if (args.Length > 1)
            {
                throw Error(path, $"give at most one argument, not {string.Join(" and ", args)}.");
            }

            var argKind = args.FirstOrDefault();
            var parameterType = argKind switch
            {
                "int" => typeof(int),
                "string" => typeof(string),
                "object" => typeof(ScreenObject),
                _ => null,
            };
            var method = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .FirstOrDefault(m => m.Name == methodName && m.ReturnType == typeof(void) && Matches(m, parameterType))
                ?? throw Error(path + ".method", $"{typeName} has no public method {methodName}({ParameterName(parameterType)}) returning nothing.");

            object? intArg = argKind == "int" ? Int(json.GetProperty("int"), path + ".int") : null;
            object? stringArg = argKind == "string" ? String(json.GetProperty("string"), path + ".string") : null;
            var objectPath = argKind == "object" ? String(json.GetProperty("object"), path + ".object") : null;

            _deferred.Add((path, root =>
            {
                var target = FindPath(root, targetPath, path + ".target");
                var behaviour = target.Behaviours.FirstOrDefault(b => b.GetType() == type)
                    ?? throw Error(path + ".behaviour", $"{targetPath} carries no {typeName}.");
                var arg = objectPath is not null ? FindPath(root, objectPath, path + ".object") : intArg ?? stringArg;
                button.AddClickHandler(ClickHandler(method, behaviour, arg));
            }));
        }

        private static Action ClickHandler(MethodInfo method, Behaviour target, object? arg)
        {
            if (method.GetParameters().Length == 0)
            {
                return method.CreateDelegate<Action>(target);
            }

            return arg switch
            {
                int i => Bind(method.CreateDelegate<Action<int>>(target), i),
                string s => Bind(method.CreateDelegate<Action<string>>(target), s),
                ScreenObject o => Bind(method.CreateDelegate<Action<ScreenObject>>(target), o),
                _ => throw new InvalidOperationException("unreachable: the argument was checked at load."),
            };

            static Action Bind<T>(Action<T> call, T value) => () => call(value);
        }

        private static bool Matches(MethodInfo method, Type? parameterType)
        {
            var parameters = method.GetParameters();
            return parameterType is null ? parameters.Length == 0 : parameters.Length == 1 && parameters[0].ParameterType == parameterType;
        }

        private static string ParameterName(Type? type) => type switch
        {
            null => "",
            _ when type == typeof(int) => "int",
            _ when type == typeof(string) => "string",
            _ => "object",
        };

        private void Behaviour(ScreenObject node, JsonElement json, string path)
        {
            RequireKind(json, JsonValueKind.Object, path);
            CheckKeys(json, path, ["type", "fields"]);
            var type = BehaviourType(RequiredString(json, "type", path), path + ".type");
            if (json.TryGetProperty("fields", out var fields))
            {
                RequireKind(fields, JsonValueKind.Object, path + ".fields");
            }

            _behaviours.Add(new PendingBehaviour(node, type, json, path));
        }

        private void Make(IServiceProvider services, ScreenObject node, [DynamicallyAccessedMembers(BehaviourCatalog.ReflectedMembers)] Type type, JsonElement json, string path)
        {
            var typeName = type.Name;
            Behaviour behaviour;
            try
            {
                behaviour = (Behaviour)ActivatorUtilities.CreateInstance(services, type);
            }
            catch (Exception ex) when (ex is InvalidOperationException or TargetInvocationException)
            {
                throw Error(path + ".type", $"{typeName} could not be created: {(ex.InnerException ?? ex).Message}");
            }

            node.AddBehaviour(behaviour);
            var given = new HashSet<string>(StringComparer.Ordinal);
            if (json.TryGetProperty("fields", out var fields))
            {
                foreach (var field in fields.EnumerateObject())
                {
                    Field(behaviour, field.Name, field.Value, $"{path}.fields.{field.Name}");
                    given.Add(field.Name);
                }
            }

            var missing = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Cast<MemberInfo>()
                .Concat(type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                .Where(m => m.IsDefined(typeof(DesignRequiredAttribute)) && !given.Contains(m.Name))
                .Select(m => m.Name)
                .ToArray();
            if (missing.Length > 0)
            {
                throw Error(path + ".fields", $"{typeName} needs {string.Join(", ", missing)}.");
            }
        }

        private void Field(Behaviour behaviour, string name, JsonElement json, string path)
        {
            var type = behaviour.GetType();
            var member = (MemberInfo?)type.GetField(name, BindingFlags.Public | BindingFlags.Instance)
                ?? type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance) as MemberInfo;
            var (memberType, set) = member switch
            {
                FieldInfo f when !f.IsInitOnly => (f.FieldType, (Action<object?>)(v => f.SetValue(behaviour, v))),
                PropertyInfo p when p.CanWrite && p.SetMethod!.IsPublic => (p.PropertyType, v => p.SetValue(behaviour, v)),
                _ => throw Error(path, $"{type.Name} has no public settable field or property named {name}."),
            };

            if (memberType.IsArray)
            {
                RequireKind(json, JsonValueKind.Array, path);
                var elementType = memberType.GetElementType()!;
                var items = json.EnumerateArray().ToArray();
                var array = Array.CreateInstance(elementType, items.Length);
                var slots = new Action<object?>[items.Length];
                for (var i = 0; i < items.Length; i++)
                {
                    var index = i;
                    slots[i] = v => array.SetValue(v, index);
                    Value(elementType, items[i], string.Create(CultureInfo.InvariantCulture, $"{path}[{i}]"), slots[i]);
                }

                set(array);
                return;
            }

            Value(memberType, json, path, set);
        }

        private void Value(Type type, JsonElement json, string path, Action<object?> set)
        {
            if (type == typeof(string))
            {
                set(String(json, path));
            }
            else if (type == typeof(int))
            {
                set(Int(json, path));
            }
            else if (type == typeof(float))
            {
                set(Float(json, path));
            }
            else if (type == typeof(double))
            {
                set((double)Float(json, path));
            }
            else if (type == typeof(bool))
            {
                set(Bool(json, path));
            }
            else if (type == typeof(Rgba))
            {
                set(Color(json, path));
            }
            else if (type == typeof(ScreenObject) || typeof(Element).IsAssignableFrom(type))
            {
                var target = String(json, path);
                _deferred.Add((path, root => set(Reference(root, target, type, path))));
            }
            else
            {
                throw Error(path, $"fields of type {type.Name} cannot be set from a screen design.");
            }
        }

        private object Reference(ScreenObject root, string target, Type type, string path)
        {
            var node = FindPath(root, target, path);
            if (type == typeof(ScreenObject))
            {
                return node;
            }

            object? element = type == typeof(Image) ? node.Image
                : type == typeof(RawImage) ? node.RawImage
                : type == typeof(Text) ? node.Text
                : type == typeof(Button) ? node.Button
                : type == typeof(RectTransform) ? node.Rect
                : null;
            return element ?? throw Error(path, $"{target} has no {type.Name} element.");
        }

        private ScreenObject FindPath(ScreenObject root, string target, string path)
        {
            var slash = target.IndexOf('/', StringComparison.Ordinal);
            var head = slash < 0 ? target : target[..slash];
            var node = head != root.Name ? null : slash < 0 ? root : root.Find(target[(slash + 1)..]);
            return node ?? throw Error(path, $"no object at \"{target}\" (paths start with the root's name, \"{root.Name}\").");
        }

        [return: DynamicallyAccessedMembers(BehaviourCatalog.ReflectedMembers)]
        private Type BehaviourType(string name, string path) =>
            catalog.TryGet(name, out var type)
                ? type
                : throw Error(path, $"unknown behaviour \"{name}\"; known: {string.Join(", ", catalog.Names)}.");

        private string? OptionalPicture(JsonElement json, string path)
        {
            var picture = OptionalString(json, "picture", path);
            if (picture is not null && pictureExists is { } exists && !exists(picture))
            {
                throw Error(path + ".picture", $"picture \"{picture}\" is not in the picture folder.");
            }

            return picture;
        }

        private TextAlignment Alignment(string text, string path) => text switch
        {
            "top-left" => TextAlignment.TopLeft,
            "top" => TextAlignment.Top,
            "top-right" => TextAlignment.TopRight,
            "left" => TextAlignment.Left,
            "center" => TextAlignment.Center,
            "right" => TextAlignment.Right,
            "bottom-left" => TextAlignment.BottomLeft,
            "bottom" => TextAlignment.Bottom,
            "bottom-right" => TextAlignment.BottomRight,
            _ => throw Error(path, $"\"{text}\" is not an alignment; write top-left, top, top-right, left, center, right, bottom-left, bottom or bottom-right."),
        };

        private void CheckKeys(JsonElement json, string path, string[] allowed)
        {
            foreach (var property in json.EnumerateObject())
            {
                if (!allowed.Contains(property.Name))
                {
                    throw Error($"{path}.{property.Name}", $"unknown key; expected one of {string.Join(", ", allowed)}.");
                }
            }
        }

        private void RequireKind(JsonElement json, JsonValueKind kind, string path)
        {
            if (json.ValueKind != kind)
            {
                throw Error(path, $"expected {Describe(kind)}, found {Describe(json.ValueKind)}.");
            }
        }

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

        private string RequiredString(JsonElement json, string key, string path) =>
            json.TryGetProperty(key, out var value) ? String(value, $"{path}.{key}") : throw Error($"{path}.{key}", "is missing.");

        private string? OptionalString(JsonElement json, string key, string path) =>
            json.TryGetProperty(key, out var value) ? String(value, $"{path}.{key}") : null;

        private float? OptionalFloat(JsonElement json, string key, string path) =>
            json.TryGetProperty(key, out var value) ? Float(value, $"{path}.{key}") : null;

        private bool? OptionalBool(JsonElement json, string key, string path) =>
            json.TryGetProperty(key, out var value) ? Bool(value, $"{path}.{key}") : null;

        private Rgba? OptionalColor(JsonElement json, string key, string path) =>
            json.TryGetProperty(key, out var value) ? Color(value, $"{path}.{key}") : null;

        private string String(JsonElement json, string path)
        {
            RequireKind(json, JsonValueKind.String, path);
            return json.GetString()!;
        }

        private int Int(JsonElement json, string path)
        {
            RequireKind(json, JsonValueKind.Number, path);
            return json.TryGetInt32(out var value) ? value : throw Error(path, $"expected a whole number, found {json.GetRawText()}.");
        }

        private float Float(JsonElement json, string path)
        {
            RequireKind(json, JsonValueKind.Number, path);
            var value = json.GetDouble();
            return double.IsFinite(value) ? (float)value : throw Error(path, "expected a finite number.");
        }

        private bool Bool(JsonElement json, string path) => json.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(path, $"expected true or false, found {Describe(json.ValueKind)}."),
        };

        private Rgba Color(JsonElement json, string path)
        {
            var text = String(json, path);
            return Rgba.TryParseHex(text, out var colour)
                ? colour
                : throw Error(path, $"\"{text}\" is not a colour; write #RRGGBB or #RRGGBBAA.");
        }

        private ScreenDesignException Error(string path, string problem) => new(file, path, problem);
    }
}
