namespace K512.Game.Services;

/// <summary>The kinds of ad request that are retried after a failed load.</summary>
public enum AdRequestType
{
    Banner = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}
