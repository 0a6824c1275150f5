using System.Numerics;

namespace Drovik.Pictures.Voxels;

/// <summary>A light that reaches <see cref="Radius"/> world units from where it is, fading to nothing there.</summary>
public sealed record PointLight(Vector3 Pos, Vector3 Color, float Radius);
