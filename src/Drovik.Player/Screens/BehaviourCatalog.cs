using System.Reflection;
using Drovik.Player.Objects;

namespace Drovik.Player.Screens;

/// <summary>The behaviour types a screen design may name, by their class names.</summary>
public sealed class BehaviourCatalog
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    /// <summary>A catalogue of these types, each known by its class name without the namespace.</summary>
    /// <exception cref="ArgumentException">A type is not a concrete behaviour, or two share a class name.</exception>
    public BehaviourCatalog(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract)
            {
                throw new ArgumentException($"{type.FullName} is not a concrete behaviour.", nameof(types));
            }

            if (!_types.TryAdd(type.Name, type))
            {
                throw new ArgumentException($"Two behaviours are named {type.Name}.", nameof(types));
            }
        }
    }

    /// <summary>Every concrete behaviour defined in an assembly.</summary>
    public static BehaviourCatalog FromAssembly(Assembly assembly) => new(Concrete(assembly));

    /// <summary>
    /// Every concrete behaviour of an app's assembly, and those the player itself offers designs (such as
    /// <see cref="Input.BackKey"/>).
    /// </summary>
    public static BehaviourCatalog ForApp(Assembly app) => new([.. Concrete(app), .. Concrete(typeof(Behaviour).Assembly)]);

    private static IEnumerable<Type> Concrete(Assembly assembly) =>
        assembly.GetTypes().Where(t => typeof(Behaviour).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic);

    /// <summary>The behaviour type of a class name, matched exactly (case counts); false when there is none.</summary>
    public bool TryGet(string name, out Type type) => _types.TryGetValue(name, out type!);

    /// <summary>Every class name known, in ordinal order, as a design's error message lists them.</summary>
    public IEnumerable<string> Names => _types.Keys.Order(StringComparer.Ordinal);
}
