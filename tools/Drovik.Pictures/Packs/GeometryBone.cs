using System.Numerics;

namespace Drovik.Pictures.Packs;

/// <summary>A bone of a model: its cubes, turned about its pivot, and the name of the bone it hangs from, whose turns it follows.</summary>
public sealed record GeometryBone(string Name, string? Parent, Vector3 Pivot, Vector3 Rotation, IReadOnlyList<GeometryCube> Cubes);
