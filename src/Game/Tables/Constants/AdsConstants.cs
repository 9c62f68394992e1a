namespace K512.Game.Tables;

/// <summary>
/// Identifiers of the two ad networks: the first serves banners, interstitials and rewarded
/// videos, the second only videos. Issued by the networks, so they are build settings.
/// </summary>
public static class AdsConstants
{
    public static string PrimaryAdsAppID => BuildSettings.Current.PrimaryAdsAppID;
    public static string PrimaryAdsBannerID => BuildSettings.Current.PrimaryAdsBannerID;
    public static string PrimaryAdsInterstitialID => BuildSettings.Current.PrimaryAdsInterstitialID;
    public static string PrimaryAdsRewardID => BuildSettings.Current.PrimaryAdsRewardID;
    public static string VideoAdsGameID => BuildSettings.Current.VideoAdsGameID;
    public static string VideoAdsInterstitialPlacementID => BuildSettings.Current.VideoAdsInterstitialPlacementID;
    public static string VideoAdsRewardPlacementID => BuildSettings.Current.VideoAdsRewardPlacementID;
}
