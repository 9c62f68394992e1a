using System.Runtime.InteropServices;

namespace K512.Engine.Physics;

/// <summary>
/// Reference scans of the short shape lists a body keeps (what it touches: a shape or two), without
/// the equality comparer's call per item. Shapes are equal only to themselves.
/// </summary>
internal static class ShapeLists
{
    public static bool Holds(List<Collider2D> list, Collider2D shape)
    {
        foreach (var s in CollectionsMarshal.AsSpan(list))
            if (ReferenceEquals(s, shape)) return true;
        return false;
    }

    /// <summary>The same shapes in the same order.</summary>
    public static bool Same(List<Collider2D> a, List<Collider2D> b)
    {
        var x = CollectionsMarshal.AsSpan(a);
        var y = CollectionsMarshal.AsSpan(b);
        if (x.Length != y.Length) return false;
        for (int i = 0; i < x.Length; i++)
            if (!ReferenceEquals(x[i], y[i])) return false;
        return true;
    }
}
