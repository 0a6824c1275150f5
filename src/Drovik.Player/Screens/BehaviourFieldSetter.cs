/*
 * Turns a design's entry for one behaviour into an instance on its node: Make constructs and
 * attaches it, hands each given field to Field, then checks the required members. Field picks the
 * member and wraps its assignment in a delegate, and Value converts the JSON by the member's type
 * and calls that delegate. Plain values are assigned during Make, while references to objects and
 * elements are queued in the shared DesignReferences and resolved by Reference afterwards, so
 * until that queue has run those members still hold their initial values. The JSON path is passed
 * down through each step so that an error names the exact spot in the design.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Drovik.Player.Elements;
using Drovik.Player.Objects;
using Microsoft.Extensions.DependencyInjection;

namespace Drovik.Player.Screens;

/// <summary>
/// Makes a behaviour a design names from the services and sets its public fields and properties from the design's
/// <c>fields</c> by reflection: numbers, strings, colours, arrays of them, and references to objects and elements,
/// which are set once the whole tree exists. Members marked <see cref="DesignRequiredAttribute"/> must be given.
/// </summary>
internal sealed class BehaviourFieldSetter(DesignReader reader, DesignReferences references)
{
    public void Make(IServiceProvider services, ScreenObject node, [DynamicallyAccessedMembers(BehaviourCatalog.ReflectedMembers)] Type type, JsonElement json, string path)
    {
        var typeName = type.Name;
        Behaviour behaviour;
        try
        {
            behaviour = (Behaviour)ActivatorUtilities.CreateInstance(services, type);
        }
        catch (Exception ex) when (ex is InvalidOperationException or TargetInvocationException)
        {
            // Where the exception wraps another, the inner message is reported, since that one
            // tells why construction failed; other exception types pass through unchanged.
            throw reader.Error(path + ".type", $"{typeName} could not be created: {(ex.InnerException ?? ex).Message}");
        }

        // The node must not be live yet: on an active node with a host, AddBehaviour reports the
        // behaviour as activated at once, before any field below is set.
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

        // Only presence in the design counts, not the value: a required reference passes here even
        // though its target is looked up later. Inherited public members are checked too.
        var missing = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Cast<MemberInfo>()
            .Concat(type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            .Where(m => m.IsDefined(typeof(DesignRequiredAttribute)) && !given.Contains(m.Name))
            .Select(m => m.Name)
            .ToArray();
        if (missing.Length > 0)
        {
            throw reader.Error(path + ".fields", $"{typeName} needs {string.Join(", ", missing)}.");
        }
    }

    private void Field(Behaviour behaviour, string name, JsonElement json, string path)
    {
        var type = behaviour.GetType();
        // Names match by exact case, and a field is tried before a property.
        var member = (MemberInfo?)type.GetField(name, BindingFlags.Public | BindingFlags.Instance)
            ?? type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance) as MemberInfo;
        // Readonly fields and properties without a public setter are refused, so a design cannot
        // set Behaviour.Object, whose setter is internal.
        var (memberType, set) = member switch
        {
            FieldInfo f when !f.IsInitOnly => (f.FieldType, (Action<object?>)(v => f.SetValue(behaviour, v))),
            PropertyInfo p when p.CanWrite && p.SetMethod!.IsPublic => (p.PropertyType, v => p.SetValue(behaviour, v)),
            _ => throw reader.Error(path, $"{type.Name} has no public settable field or property named {name}."),
        };

        if (memberType.IsArray)
        {
            reader.RequireKind(json, JsonValueKind.Array, path);
            var elementType = memberType.GetElementType()!;
            var items = json.EnumerateArray().ToArray();
            var array = Array.CreateInstanceFromArrayType(memberType, items.Length);
            var slots = new Action<object?>[items.Length];
            for (var i = 0; i < items.Length; i++)
            {
                // Each delegate needs its own copy, because queued references run after the loop:
                // with two items, a captured i would be 2 by then, outside the array.
                var index = i;
                slots[i] = v => array.SetValue(v, index);
                Value(elementType, items[i], string.Create(CultureInfo.InvariantCulture, $"{path}[{i}]"), slots[i]);
            }

            set(array);
            // The member gets the array now, and queued references later fill slots of that same
            // instance.
            return;
        }

        Value(memberType, json, path, set);
    }

    /// <summary>
    /// Types are matched exactly, so an enum, a nullable number or an array inside an array ends in
    /// the error below.
    /// </summary>
    private void Value(Type type, JsonElement json, string path, Action<object?> set)
    {
        if (type == typeof(string))
        {
            set(reader.String(json, path));
        }
        else if (type == typeof(int))
        {
            set(reader.Int(json, path));
        }
        else if (type == typeof(float))
        {
            set(reader.Float(json, path));
        }
        else if (type == typeof(double))
        {
            set((double)reader.Float(json, path));
        }
        else if (type == typeof(bool))
        {
            set(reader.Bool(json, path));
        }
        else if (type == typeof(Rgba))
        {
            set(reader.Color(json, path));
        }
        else if (type == typeof(ScreenObject) || typeof(Element).IsAssignableFrom(type))
        {
            var target = reader.String(json, path);
            // The target may be a node that is not built yet, so only the string is read now and
            // the lookup waits for the root.
            references.Later(root => set(Reference(root, target, type, path)));
        }
        else
        {
            throw reader.Error(path, $"fields of type {type.Name} cannot be set from a screen design.");
        }
    }

    private object Reference(ScreenObject root, string target, Type type, string path)
    {
        var node = references.Find(root, target, path);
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
        // An element the node was never given is an error here, rather than a null left for the
        // behaviour to meet.
        return element ?? throw reader.Error(path, $"{target} has no {type.Name} element.");
    }
}
