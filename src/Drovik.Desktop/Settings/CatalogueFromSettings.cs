using Drovik.App.Core;

namespace Drovik.Desktop.Settings;

/// <summary>The catalogue with the publisher's values taken from the settings.</summary>
public static class CatalogueFromSettings
{
    /// <summary>
    /// The catalogue; folders not set one by one take <paramref name="packServer"/> (the configured pack server,
    /// or the built-in one).
    /// </summary>
    public static MorvaneDrovikmod Create(DesktopSettings settings, Uri packServer)
    {
        var bases = settings.PackBaseAddresses.Select(b => b ?? settings.PackServerBaseAddress ?? packServer).ToArray();
        return new MorvaneDrovikmod
        {
            Banner = settings.BannerUnit,
            Inter = settings.InterstitialUnit,
            Reward = settings.RewardedUnit,
            privacyPolicyURL = settings.PrivacyPolicy.OriginalString,
            FilePath1 = bases[0].OriginalString,
            FilePath2 = bases[1].OriginalString,
            FilePath3 = bases[2].OriginalString,
            FilePath4 = bases[3].OriginalString,
            FilePath5 = bases[4].OriginalString,
            BonusPath = bases[5].OriginalString,
        };
    }
}
