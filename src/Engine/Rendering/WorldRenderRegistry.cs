using K512.Engine.Hosting;

namespace K512.Engine.Rendering;

/// <summary>The enabled world renderers of one runtime, in the order they were enabled; cameras draw from it.</summary>
public sealed class WorldRenderRegistry
{
    private readonly List<WorldRenderer> renderers = [];
    private long nextSequence;

    public IReadOnlyList<WorldRenderer> Renderers => renderers;

    public static WorldRenderRegistry Of(GameRuntime runtime)
    {
        return runtime.GetOrCreate(static _ => new WorldRenderRegistry());
    }

    internal void Add(WorldRenderer r)
    {
        r.Sequence = nextSequence++;
        renderers.Add(r);
    }

    internal void Remove(WorldRenderer r) => renderers.Remove(r);
}
