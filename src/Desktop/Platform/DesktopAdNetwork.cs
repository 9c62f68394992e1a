/*
 * Answers ad calls without doing any ad work: commands and load queries share one NoticeOnce, so
 * whichever comes first writes the log line and the later ones are silent.
 */
using K512.Engine.Diagnostics;
using K512.Game.Platform;

namespace K512.Desktop.Platform;

/// <summary>The primary ad network on the desktop: it loads no ads and shows none; the first call says so in the log.</summary>
internal sealed class DesktopAdNetwork(LogHub log) : IAdNetwork
{
    private readonly NoticeOnce notice = new(log, "[Platform] ads: this desktop build shows no banner, interstitial or rewarded video");

    /// <summary>
    /// Asking counts as use: a query made before Initialize is the call that writes the notice.
    /// </summary>
    public bool IsInterstitialLoaded => Used(false);
    public bool IsRewardedVideoLoaded => Used(false);
    public void Initialize(string appId) => notice.Write();
    public void RequestBanner(string unitId) => notice.Write();
    public void ShowBanner() => notice.Write();
    public void HideBanner() => notice.Write();
    public void DestroyBanner() => notice.Write();
    public void LoadInterstitial(string unitId) => notice.Write();
    public void ShowInterstitial() => notice.Write();
    public void LoadRewardedVideo(string unitId) => notice.Write();
    public void ShowRewardedVideo() => notice.Write();

    // Nothing loads, so nothing is raised.
    public event Action<AdFormat>? Loaded { add { } remove { } }
    /// <summary>
    /// Not even a failure follows a load request: the empty accessors drop the handler, and
    /// subscribing does not write the notice.
    /// </summary>
    public event Action<AdFormat, string>? FailedToLoad { add { } remove { } }
    public event Action<AdFormat>? Opening { add { } remove { } }
    public event Action<AdFormat>? Started { add { } remove { } }
    public event Action<AdReward>? Rewarded { add { } remove { } }
    public event Action<AdFormat>? Closed { add { } remove { } }
    public event Action<AdFormat>? LeavingApplication { add { } remove { } }

    /// <summary>
    /// Lets a property log and answer in one expression; the answer comes back unchanged.
    /// </summary>
    private bool Used(bool answer)
    {
        notice.Write();
        return answer;
    }
}
