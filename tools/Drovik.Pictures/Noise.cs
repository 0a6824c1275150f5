namespace Drovik.Pictures;

/// <summary>Stateless hashing and value noise on integer lattices.</summary>
public static class Noise
{
    public static uint Hash(int x, int y = 0, int z = 0, int seed = 0)
    {
        unchecked
        {
            var h = (uint)seed * 0x27D4EB2Du + 0x165667B1u;
            h ^= (uint)x * 0x85EBCA6Bu; h = (h << 13) | (h >> 19); h *= 0xC2B2AE35u;
            h ^= (uint)y * 0x9E3779B1u; h = (h << 15) | (h >> 17); h *= 0x85EBCA6Bu;
            h ^= (uint)z * 0x7FEB352Du; h = (h << 11) | (h >> 21); h *= 0x846CA68Bu;
            h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15;
            return h;
        }
    }

    /// <summary>Hash mapped into [0, 1).</summary>
    public static float H01(int x, int y = 0, int z = 0, int seed = 0) => (Hash(x, y, z, seed) >> 8) / 16777216f;

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    public static float Value2(float x, float y, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = Smooth(x - xi), fy = Smooth(y - yi);
        float a = H01(xi, yi, 0, seed), b = H01(xi + 1, yi, 0, seed);
        float c = H01(xi, yi + 1, 0, seed), d = H01(xi + 1, yi + 1, 0, seed);
        return float.Lerp(float.Lerp(a, b, fx), float.Lerp(c, d, fx), fy);
    }

    /// <summary>Fractal value noise in roughly [0, 1].</summary>
    public static float Fbm(float x, float y, int seed, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value2(x, y, seed + i * 101) * amp;
            norm += amp;
            x *= 2.03f; y *= 2.03f; amp *= 0.5f;
        }
        return sum / norm;
    }
}
