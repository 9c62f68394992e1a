using K512.Game.Common;
using K512.Game.Platform;
using K512.Game.Tables;

namespace K512.Game.Services;

/// <summary>
/// Stand-in for the ads: it starts the primary network and shows its banner when asked; no
/// interstitial or rewarded video is ever shown.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    private bool bannerRequested;

    public bool IsAdsShowing { get; private set; }

    public void Initialize()
    {
        GamePlatform.Of(Runtime).Ads.Initialize(BuildSettings.Current.PrimaryAdsAppID);
        Log.Notice("[AdsManager] stand-in: the banner only; no full-screen ads are shown");
    }

    public void ShowBanner()
    {
        Log.Notice("[AdsManager] ShowBanner");
        var ads = GamePlatform.Of(Runtime).Ads;
        if (!bannerRequested)
        {
            // A banner is made hidden; only this call ever shows it.
            ads.RequestBanner(BuildSettings.Current.PrimaryAdsBannerID);
            bannerRequested = true;
        }
        ads.ShowBanner();
    }
}
