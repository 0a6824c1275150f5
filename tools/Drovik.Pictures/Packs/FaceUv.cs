using System.Numerics;

namespace Drovik.Pictures.Packs;

/// <summary>
/// A face's rectangle on the sheet, from <see cref="Uv"/> across <see cref="Size"/> texels (negative turns it
/// over), turned by <see cref="Rotation"/> degrees.
/// </summary>
public readonly record struct FaceUv(Vector2 Uv, Vector2 Size, int Rotation);
