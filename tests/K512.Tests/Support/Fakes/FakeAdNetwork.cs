/*
 * Stands in for the ad network by writing each call down as text, the method name followed by its
 * argument if it has one. Nothing happens by itself: loading or showing an ad raises no event, so
 * a test plays the network's part by setting the loaded flags and calling the Raise methods.
 */
using K512.Game.Platform;

namespace K512.Tests.Support.Fakes;

/// <summary>A primary ad network that records every call ("ShowBanner", "RequestBanner unit") and raises its events when a test says.</summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    public List<string> Calls { get; } = [];
    public bool BannerVisible { get; private set; }
    /// <summary>
    /// Set by the test alone: neither LoadInterstitial, ShowInterstitial nor RaiseLoaded changes
    /// it, so it stays true after a show until the test clears it.
    /// </summary>
    public bool IsInterstitialLoaded { get; set; }
    public bool IsRewardedVideoLoaded { get; set; }

    public void Initialize(string appId) => Calls.Add("Initialize " + appId);
    public void RequestBanner(string unitId) => Calls.Add("RequestBanner " + unitId);

    public void ShowBanner()
    {
        Calls.Add("ShowBanner");
        BannerVisible = true;
    }

    public void HideBanner()
    {
        Calls.Add("HideBanner");
        BannerVisible = false;
    }

    public void DestroyBanner()
    {
        // BannerVisible ends up false just as after HideBanner, so only this entry tells the two
        // apart.
        Calls.Add("DestroyBanner");
        BannerVisible = false;
    }

    public void LoadInterstitial(string unitId) => Calls.Add("LoadInterstitial " + unitId);
    public void ShowInterstitial() => Calls.Add("ShowInterstitial");
    public void LoadRewardedVideo(string unitId) => Calls.Add("LoadRewardedVideo " + unitId);
    public void ShowRewardedVideo() => Calls.Add("ShowRewardedVideo");

    public event Action<AdFormat>? Loaded;
    public event Action<AdFormat, string>? FailedToLoad;
    public event Action<AdFormat>? Opening;
    public event Action<AdFormat>? Started;
    public event Action<AdReward>? Rewarded;
    public event Action<AdFormat>? Closed;
    public event Action<AdFormat>? LeavingApplication;

    /// <summary>
    /// Handlers run before this returns, and with no subscriber the call does nothing.
    /// </summary>
    public void RaiseLoaded(AdFormat format) => Loaded?.Invoke(format);
    public void RaiseFailedToLoad(AdFormat format, string message) => FailedToLoad?.Invoke(format, message);
    public void RaiseOpening(AdFormat format) => Opening?.Invoke(format);
    public void RaiseStarted(AdFormat format) => Started?.Invoke(format);
    /// <summary>
    /// Raises the reward alone; a test that needs the ad closed as well calls RaiseClosed, in
    /// whichever order it wants to try.
    /// </summary>
    public void RaiseRewarded(AdReward reward) => Rewarded?.Invoke(reward);
    public void RaiseClosed(AdFormat format) => Closed?.Invoke(format);
    public void RaiseLeavingApplication(AdFormat format) => LeavingApplication?.Invoke(format);
}
