using K512.Engine.Hosting;
using K512.Engine.Time;

namespace K512.Game.Platform.Simulated;

/// <summary>
/// The second video-ad network, simulated, with a look of its own. Each placement loads itself
/// again after every show or failure, as such networks do; a load that fails is reported as an
/// error and retried after the latency.
/// </summary>
public sealed class SimulatedVideoAdNetwork(GameRuntime runtime, AdSimulationSettings settings, IRandomSource random) : IVideoAdNetwork
{
    private readonly Dictionary<string, SimulatedLoad> placements = [];
    private IVideoAdListener? listener;
    private AdOverlay? overlay;

    private NetworkSimulation Network => settings.Secondary;

    public void Initialize(string gameId, IVideoAdListener listener)
    {
        this.listener = listener;
        overlay = AdOverlay.For(runtime);
        overlay.OnTick(Tick);
        foreach (var placement in new[] { "video", "rewardedVideo" }) Load(placement);
    }

    public bool IsReady(string placement) => placements.TryGetValue(placement, out var load) && load.IsReady;

    public void Show(string placement)
    {
        if (overlay is null || !IsReady(placement) || overlay.Panel is not null)
        {
            listener?.OnFinished(placement, VideoAdResult.Failed);
            return;
        }
        placements[placement].Forget();
        bool rewarded = placement != "video";
        bool finished = false;
        listener?.OnStarted(placement);
        overlay.Open(AdPanel.Look.Secondary, rewarded ? AdPanel.Kind.RewardedVideo : AdPanel.Kind.Interstitial,
            rewarded ? settings.VideoSeconds : settings.InterstitialSeconds,
            () => finished = true,
            () =>
            {
                // An interstitial that may be closed has been seen through.
                listener?.OnFinished(placement, finished || !rewarded ? VideoAdResult.Finished : VideoAdResult.Skipped);
                Load(placement);
            });
    }

    private void Load(string placement)
    {
        if (!placements.TryGetValue(placement, out var load)) placements[placement] = load = new SimulatedLoad();
        load.Start(Network);
    }

    private void Tick(float realSeconds)
    {
        foreach (var (placement, load) in placements)
        {
            if (!load.Tick(realSeconds, Network, random, out var failure)) continue;
            if (failure is null) listener?.OnReady(placement);
            else
            {
                listener?.OnError(placement + ": " + failure);
                load.Start(Network);
            }
        }
    }
}
