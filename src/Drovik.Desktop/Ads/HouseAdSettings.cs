namespace Drovik.Desktop.Ads;

/// <summary>
/// How the house-ad networks behave: how long a load takes, the share of loads that fill, whether the device is
/// offline (every load fails), how long a rewarded ad runs before its reward is earned, and after how long a
/// video ad may be skipped. Times are app time, in seconds.
/// </summary>
public sealed record HouseAdSettings
{
    public double LoadSeconds { get; init; } = 1.5;

    public double FillRate { get; init; } = 1;

    public bool Offline { get; init; }

    public double RewardSeconds { get; init; } = 15;

    public double VideoSkipSeconds { get; init; } = 5;
}
