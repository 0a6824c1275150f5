using Drovik.App.Platform;

namespace Drovik.Desktop.Ads;

/// <summary>
/// A banner of the house network. Once a load fills, it shows itself in the ad layer's strip; every
/// <see cref="RefreshSeconds"/> it loads again, so a failed load is retried and a filled one changes its creative.
/// A newer banner takes the strip over, and this one stops refreshing.
/// </summary>
internal sealed class HouseBanner(HouseAdNetwork network, string unitId, AdPosition position) : IBannerView
{
    public const double RefreshSeconds = 30;

    private int _loading;

    public void LoadAd(AdRequest request)
    {
        if (Interlocked.Exchange(ref _loading, 1) == 1)
        {
            return;
        }

        network.Layer.ClaimBanner(this);
        Load();
    }

    private void Load()
    {
        var (app, _) = network.Fill.Next(unitId);
        network.Schedule.After(network.Fill.Settings.LoadSeconds, () =>
        {
            if (network.Layer.BannerOwner != this)
            {
                return;
            }

            if (app is not null)
            {
                network.Layer.ShowBanner(this, app, position);
            }

            network.Schedule.After(RefreshSeconds, Load);
        });
    }
}
