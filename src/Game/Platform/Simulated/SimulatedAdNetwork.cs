/*
 * Simulates an ad network with three independent loads, one for each format, which advance only
 * when the overlay calls Tick. Reaching for Overlay is what registers Tick, so Initialize has to
 * come before loads can be answered. A finished load raises Loaded or FailedToLoad, and a
 * full-screen ad can then be shown once, its panel's callbacks being turned into the Rewarded and
 * Closed events. The banner is on screen only while it is both wanted and loaded.
 */
using K512.Engine.Hosting;
using K512.Engine.Time;

namespace K512.Game.Platform.Simulated;

/// <summary>
/// The primary ad network, simulated: loads answer after the configured latency with a fill or a
/// failure; the banner is a house strip along the bottom of the screen; the interstitial and the
/// rewarded video are full-screen panels. Its events come on the main loop.
/// </summary>
public sealed class SimulatedAdNetwork(GameRuntime runtime, AdSimulationSettings settings, IRandomSource random) : IAdNetwork
{
    private readonly SimulatedLoad banner = new();
    private readonly SimulatedLoad interstitial = new();
    private readonly SimulatedLoad rewarded = new();
    private AdOverlay? overlay;
    private bool bannerWanted;

    private NetworkSimulation Network => settings.Primary;

    private AdOverlay Overlay
    {
        get
        {
            // An overlay that is no longer alive is replaced, and Tick is registered on the new
            // one. The loads live in this object, so they carry on where they were.
            if (overlay is { IsAlive: true }) return overlay;
            overlay = AdOverlay.For(runtime);
            overlay.OnTick(Tick);
            return overlay;
        }
    }

    public bool IsInterstitialLoaded => interstitial.IsReady;
    public bool IsRewardedVideoLoaded => rewarded.IsReady;

    public void Initialize(string appId) => _ = Overlay;

    public void RequestBanner(string unitId)
    {
        banner.Start(Network);
        // A new request withdraws an earlier ShowBanner, so the fill stays off screen until
        // ShowBanner is called again. Called while the load is still running, ShowBanner takes
        // effect when the fill arrives.
        bannerWanted = false;
        Overlay.SetBanner(false, null);
    }

    public void ShowBanner()
    {
        bannerWanted = true;
        UpdateBanner();
    }

    public void HideBanner()
    {
        bannerWanted = false;
        UpdateBanner();
    }

    public void DestroyBanner()
    {
        // Also drops a load still under way, which then raises neither Loaded nor FailedToLoad.
        banner.Forget();
        HideBanner();
    }

    public void LoadInterstitial(string unitId) => interstitial.Start(Network);

    public void ShowInterstitial()
    {
        if (!interstitial.IsReady || Overlay.Panel is not null) return;
        // Each load pays for one show. It is used up before Opening is raised, so a handler may
        // start the next load without having it wiped here.
        interstitial.Forget();
        Opening?.Invoke(AdFormat.Interstitial);
        Overlay.Open(AdPanel.Look.Primary, AdPanel.Kind.Interstitial, settings.InterstitialSeconds, null, () => Closed?.Invoke(AdFormat.Interstitial));
    }

    public void LoadRewardedVideo(string unitId) => rewarded.Start(Network);

    public void ShowRewardedVideo()
    {
        if (!rewarded.IsReady || Overlay.Panel is not null) return;
        rewarded.Forget();
        Opening?.Invoke(AdFormat.RewardedVideo);
        Overlay.Open(AdPanel.Look.Primary, AdPanel.Kind.RewardedVideo, settings.VideoSeconds,
            () => Rewarded?.Invoke(new AdReward("coins", 1)), () => Closed?.Invoke(AdFormat.RewardedVideo));
        Started?.Invoke(AdFormat.RewardedVideo);
    }

    private void UpdateBanner() => Overlay.SetBanner(bannerWanted && banner.IsReady, () => LeavingApplication?.Invoke(AdFormat.Banner));

    private void Tick(float realSeconds)
    {
        Answer(banner, AdFormat.Banner, realSeconds);
        Answer(interstitial, AdFormat.Interstitial, realSeconds);
        Answer(rewarded, AdFormat.RewardedVideo, realSeconds);
    }

    private void Answer(SimulatedLoad load, AdFormat format, float realSeconds)
    {
        // True only on the tick that ends the load, so a load raises one event at most.
        if (!load.Tick(realSeconds, Network, random, out var failure)) return;
        if (failure is not null) FailedToLoad?.Invoke(format, failure);
        else Loaded?.Invoke(format);
        // Runs after the event, so a ShowBanner or HideBanner made by its handler is respected.
        // After a failure the banner is not ready and stays hidden.
        if (format == AdFormat.Banner) UpdateBanner();
    }

    public event Action<AdFormat>? Loaded;
    public event Action<AdFormat, string>? FailedToLoad;
    public event Action<AdFormat>? Opening;
    public event Action<AdFormat>? Started;
    public event Action<AdReward>? Rewarded;
    public event Action<AdFormat>? Closed;
    public event Action<AdFormat>? LeavingApplication;
}
