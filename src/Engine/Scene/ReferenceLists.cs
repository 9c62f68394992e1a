using System.Runtime.InteropServices;

namespace K512.Engine.Scene;

/// <summary>
/// Searches of the engine's lists of objects, components, bodies and shapes by reference, without
/// the equality comparer's call per item: none of these types defines an equality of its own, so
/// the answers are those of the list's own Contains, IndexOf and Remove.
/// </summary>
internal static class ReferenceLists
{
    public static int IndexOf<T>(List<T> list, T item) where T : class
    {
        var items = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < items.Length; i++)
            if (ReferenceEquals(items[i], item)) return i;
        return -1;
    }

    public static bool Holds<T>(List<T> list, T item) where T : class => IndexOf(list, item) >= 0;

    /// <summary>Takes out the first occurrence, as <see cref="List{T}.Remove"/> does.</summary>
    public static bool Remove<T>(List<T> list, T item) where T : class
    {
        int at = IndexOf(list, item);
        if (at < 0) return false;
        list.RemoveAt(at);
        return true;
    }

    /// <summary>The same items in the same order.</summary>
    public static bool Same<T>(List<T> a, List<T> b) where T : class
    {
        var x = CollectionsMarshal.AsSpan(a);
        var y = CollectionsMarshal.AsSpan(b);
        if (x.Length != y.Length) return false;
        for (int i = 0; i < x.Length; i++)
            if (!ReferenceEquals(x[i], y[i])) return false;
        return true;
    }
}
