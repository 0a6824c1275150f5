using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Drovik.Player.Objects;

namespace Drovik.Player.Screens;

/// <summary>
/// A behaviour a design names, to make once there are services. Its type keeps the catalogue's annotation, which a
/// tuple would drop, so the trimmer still knows what the loader reaches on it.
/// </summary>
internal sealed class PendingBehaviour(ScreenObject node, [DynamicallyAccessedMembers(BehaviourCatalog.ReflectedMembers)] Type type, JsonElement json, string path)
{
    public ScreenObject Node { get; } = node;

    [DynamicallyAccessedMembers(BehaviourCatalog.ReflectedMembers)]
    public Type Type { get; } = type;

    public JsonElement Json { get; } = json;

    public string Path { get; } = path;
}
