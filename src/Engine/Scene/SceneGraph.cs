namespace K512.Engine.Scene;

/// <summary>The root objects of one runtime, and the queries the game makes of the whole scene.</summary>
public sealed class SceneGraph(Hosting.GameRuntime runtime)
{
    private readonly List<SceneObject> roots = [];

    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => ReferenceLists.Remove(roots, o);
    internal int RootIndex(SceneObject o) => ReferenceLists.IndexOf(roots, o);

    internal void MoveRoot(SceneObject o, int index)
    {
        ReferenceLists.Remove(roots, o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    /// <summary>The first component of type T on an active object, in tree order.</summary>
    public T? FindFirst<T>() where T : class
    {
        if (!runtime.HoldsAny(typeof(T))) return null;
        foreach (var r in roots)
        {
            if (r.IsDestroyPending) continue;
            if (r.GetComponentInChildren<T>() is { } found) return found;
        }
        return null;
    }

    /// <summary>Every component of type T in the scene, inactive objects included when asked.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots) r.GetComponentsInChildren(includeInactive, list);
        return list;
    }

    /// <summary>An active object by exact name, depth first over the roots.</summary>
    public SceneObject? FindActiveByName(string name)
    {
        foreach (var r in roots)
            if (Find(r, name, activeOnly: true) is { } found) return found;
        return null;
    }

    /// <summary>Any object by exact name, inactive ones included.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var r in roots)
            if (Find(r, name, activeOnly: false) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Depth-first search of <paramref name="root"/> and its descendants in child order, by
    /// exact (ordinal) name.
    /// </summary>
    public static SceneObject? Find(SceneObject root, string name, bool activeOnly = false)
    {
        if (activeOnly && !root.ActiveInHierarchy) return null;
        if (string.Equals(root.Name, name, StringComparison.Ordinal) && !root.IsDestroyed) return root;
        foreach (var c in root.Children)
            if (Find(c, name, activeOnly) is { } found) return found;
        return null;
    }
}
