namespace K512.Game.Platform;

/// <summary>The three kinds of ad the primary network serves.</summary>
public enum AdFormat
{
    Banner = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}
