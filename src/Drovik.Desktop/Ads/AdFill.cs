namespace Drovik.Desktop.Ads;

/// <summary>
/// Decides each load of a network: offline, no fill, or which of the publisher's apps it shows. The decision of
/// the n-th load depends only on n and the network's seed, so a run with the same settings fills the same loads.
/// </summary>
internal sealed class AdFill(HouseAdSettings settings, ulong seed)
{
    public const string OfflineMessage = "Network error: the ad server cannot be reached; the device is offline.";
    public const string NoFillMessage = "No fill: the ad server has no ad for this request.";
    public const string NoUnitMessage = "Invalid request: the ad unit identifier is empty.";

    private long _loads;

    public HouseAdSettings Settings => settings;

    /// <summary>The next load's app, or the message it fails with.</summary>
    public (HouseApp? App, string? Failure) Next(string unitId)
    {
        var n = (ulong)Interlocked.Increment(ref _loads);
        if (settings.Offline)
        {
            return (null, OfflineMessage);
        }

        if (string.IsNullOrWhiteSpace(unitId))
        {
            return (null, NoUnitMessage);
        }

        // A fill rate of 1 always fills: the draw is below 1.
        if (Draw(seed, n) >= settings.FillRate)
        {
            return (null, NoFillMessage);
        }

        return (HouseApp.All[(int)((n - 1) % (ulong)HouseApp.All.Count)], null);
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
