namespace Drovik.Pictures;

/// <summary>Small seeded generator (splitmix64) so every picture is the same bytes on every run.</summary>
public sealed class Rng(ulong seed)
{
    private ulong _state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public ulong NextU64()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Next() => (NextU64() >> 40) / (float)(1UL << 24);

    public float Range(float lo, float hi) => lo + (hi - lo) * Next();

    public int Int(int lo, int hiExclusive) => lo + (int)(NextU64() % (ulong)(hiExclusive - lo));

    public bool Chance(float p) => Next() < p;
}
