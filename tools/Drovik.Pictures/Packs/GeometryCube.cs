using System.Numerics;

namespace Drovik.Pictures.Packs;

/// <summary>A cube: where it starts and how big it is, its inflation, its own turn if any, and each face's texels.</summary>
public sealed record GeometryCube(Vector3 Origin, Vector3 Size, float Inflate, Vector3? Pivot, Vector3 Rotation, IReadOnlyDictionary<Face, FaceUv> Faces);
