using K512.Engine.Time;

namespace K512.Game.Platform.Simulated;

/// <summary>One ad being fetched: after the network's latency it is ready, or failed with the network's message.</summary>
internal sealed class SimulatedLoad
{
    private float remaining = -1f;

    public bool IsLoading => remaining >= 0f;
    public bool IsReady { get; private set; }

    public void Start(NetworkSimulation network)
    {
        IsReady = false;
        remaining = network.LatencySeconds;
    }

    public void Forget()
    {
        IsReady = false;
        remaining = -1f;
    }

    /// <summary>Advances the fetch; when it ends this frame, null for a fill or the failure's message.</summary>
    public bool Tick(float realSeconds, NetworkSimulation network, IRandomSource random, out string? failure)
    {
        failure = null;
        if (!IsLoading) return false;
        remaining -= realSeconds;
        if (remaining >= 0f) return false;
        remaining = -1f;
        if (random.Value < network.Failure) failure = "Network error";
        else if (network.Fill <= 0f || random.Value > network.Fill) failure = "No fill";
        IsReady = failure is null;
        return true;
    }
}
