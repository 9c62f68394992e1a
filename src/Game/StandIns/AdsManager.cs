using K512.Game.Common;

namespace K512.Game.Services;

/// <summary>Stand-in for the ads until they land: no banner, no full-screen ad ever showing.</summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public bool IsAdsShowing { get; private set; }
    public bool BannerRequested { get; private set; }

    public void Initialize() => Log.Notice("[AdsManager] stand-in: no ads are shown yet");

    public void ShowBanner() => BannerRequested = true;
}
