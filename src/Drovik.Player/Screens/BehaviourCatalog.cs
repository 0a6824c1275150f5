using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Drovik.Player.Objects;

namespace Drovik.Player.Screens;

/// <summary>The behaviour types a screen design may name, by their class names.</summary>
public sealed class BehaviourCatalog
{
    /// <summary>
    /// What a design reaches on a behaviour type by reflection: its constructor (made with services), the public
    /// methods buttons call and the public fields and properties it fills in. A trimmed edition keeps exactly these.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;

    private readonly Dictionary<string, Known> _types = new(StringComparer.Ordinal);

    /// <summary>An empty catalogue, to fill with <see cref="Add{T}"/>.</summary>
    public BehaviourCatalog()
    {
    }

    /// <summary>A catalogue of these types, each known by its class name without the namespace.</summary>
    /// <exception cref="ArgumentException">A type is not a concrete behaviour, or two share a class name.</exception>
    [RequiresUnreferencedCode("Types given at run time may have lost the members a design reaches; a trimmed program lists its behaviours with Add<T>.")]
    public BehaviourCatalog(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            Add(type);
        }
    }

    /// <summary>Every concrete behaviour defined in an assembly.</summary>
    [RequiresUnreferencedCode("The assembly's types are found at run time; a trimmed program lists its behaviours with Add<T>.")]
    public static BehaviourCatalog FromAssembly(Assembly assembly) =>
        new(assembly.GetTypes().Where(t => typeof(Behaviour).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic));

    /// <summary>Adds a behaviour type, known by its class name; the trimmer keeps what a design reaches on it.</summary>
    /// <exception cref="ArgumentException">It is abstract, or another type has its class name.</exception>
    public BehaviourCatalog Add<[DynamicallyAccessedMembers(ReflectedMembers)] T>() where T : Behaviour
    {
        Add(typeof(T));
        return this;
    }

    /// <summary>The behaviour type of a class name, matched exactly (case counts); false when there is none.</summary>
    public bool TryGet(string name, [DynamicallyAccessedMembers(ReflectedMembers)] out Type type)
    {
        if (_types.TryGetValue(name, out var known))
        {
            type = known.Type;
            return true;
        }

        type = null!;
        return false;
    }

    /// <summary>Every class name known, in ordinal order, as a design's error message lists them.</summary>
    public IEnumerable<string> Names => _types.Keys.Order(StringComparer.Ordinal);

    private void Add([DynamicallyAccessedMembers(ReflectedMembers)] Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete behaviour.", nameof(type));
        }

        if (!_types.TryAdd(type.Name, new Known(type)))
        {
            throw new ArgumentException($"Two behaviours are named {type.Name}.", nameof(type));
        }
    }

    // A dictionary's values carry no annotation; this holder's property does, so the type stays known to the trimmer.
    private sealed class Known([DynamicallyAccessedMembers(ReflectedMembers)] Type type)
    {
        [DynamicallyAccessedMembers(ReflectedMembers)]
        public Type Type { get; } = type;
    }
}
