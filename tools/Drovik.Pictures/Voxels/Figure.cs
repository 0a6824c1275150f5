using System.Numerics;

namespace Drovik.Pictures.Voxels;

/// <summary>A model of many placed grids (one per cube) with bounds around them all, so most rays skip it at once.</summary>
public sealed class Figure
{
    public readonly List<Grid> Pieces = [];
    public Vector3 Min { get; private set; } = new(float.MaxValue);
    public Vector3 Max { get; private set; } = new(float.MinValue);

    public void Add(Grid g)
    {
        Pieces.Add(g);
        var m = g.Placement ?? Matrix4x4.CreateScale(g.Scale) * Matrix4x4.CreateTranslation(g.Origin);
        for (var i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) * g.SX, ((i >> 1) & 1) * g.SY, ((i >> 2) & 1) * g.SZ), m);
            Min = Vector3.Min(Min, p);
            Max = Vector3.Max(Max, p);
        }
    }

    /// <summary>Whether the ray o + t d meets the bounds before maxT.</summary>
    public bool Meets(Vector3 o, Vector3 d, float maxT)
    {
        float t0 = 0, t1 = maxT;
        for (var a = 0; a < 3; a++)
        {
            var inv = 1 / d[a];
            float n = (Min[a] - o[a]) * inv, f = (Max[a] - o[a]) * inv;
            if (n > f)
            {
                (n, f) = (f, n);
            }

            if (float.IsNaN(n)) { if (o[a] < Min[a] || o[a] > Max[a]) { return false; } continue; }
            t0 = MathF.Max(t0, n);
            t1 = MathF.Min(t1, f);
            if (t0 > t1)
            {
                return false;
            }
        }
        return true;
    }
}
