using K512.Engine.Hosting;

namespace K512.Engine.Scene;

/// <summary>
/// A named node of the scene tree: a parent, ordered children, an active flag, a transform and
/// components. Everything else lives in components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>Creates an object at the scene root of the current runtime (or under <paramref name="parent"/>).</summary>
    public SceneObject(string name = "GameObject", SceneObject? parent = null)
        : this(GameRuntime.Current, name, parent) { }

    public SceneObject(GameRuntime runtime, string name, SceneObject? parent = null)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        if (parent is null) runtime.Scene.AddRoot(this);
        else
        {
            Parent = parent;
            parent.children.Add(this);
        }
    }

    public GameRuntime Runtime { get; }
    public string Name { get; set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The components themselves, for the engine's loops (no interface calls per item).</summary>
    internal List<Component> ComponentList => components;
    public Transform Transform { get; }

    /// <summary>Survives a scene change (the runner of shared sequences does).</summary>
    public bool Persistent { get; set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && (Parent is null || Parent.ActiveInHierarchy) && !IsDestroyed;

    public bool IsDestroyed { get; private set; }
    public bool IsDestroyPending { get; internal set; }

    /// <summary>False once destroyed or marked for destruction.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroyPending;

    public int SiblingIndex => Parent is { } p ? ReferenceLists.IndexOf(p.children, this) : Runtime.Scene.RootIndex(this);

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        bool was = ActiveInHierarchy;
        activeSelf = active;
        if (was != ActiveInHierarchy) SyncTree();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null && component.SceneObject != this)
            throw new InvalidOperationException($"{component} already belongs to another object");
        component.SceneObject = this;
        components.Add(component);
        // A rectangle here changes the layout parent of the ones below.
        if (component is UI.RectTransform) Transform.Invalidate();
        Runtime.Register(component);
        component.Sync();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) into.Add(t);
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= [];
        if (!includeInactive && !ActiveInHierarchy) return into;
        GetComponents(into);
        foreach (var child in children) child.GetComponentsInChildren(includeInactive, into);
        return into;
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>True when <paramref name="other"/> is this object or lies under it.</summary>
    public bool IsDescendantOrSelf(SceneObject other)
    {
        for (var o = other; o is not null; o = o.Parent)
            if (o == this) return true;
        return false;
    }

    /// <summary>A direct child by exact name.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be its own ancestor");

        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var worldScale = Transform.LossyScale;
        bool was = ActiveInHierarchy;

        if (Parent is { } old) ReferenceLists.Remove(old.children, this);
        else Runtime.Scene.RemoveRoot(this);
        Parent = parent;
        if (parent is null) Runtime.Scene.AddRoot(this);
        else parent.children.Add(this);
        Transform.Invalidate();

        if (worldPositionStays)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
            var ps = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        if (was != ActiveInHierarchy) SyncTree();
    }

    private static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children;
        if (list is null) { Runtime.Scene.MoveRoot(this, index); return; }
        ReferenceLists.Remove(list, this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Marks this object and its subtree for removal at the end of the frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    /// <summary>
    /// Delivers a named message to every component of this object and its ancestors that declares it
    /// receives <typeparamref name="TMessage"/>, nearest first.
    /// </summary>
    public void SendMessageUpwards<TMessage>(TMessage message)
    {
        for (var o = this; o is not null; o = o.Parent)
            o.SendMessage(message);
    }

    /// <summary>Delivers a message to the receivers on this object only.</summary>
    public void SendMessage<TMessage>(TMessage message)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IMessageReceiver<TMessage> r && components[i].IsActiveAndEnabled) r.OnMessage(message);
    }

    internal void SyncTree()
    {
        // Copies guard against components that add or remove siblings in their callbacks; rented,
        // since showing and hiding objects (pools, blinking signs) runs this many times a second.
        int n = components.Count;
        var comps = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        components.CopyTo(comps);
        try
        {
            for (int i = 0; i < n; i++) comps[i].Sync();
        }
        finally
        {
            Array.Clear(comps, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(comps);
        }
        int m = children.Count;
        if (m == 0) return;
        var kids = System.Buffers.ArrayPool<SceneObject>.Shared.Rent(m);
        children.CopyTo(kids);
        try
        {
            for (int i = 0; i < m; i++) kids[i].SyncTree();
        }
        finally
        {
            Array.Clear(kids, 0, m);
            System.Buffers.ArrayPool<SceneObject>.Shared.Return(kids);
        }
    }

    internal void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var c in children) c.CollectSubtree(into);
    }

    internal void DestroyNow()
    {
        // Children first, so a parent's OnDestroy sees its children already gone.
        foreach (var child in children.ToArray()) child.DestroyNow();
        foreach (var c in components.ToArray()) c.DestroyNow();
        if (Parent is { } p) ReferenceLists.Remove(p.children, this);
        else Runtime.Scene.RemoveRoot(this);
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    internal void RemoveComponent(Component c)
    {
        ReferenceLists.Remove(components, c);
        if (c is UI.RectTransform) Transform.Invalidate();
    }

    public override string ToString() => Name;
}

/// <summary>A component that receives the named message <typeparamref name="TMessage"/>.</summary>
public interface IMessageReceiver<in TMessage>
{
    void OnMessage(TMessage message);
}
