using System.Numerics;

namespace Drovik.Pictures.Voxels;

/// <summary>A 16x16 face texture: colour per texel and how much of it glows.</summary>
public sealed class Tex
{
    public const int N = 16;
    public readonly Vector3[] C = new Vector3[N * N];
    public float[]? Emit { get; private set; }

    public Vector3 this[int x, int y]
    {
        get => C[y * N + x];
        set => C[y * N + x] = value;
    }

    public void Glow(int x, int y, float e)
    {
        Emit ??= new float[N * N];
        Emit[y * N + x] = e;
    }
}
