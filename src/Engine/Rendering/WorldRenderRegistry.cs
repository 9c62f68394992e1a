using K512.Engine.Hosting;

namespace K512.Engine.Rendering;

/// <summary>
/// The enabled world renderers of one runtime, kept in drawing order for the cameras: lower
/// sorting order first, at one order the farther first, then the one enabled first.
/// </summary>
public sealed class WorldRenderRegistry
{
    private readonly List<WorldRenderer> renderers = [];
    private long nextSequence;

    /// <summary>In the order they were enabled.</summary>
    public IReadOnlyList<WorldRenderer> Renderers => renderers;

    public static WorldRenderRegistry Of(GameRuntime runtime)
    {
        return runtime.GetOrCreate(static _ => new WorldRenderRegistry());
    }

    // The same renderers in drawing order as last sorted. Orders and depths change little from
    // frame to frame, so putting it right again is close to one pass rather than a full sort.
    private readonly List<WorldRenderer> inDrawOrder = [];

    internal void Add(WorldRenderer r)
    {
        r.Sequence = nextSequence++;
        renderers.Add(r);
        inDrawOrder.Add(r);
    }

    internal void Remove(WorldRenderer r)
    {
        renderers.Remove(r);
        inDrawOrder.Remove(r);
    }

    /// <summary>Every enabled world renderer in drawing order, as their orders and depths are now.</summary>
    public IReadOnlyList<WorldRenderer> InDrawOrder()
    {
        // Insertion sort on keys read once per renderer per pass: a new renderer (appended) or
        // one that changed its order moves to its place; an unchanged list costs one comparison each.
        var list = inDrawOrder;
        keys.Clear();
        for (int i = 0; i < list.Count; i++) keys.Add(new Key(list[i].SortingOrder, list[i].SortDepth, list[i].Sequence));
        for (int i = 1; i < list.Count; i++)
        {
            var key = keys[i];
            if (Compare(keys[i - 1], key) <= 0) continue;
            var r = list[i];
            int j = i - 1;
            while (j >= 0 && Compare(keys[j], key) > 0)
            {
                keys[j + 1] = keys[j];
                list[j + 1] = list[j];
                j--;
            }
            keys[j + 1] = key;
            list[j + 1] = r;
        }
        return list;
    }

    private readonly List<Key> keys = [];

    private readonly record struct Key(int Order, float Depth, long Sequence);

    // Lower order first; at one order the farther first, so nearer pictures cover it.
    private static int Compare(Key a, Key b)
    {
        int c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
