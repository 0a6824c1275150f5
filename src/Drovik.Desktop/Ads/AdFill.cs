using System.Collections.Concurrent;

namespace Drovik.Desktop.Ads;

/// <summary>
/// Decides each load of a network: offline, no fill, or which of the publisher's apps it shows. The decision of
/// a unit's n-th load depends only on n, the unit and the network's seed, so a run with the same settings fills the
/// same loads. Each unit counts its own loads: a banner refreshing on the thread pool and an interstitial asked for
/// on the frame loop at the same app time may reach here in either order, and must not swap their decisions.
/// </summary>
internal sealed class AdFill(HouseAdSettings settings, ulong seed)
{
    public const string OfflineMessage = "Network error: the ad server cannot be reached; the device is offline.";
    public const string NoFillMessage = "No fill: the ad server has no ad for this request.";
    public const string NoUnitMessage = "Invalid request: the ad unit identifier is empty.";

    private readonly ConcurrentDictionary<string, long> _loads = new(StringComparer.Ordinal);

    public HouseAdSettings Settings => settings;

    /// <summary>The next load's app, or the message it fails with.</summary>
    public (HouseApp? App, string? Failure) Next(string unitId)
    {
        var n = (ulong)_loads.AddOrUpdate(unitId ?? "", 1, (_, loads) => loads + 1);
        if (settings.Offline)
        {
            return (null, OfflineMessage);
        }

        if (string.IsNullOrWhiteSpace(unitId))
        {
            return (null, NoUnitMessage);
        }

        // A fill rate of 1 always fills: the draw is below 1.
        if (Draw(seed ^ UnitSeed(unitId ?? ""), n) >= settings.FillRate)
        {
            return (null, NoFillMessage);
        }

        return (HouseApp.All[(int)((n - 1) % (ulong)HouseApp.All.Count)], null);
    }

    /// <summary>The unit's share of the seed, the same in every process (FNV-1a over its characters).</summary>
    private static ulong UnitSeed(string unitId)
    {
        var hash = 0xCBF29CE484222325UL;
        foreach (var c in unitId)
        {
            hash = (hash ^ c) * 0x100000001B3UL;
        }

        return hash;
    }

    /// <summary>A number in [0, 1) that looks random in n (a SplitMix64 step).</summary>
    private static double Draw(ulong seed, ulong n)
    {
        var z = seed + n * 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }
}
