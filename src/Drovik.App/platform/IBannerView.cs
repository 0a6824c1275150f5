namespace Drovik.App.Platform;

/// <summary>A banner of the ad network; it shows itself once a load has filled it.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);
}
