using System.Globalization;
using System.Numerics;
using K512.Engine.Hosting;
using K512.Engine.Scene;
using K512.Game.Common;

namespace K512.Game.Stage;

/// <summary>
/// Ready-made scene objects by key, taken and given back instead of made and destroyed. Last in,
/// first out; a key grows without bound when more are taken than were prepared, and never
/// shrinks. Every object the pool made stays recorded under its key until it is discarded.
/// </summary>
public sealed class ObjectPool
{
    private SceneObject? objectRoot;
    private Dictionary<string, Stack<SceneObject>> objectPool = new(StringComparer.Ordinal);
    private Dictionary<string, ObjectInfo> objectInfos = new(StringComparer.Ordinal);
    private Dictionary<SceneObject, ManagedObject> managedObjects = new(ReferenceEqualityComparer.Instance);

    // What is in a stack right now, so a second return of the same object cannot hand it out twice.
    private readonly HashSet<SceneObject> stored = new(ReferenceEqualityComparer.Instance);

    public SceneObject? Root => objectRoot;

    /// <summary>Objects ready to be taken for <paramref name="keyName"/>.</summary>
    public int CountReady(string keyName) => objectPool.TryGetValue(keyName, out var s) ? s.Count : 0;

    /// <summary>Every object ever made for <paramref name="keyName"/>.</summary>
    public int CountManaged(string keyName) => managedObjects.Values.Count(m => m.keyname == keyName);

    public bool IsManaged(SceneObject o) => managedObjects.ContainsKey(o);

    /// <summary>A new empty root named <paramref name="rootName"/>, under <paramref name="parent"/> keeping its world placement.</summary>
    public SceneObject Init(string rootName, SceneObject? parent)
    {
        objectPool = new(StringComparer.Ordinal);
        objectInfos = new(StringComparer.Ordinal);
        managedObjects = new(ReferenceEqualityComparer.Instance);
        stored.Clear();
        objectRoot = new SceneObject(GameRuntime.Current, rootName);
        if (parent is not null) objectRoot.SetParent(parent, worldPositionStays: true);
        return objectRoot;
    }

    public void Prepare<TKey>(TKey key, string? path, CreateObject? onCreate, int prepareCount) where TKey : struct, Enum =>
        Prepare(key.ToString(), path, onCreate, prepareCount);

    public void Prepare<TKey>(TKey key, Func<SceneObject> loadedObject, CreateObject? onCreate, int prepareCount) where TKey : struct, Enum =>
        Prepare(key.ToString(), loadedObject, onCreate, prepareCount);

    /// <summary>
    /// An empty stack for <paramref name="keyName"/>, then (for a positive count) that many hidden
    /// objects from the template at <paramref name="path"/>, named "Resource_{key}_{n:D3}" from 1.
    /// </summary>
    public void Prepare(string keyName, string? path, CreateObject? onCreate, int prepareCount)
    {
        var info = new ObjectInfo { path = path, onCreate = onCreate };
        objectPool[keyName] = new Stack<SceneObject>();
        objectInfos[keyName] = info;
        if (prepareCount <= 0) return;
        if (!Load(info)) return;
        for (int i = 1; i <= prepareCount; i++)
        {
            var o = InstantiateObject(info.loadedObject!, keyName, onCreate, hidden: true);
            o.Name = string.Format(CultureInfo.InvariantCulture, "Resource_{0}_{1:D3}", keyName, i);
            info.made++;
            Store(keyName, o);
        }
    }

    /// <summary>As <see cref="Prepare(string, string?, CreateObject?, int)"/> with a template at hand; the copies keep its name.</summary>
    public void Prepare(string keyName, Func<SceneObject> loadedObject, CreateObject? onCreate, int prepareCount)
    {
        var info = new ObjectInfo { loadedObject = loadedObject, onCreate = onCreate };
        objectPool[keyName] = new Stack<SceneObject>();
        objectInfos[keyName] = info;
        for (int i = 0; i < prepareCount; i++)
        {
            info.made++;
            Store(keyName, InstantiateObject(loadedObject, keyName, onCreate, hidden: true));
        }
    }

    public bool ContainsKey<TKey>(TKey key) where TKey : struct, Enum => ContainsKey(key.ToString());

    public bool ContainsKey(string keyName) => objectPool.ContainsKey(keyName);

    /// <summary>The top object of the key's stack, shown; a new one when the stack is empty; null for a key never prepared or a template that does not load.</summary>
    public SceneObject? Pop(string keyName)
    {
        if (!objectPool.TryGetValue(keyName, out var stack)) return null;
        while (stack.Count > 0)
        {
            var top = stack.Pop();
            stored.Remove(top);
            // Destroyed while stored (with the pool root's other children): it is gone for good.
            if (!top.IsAlive) continue;
            CommonProcedure.SetActive(top, true);
            return top;
        }
        var info = objectInfos[keyName];
        if (!Load(info)) return null;
        // The stack grows as the object is made, so that giving them all back under fire allocates nothing.
        stack.EnsureCapacity(++info.made);
        return InstantiateObject(info.loadedObject!, keyName, info.onCreate);
    }

    public T? Pop<T>(string keyName) where T : class
    {
        var o = Pop(keyName);
        if (o is null) return null;
        if (o.GetComponent<T>() is { } c) return c;
        // Not what the caller asked for: back it goes, so it is not lost outside the pool.
        Push(o);
        return null;
    }

    public SceneObject? Pop(string keyName, SceneObject? parent, bool worldPositionStays)
    {
        var o = Pop(keyName);
        o?.SetParent(parent, worldPositionStays);
        return o;
    }

    /// <summary>Takes an object and sets its local position (world units) and rotation.</summary>
    public SceneObject? Pop(string keyName, Vector3 position, Quaternion rotation)
    {
        var o = Pop(keyName);
        if (o is null) return null;
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        return o;
    }

    /// <summary>Hides a pooled object and puts it back under the root; objects made elsewhere, destroyed or already back are ignored.</summary>
    public void Push(SceneObject? returnObject)
    {
        if (returnObject is null || !returnObject.IsAlive) return;
        if (!managedObjects.TryGetValue(returnObject, out var managed)) return;
        if (stored.Contains(returnObject)) return;
        CommonProcedure.SetActive(returnObject, false);
        returnObject.SetParent(objectRoot, worldPositionStays: false);
        Store(managed.keyname, returnObject);
    }

    public void Push(K512.Engine.Scene.Component? returnComponent) => Push(returnComponent?.SceneObject);

    /// <summary>
    /// Destroys an object for good and forgets it, so the pool's records hold only objects that
    /// can still come back; an object made elsewhere is only destroyed.
    /// </summary>
    public void Discard(SceneObject? o)
    {
        if (o is null) return;
        // The stack keeps room for the key's objects still recorded, not for every one ever made:
        // coins are discarded at each stage's end and made again, and the room would grow for ever.
        if (managedObjects.Remove(o, out var managed) && objectInfos.TryGetValue(managed.keyname, out var info)) info.made--;
        // One still in a stack is skipped when taken, being destroyed; it is forgotten here all the same.
        stored.Remove(o);
        if (o.IsAlive) o.Destroy();
    }

    /// <summary>Copies the template under the root, runs <paramref name="onCreate"/> on the copy and records it.</summary>
    public SceneObject InstantiateObject(Func<SceneObject> loadedObject, string keyName, CreateObject? onCreate) =>
        InstantiateObject(loadedObject, keyName, onCreate, hidden: false);

    private SceneObject InstantiateObject(Func<SceneObject> loadedObject, string keyName, CreateObject? onCreate, bool hidden)
    {
        var runtime = GameRuntime.Current;
        SceneObject copy;
        // One build: a copy made to be stored is hidden before any of its components wakes.
        using (runtime.BeginBuild())
        {
            copy = loadedObject();
            onCreate?.Invoke(copy);
            copy.SetParent(objectRoot, worldPositionStays: false);
            if (hidden) CommonProcedure.SetActive(copy, false);
        }
        managedObjects[copy] = new ManagedObject(keyName, copy);
        return copy;
    }

    /// <summary>Destroys every object the pool made and its root, and forgets them all.</summary>
    public void Destroy()
    {
        foreach (var m in managedObjects.Values)
            if (m.managedObject.IsAlive) m.managedObject.Destroy();
        objectRoot?.Destroy();
        objectRoot = null;
        objectPool.Clear();
        objectInfos.Clear();
        managedObjects.Clear();
        stored.Clear();
    }

    private void Store(string keyName, SceneObject o)
    {
        CommonProcedure.SetActive(o, false);
        objectPool[keyName].Push(o);
        stored.Add(o);
    }

    /// <summary>Finds the template the first time it is needed; a path with none logs and loads nothing.</summary>
    private static bool Load(ObjectInfo info)
    {
        if (info.loadedObject is not null) return true;
        if (info.path is null) return false;
        var runtime = GameRuntime.Current;
        if (!runtime.Templates.Contains(info.path))
        {
            Log.Notice("Failed to load resource : '" + info.path + "'");
            return false;
        }
        string path = info.path;
        info.loadedObject = () => runtime.Templates.Instantiate(runtime, path, null)!;
        return true;
    }
}
