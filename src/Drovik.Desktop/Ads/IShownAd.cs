namespace Drovik.Desktop.Ads;

/// <summary>What a full-screen ad kind shows.</summary>
public enum ShownKind
{
    Interstitial,
    Video,
    Rewarded,
}

/// <summary>
/// A full-screen ad as the ad layer presents it. The layer calls these on the frame loop as the user acts; the ad
/// raises its events off it, through the schedule.
/// </summary>
internal interface IShownAd
{
    ShownKind Kind { get; }

    HouseApp App { get; }

    /// <summary>Whether the network runs in test mode: the ad says so.</summary>
    bool Test { get; }

    /// <summary>It is on screen.</summary>
    void Opened();

    /// <summary>The user pressed the creative: the app's page is opened.</summary>
    void CreativePressed();

    /// <summary>A rewarded ad ran its full time.</summary>
    void RewardEarned();

    /// <summary>The user closed it; it is off the screen.</summary>
    void Closed();
}
