namespace K512.Game.Platform;

/// <summary>
/// The services of a game without any: ads never load, the store never opens, the network is
/// unreachable, events and reminders go nowhere, cloud files fail and remote values keep their
/// defaults.
/// </summary>
public static class OfflinePlatform
{
    public static GamePlatform Create() => new()
    {
        Ads = new NoAds(),
        VideoAds = new NoVideoAds(),
        Reachability = new Unreachable(),
        Store = new NoStore(),
        Analytics = new NoAnalytics(),
        RemoteConfig = new NoRemoteConfig(),
        CloudFiles = new NoCloudFiles(),
        Reminders = new NoReminders(),
        Browser = new NoBrowser(),
    };

    /// <summary>
    /// Requests are dropped without a FailedToLoad, so a caller must go by the two loaded flags and
    /// not wait for an event.
    /// </summary>
    private sealed class NoAds : IAdNetwork
    {
        public bool IsInterstitialLoaded => false;
        public bool IsRewardedVideoLoaded => false;
        public void Initialize(string appId) { }
        public void RequestBanner(string unitId) { }
        public void ShowBanner() { }
        public void HideBanner() { }
        public void DestroyBanner() { }
        public void LoadInterstitial(string unitId) { }
        public void ShowInterstitial() { }
        public void LoadRewardedVideo(string unitId) { }
        public void ShowRewardedVideo() { }

        // Nothing ever loads, so nothing is ever raised.
        public event Action<AdFormat>? Loaded { add { } remove { } }
        /// <summary>
        /// The empty accessors discard the handler, so subscribing keeps no reference to the
        /// subscriber.
        /// </summary>
        public event Action<AdFormat, string>? FailedToLoad { add { } remove { } }
        public event Action<AdFormat>? Opening { add { } remove { } }
        public event Action<AdFormat>? Started { add { } remove { } }
        public event Action<AdReward>? Rewarded { add { } remove { } }
        public event Action<AdFormat>? Closed { add { } remove { } }
        public event Action<AdFormat>? LeavingApplication { add { } remove { } }
    }

    private sealed class NoVideoAds : IVideoAdNetwork
    {
        public void Initialize(string gameId, IVideoAdListener listener) { }
        public bool IsReady(string placement) => false;
        public void Show(string placement) { }
    }

    private sealed class Unreachable : IReachability
    {
        public bool IsReachable => false;
    }

    private sealed class NoStore : IStore
    {
        /// <summary>
        /// The listener is not kept and hears neither OnInitialized nor OnInitializeFailed, whereas
        /// LocalStore reports a failure when its outcome is Offline. Code that waits for either
        /// call would wait forever.
        /// </summary>
        public void Initialize(IReadOnlyList<StoreProduct> products, IStoreListener listener) { }
        public string? LocalizedPrice(string productId) => null;
        public bool IsAvailable(string productId) => false;
        /// <summary>
        /// Ends without OnPurchaseFailed; callers can ask IsAvailable first, which is false for
        /// every product.
        /// </summary>
        public void Purchase(string productId) { }
        public bool Owns(string productId) => false;
        public void Restore() { }
        public void FinishTransaction(string receipt) { }
    }

    private sealed class NoAnalytics : IAnalytics
    {
        public void LogEvent(string name) { }
        public void LogEvent(string name, string parameterName, string parameterValue) { }
        public void AppendCrashLog(string text) { }
    }

    private sealed class NoRemoteConfig : IRemoteConfig
    {
        /// <summary>
        /// Already complete, so an await goes straight on, even when the token is cancelled; the
        /// values read afterwards are the fallbacks.
        /// </summary>
        public Task FetchAsync(CancellationToken cancellation = default) => Task.CompletedTask;
        public long GetInt64(string key, long fallback) => fallback;
    }

    private sealed class NoCloudFiles : ICloudFiles
    {
        /// <summary>
        /// The exception travels in the returned task, so it surfaces where the caller awaits and
        /// not at the call itself. A cancelled token also ends in this IOException.
        /// </summary>
        public Task<byte[]> FetchAsync(string path, long maxBytes, CancellationToken cancellation = default) =>
            Task.FromException<byte[]>(new IOException("No cloud storage: " + path + " cannot be fetched"));
    }

    private sealed class NoReminders : IReminders
    {
        public void Schedule(Reminder reminder) { }
        public void CancelAllScheduled() { }
        public void ClearDisplayed() { }
    }

    private sealed class NoBrowser : IBrowser
    {
        public void Open(string address) { }
    }
}
