namespace K512.Game.Platform;

/// <summary>
/// The primary ad network: a banner, an interstitial and one shared rewarded video. On the phone
/// an ad SDK; on the desktop a simulated network whose ads the game draws itself.
/// </summary>
/// <remarks>
/// Events may be raised off the main loop: handlers only set flags and queue work for the next frame.
/// </remarks>
public interface IAdNetwork
{
    void Initialize(string appId);

    /// <summary>Makes a new banner (replacing and destroying the last one), full width at the bottom, loads it and keeps it hidden.</summary>
    void RequestBanner(string unitId);

    void ShowBanner();
    void HideBanner();

    /// <summary>Hides and forgets the banner; the next one must be requested anew.</summary>
    void DestroyBanner();

    /// <summary>Makes a new interstitial (replacing the last one) and loads it.</summary>
    void LoadInterstitial(string unitId);

    bool IsInterstitialLoaded { get; }
    void ShowInterstitial();

    /// <summary>Loads the shared rewarded video again.</summary>
    void LoadRewardedVideo(string unitId);

    bool IsRewardedVideoLoaded { get; }
    void ShowRewardedVideo();

    event Action<AdFormat>? Loaded;

    /// <summary>Loading failed; the text is the network's message.</summary>
    event Action<AdFormat, string>? FailedToLoad;

    event Action<AdFormat>? Opening;

    /// <summary>A rewarded video started playing.</summary>
    event Action<AdFormat>? Started;

    /// <summary>The rewarded video was watched far enough to earn its reward.</summary>
    event Action<AdReward>? Rewarded;

    event Action<AdFormat>? Closed;

    /// <summary>The player followed the ad out of the game.</summary>
    event Action<AdFormat>? LeavingApplication;
}
