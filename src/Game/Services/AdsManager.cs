using K512.Game.Common;
using K512.Game.Platform;
using K512.Game.Profile;
using K512.Game.Tables;

namespace K512.Game.Services;

/// <summary>
/// The one front for advertising: banners and interstitials while ads are not removed, rewarded
/// videos always, on the primary network with the second network as the fallback for the two
/// full-screen kinds. A caller hands over one callback; it runs later on the main loop, at most
/// one callback a frame.
/// </summary>
/// <remarks>
/// Only one full-screen ad is shown at a time, and its callback belongs to it: an interstitial's
/// callback runs exactly once whether the ad closes, fails or is never shown; a rewarded video's
/// runs once after the reward and never without it. Network events may come from off the main
/// loop; they only change state under <see cref="gate"/>, and every game effect (callbacks, new
/// requests) happens in <see cref="Update"/>.
/// </remarks>
public sealed class AdsManager : Singleton<AdsManager>
{
    public const string PrimarySource = "primary";
    public const string SecondarySource = "secondary";

    /// <summary>Real seconds between two retries of a request that failed to load.</summary>
    public const float ReloadPeriod = 5f;

    private enum ShowKind { None, Interstitial, RewardedVideo }

    private readonly object gate = new();
    private readonly Queue<Action> finishedCallbackQueue = new();
    private readonly Queue<AdRequestType> reloadActionQueue = new();
    private readonly Queue<AdRequestType> requestNowQueue = new();
    private readonly List<double> bannerTimers = [];

    // The ad being shown, its callback and the network that shows it.
    private ShowKind showing;
    private Action? finishedCallback;
    private string showingSource = "";

    private bool isRewardAdsRewarded;
    private bool isInterstitalShowed;
    private bool initialized;
    private bool bannerExists;
    private bool bannerVisible;
    private double nextReloadAt;
    private ObscuredIntEx cntNoInterstitialStage = 1;
    private VideoAdsListener? listener;

    /// <summary>Set when the ads-removal offer is due at the next lobby after a stage; the lobby clears it.</summary>
    public bool IsNeedToShowAdsFreePackagePopup { get; set; }

    /// <summary>An ad is on screen or its callback still waits; true before start-up.</summary>
    public bool IsAdsShowing
    {
        get
        {
            lock (gate) return !initialized || showing != ShowKind.None || finishedCallbackQueue.Count > 0;
        }
    }

    /// <summary>Whether the primary network's banner is shown now.</summary>
    public bool IsBannerVisible => bannerVisible;

    /// <summary>Stage results since the last interstitial opened; starts at 1.</summary>
    public int NoInterstitialStageCount => cntNoInterstitialStage;

    private GamePlatform Platform => GamePlatform.Of(Runtime);

    public void Initialize()
    {
        if (initialized) return;
        cntNoInterstitialStage = 1;
        listener = new VideoAdsListener(this);
        Platform.VideoAds.Initialize(AdsConstants.VideoAdsGameID, listener);
        var ads = Platform.Ads;
        ads.Initialize(AdsConstants.PrimaryAdsAppID);
        ads.Loaded += OnLoaded;
        ads.FailedToLoad += OnFailedToLoad;
        ads.Opening += OnOpening;
        ads.Started += f => Log.Notice("[AdsManager] {0} started", f);
        ads.Rewarded += OnRewarded;
        ads.Closed += OnClosed;
        ads.LeavingApplication += f => Log.Notice("[AdsManager] {0} is leaving the application", f);
        nextReloadAt = Runtime.Time.RealtimeSinceStartup + ReloadPeriod;
        lock (gate) initialized = true;
        RequestAdvertisement();
        ShowBannerAfterAdsFreeExpired();
    }

    protected override void Update()
    {
        if (!initialized) return;
        double now = Runtime.Time.RealtimeSinceStartup;
        RunRequests(now);
        RunBannerTimers(now);
        RunOneCallback();
    }

    // ---- Requests ----

    public void RequestAdvertisement()
    {
        if (!DataManager.Instance.GetAdsFreeStatus())
        {
            RequestBanner();
            RequestInterstitial();
        }
        RequestRewardedVideo();
    }

    /// <summary>A new banner, loaded and kept hidden: only <see cref="ShowBanner"/> makes it visible.</summary>
    public void RequestBanner()
    {
        Log.Notice("[AdsManager] RequestBanner");
        var ads = Platform.Ads;
        ads.RequestBanner(AdsConstants.PrimaryAdsBannerID);
        ads.HideBanner();
        bannerExists = true;
        bannerVisible = false;
    }

    public void RequestInterstitial()
    {
        Log.Notice("[AdsManager] RequestInterstitial");
        ReloadInterstitial();
    }

    public void ReloadInterstitial() => Platform.Ads.LoadInterstitial(AdsConstants.PrimaryAdsInterstitialID);

    public void RequestRewardedVideo()
    {
        Log.Notice("[AdsManager] RequestRewardedVideo");
        ReloadRewardedVideo();
    }

    public void ReloadRewardedVideo() => Platform.Ads.LoadRewardedVideo(AdsConstants.PrimaryAdsRewardID);

    private void RunRequests(double now)
    {
        while (true)
        {
            AdRequestType kind;
            lock (gate)
            {
                if (!requestNowQueue.TryDequeue(out kind)) break;
            }
            if (kind == AdRequestType.Interstitial) ReloadInterstitial();
            else if (kind == AdRequestType.RewardedVideo) ReloadRewardedVideo();
        }

        if (now < nextReloadAt) return;
        nextReloadAt = now + ReloadPeriod;
        AdRequestType retry;
        lock (gate)
        {
            if (!reloadActionQueue.TryDequeue(out retry)) return;
        }
        switch (retry)
        {
            case AdRequestType.Banner: RequestBanner(); break;
            case AdRequestType.Interstitial: RequestInterstitial(); break;
            case AdRequestType.RewardedVideo: RequestRewardedVideo(); break;
        }
    }

    // ---- Showing ----

    /// <summary>
    /// Shows an interstitial when ads are not removed, the device is online and a network has one;
    /// <paramref name="callback"/> runs once afterwards in every case.
    /// </summary>
    public void ShowInterstitialAds(Action? callback)
    {
        lock (gate)
        {
            if (showing != ShowKind.None)
            {
                // One full-screen ad at a time: this one is not shown, and its caller goes on.
                Log.Notice("ShowInterstitialAds called but not shown : ANOTHER AD IS SHOWING");
                if (callback is not null) finishedCallbackQueue.Enqueue(callback);
                return;
            }
        }

        string? source = null;
        if (DataManager.Instance.GetAdsFreeStatus()) Log.Notice("ShowInterstitialAds called but not shown : ADS FREE");
        else if (!Platform.Reachability.IsReachable) Log.Notice("ShowInterstitialAds called but not shown : NO INTERNET");
        else if (Platform.Ads.IsInterstitialLoaded) source = PrimarySource;
        else if (Platform.VideoAds.IsReady(AdsConstants.VideoAdsInterstitialPlacementID)) source = SecondarySource;
        else Log.Notice("[AdsManager] Interstitial Ads not ready");

        if (source is null)
        {
            if (callback is not null) lock (gate) finishedCallbackQueue.Enqueue(callback);
            return;
        }

        lock (gate)
        {
            showing = ShowKind.Interstitial;
            finishedCallback = callback;
            showingSource = source;
        }
        AppServicesManager.Instance?.SendEvent("Ad_Interstitial", "Source", source);
        if (source == PrimarySource) Platform.Ads.ShowInterstitial();
        else Platform.VideoAds.Show(AdsConstants.VideoAdsInterstitialPlacementID);
    }

    /// <summary>
    /// Shows a rewarded video (also while ads are removed); <paramref name="callback"/> runs once
    /// after the reward was earned, and never when no video was shown or it was not watched to the reward.
    /// </summary>
    public void ShowRewardAds(Action? callback)
    {
        if (!Platform.Reachability.IsReachable)
        {
            Log.Notice("ShowRewardAds called but not shown : NO INTERNET");
            return;
        }
        lock (gate)
        {
            if (showing != ShowKind.None)
            {
                Log.Notice("ShowRewardAds called but not shown : ANOTHER AD IS SHOWING");
                return;
            }
        }

        string source;
        if (Platform.Ads.IsRewardedVideoLoaded) source = PrimarySource;
        else if (Platform.VideoAds.IsReady(AdsConstants.VideoAdsRewardPlacementID)) source = SecondarySource;
        else
        {
            Log.Notice("[AdsManager] Rewarded Ads not ready");
            return;
        }

        lock (gate)
        {
            showing = ShowKind.RewardedVideo;
            finishedCallback = callback;
            showingSource = source;
            isRewardAdsRewarded = false;
        }
        AppServicesManager.Instance?.SendEvent("Ad_Reward", "Source", source);
        if (source == PrimarySource) Platform.Ads.ShowRewardedVideo();
        else Platform.VideoAds.Show(AdsConstants.VideoAdsRewardPlacementID);
    }

    /// <summary>The ad being shown has done its job: its callback moves to the queue, run on a later frame.</summary>
    public void CallbackAfterAdsFinished()
    {
        lock (gate)
        {
            if (finishedCallback is not null) finishedCallbackQueue.Enqueue(finishedCallback);
            finishedCallback = null;
            showing = ShowKind.None;
        }
    }

    // The ad ended without doing its job (a rewarded video closed early): its callback is dropped.
    private void DropShownAd()
    {
        lock (gate)
        {
            finishedCallback = null;
            showing = ShowKind.None;
        }
    }

    private void RunOneCallback()
    {
        Action? next;
        bool rollOffer;
        lock (gate)
        {
            if (!finishedCallbackQueue.TryDequeue(out next)) return;
            rollOffer = isInterstitalShowed;
            isInterstitalShowed = false;
        }
        if (rollOffer && Runtime.Random.Value < ConstantsDynamic.AdsFreePopupProbability) IsNeedToShowAdsFreePackagePopup = true;
        next();
    }

    // ---- Interstitial bookkeeping ----

    public void SetInterstitialShown()
    {
        lock (gate)
        {
            isInterstitalShowed = true;
            cntNoInterstitialStage = 1;
        }
    }

    public void IncreaseNoInterstitialStageCount()
    {
        lock (gate) cntNoInterstitialStage = cntNoInterstitialStage + 1;
    }

    public bool IsInterstitialCheckStage() => cntNoInterstitialStage >= ConstantsDynamic.InterstitalAdsPeriod;

    // ---- Banner ----

    public void ShowBanner()
    {
        Log.Notice("[AdsManager] ShowBanner");
        // Removed ads keep the banner away, whoever asks for it.
        if (DataManager.Instance.GetAdsFreeStatus()) return;
        if (!bannerExists)
        {
            RequestAdvertisement();
            if (!bannerExists) return;
        }
        Platform.Ads.ShowBanner();
        bannerVisible = true;
    }

    public void HideBanner()
    {
        if (!bannerExists) return;
        Platform.Ads.HideBanner();
        bannerVisible = false;
    }

    public void ClearBanner()
    {
        Log.Notice("[AdsManager] ClearBanner");
        if (!bannerExists) return;
        var ads = Platform.Ads;
        ads.HideBanner();
        ads.DestroyBanner();
        bannerExists = false;
        bannerVisible = false;
    }

    /// <summary>Brings the banner back when a timed ads-free period ends (nothing for none, for good, or one already over).</summary>
    public void ShowBannerAfterAdsFreeExpired()
    {
        var end = DataManager.Instance.GetAdsFreeEndTime();
        var now = TimeManager.UtcNow;
        if (end == DataManager.AdsFreeForever || end <= now) return;
        bannerTimers.Add(Runtime.Time.RealtimeSinceStartup + (end - now).TotalSeconds);
    }

    private void RunBannerTimers(double now)
    {
        for (int i = bannerTimers.Count - 1; i >= 0; i--)
        {
            if (bannerTimers[i] > now) continue;
            bannerTimers.RemoveAt(i);
            ShowBanner();
        }
    }

    // ---- Primary network events (any thread) ----

    private void OnLoaded(AdFormat format) => Log.Notice("[AdsManager] {0} loaded", format);

    private void OnFailedToLoad(AdFormat format, string message)
    {
        Log.Notice("[AdsManager] {0} failed to load : {1}", format, message);
        lock (gate) reloadActionQueue.Enqueue((AdRequestType)(int)format);
    }

    private void OnOpening(AdFormat format)
    {
        Log.Notice("[AdsManager] {0} opening", format);
        if (format == AdFormat.Interstitial) SetInterstitialShown();
    }

    private void OnRewarded(AdReward reward)
    {
        Log.Notice("[AdsManager] rewarded : {0} {1}", reward.Type, reward.Amount);
        lock (gate)
        {
            if (showing == ShowKind.RewardedVideo && showingSource == PrimarySource) isRewardAdsRewarded = true;
        }
    }

    private void OnClosed(AdFormat format)
    {
        Log.Notice("[AdsManager] {0} closed", format);
        bool rewarded = false;
        lock (gate)
        {
            bool mine = showingSource == PrimarySource;
            if (format == AdFormat.Interstitial)
            {
                if (mine && showing == ShowKind.Interstitial) CallbackAfterAdsFinished();
                requestNowQueue.Enqueue(AdRequestType.Interstitial);
            }
            else if (format == AdFormat.RewardedVideo)
            {
                if (mine && showing == ShowKind.RewardedVideo)
                {
                    rewarded = isRewardAdsRewarded;
                    isRewardAdsRewarded = false;
                    if (rewarded) CallbackAfterAdsFinished();
                    else DropShownAd();
                }
                requestNowQueue.Enqueue(AdRequestType.RewardedVideo);
            }
        }
        if (rewarded) AppServicesManager.Instance?.SendEvent("Ad_Reward_Rewarded", "Source", PrimarySource);
    }

    // ---- Second network events, through the listener (any thread) ----

    internal void OnVideoStarted(string placement)
    {
        Log.Notice("[AdsManager] video started : {0}", placement);
        if (placement == AdsConstants.VideoAdsInterstitialPlacementID) SetInterstitialShown();
    }

    internal void OnVideoFinished(string placement, VideoAdResult result)
    {
        Log.Notice("[AdsManager] video finished : {0} {1}", placement, result);
        bool interstitial = placement == AdsConstants.VideoAdsInterstitialPlacementID;
        bool rewarded = false;
        lock (gate)
        {
            if (showingSource != SecondarySource) return;
            if (interstitial && showing == ShowKind.Interstitial)
            {
                // An interstitial always lets its caller go on, however it ended.
                CallbackAfterAdsFinished();
            }
            else if (!interstitial && showing == ShowKind.RewardedVideo)
            {
                rewarded = result == VideoAdResult.Finished;
                if (rewarded) CallbackAfterAdsFinished();
                else DropShownAd();
            }
        }
        if (rewarded) AppServicesManager.Instance?.SendEvent("Ad_Reward_Rewarded", "Source", SecondarySource);
    }
}
