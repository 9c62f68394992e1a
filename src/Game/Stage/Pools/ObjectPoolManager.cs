using K512.Engine.Hosting;
using K512.Engine.Scene;
using K512.Game.Common;

namespace K512.Game.Stage;

/// <summary>
/// The game's one pool holder: bullets, dropped coins, ink splashes, balloons and the two pickup
/// images, prepared once at start-up in enough numbers for a normal stage.
/// </summary>
public sealed class ObjectPoolManager : Component
{
    public const string ObjectName = "ObjectPoolManager";
    public const string RootName = "ResourcePool";

    /// <summary>Each named pool's template and how many are made before the first stage, in preparing order.</summary>
    public static readonly IReadOnlyList<(ePoolName Key, string Path, int PrepareCount)> Pools =
    [
        (ePoolName.Bullet, "Prefabs/Bullet", 40),
        (ePoolName.DropGem, "Prefabs/DropGem", 100),
        (ePoolName.Splash, "Prefabs/Effect/Splash", 30),
        (ePoolName.BalloonText, "Prefabs/Effect/BalloonText", 15),
        (ePoolName.Coin, "Prefabs/GemImage", 100),
        (ePoolName.RedGem, "Prefabs/RedGemImage", 50),
    ];

    private ObjectPool? objectPool;

    public ObjectPool? Pool => objectPool;

    /// <summary>The stored manager, else the first in the scene, else a new one on "ObjectPoolManager".</summary>
    public static ObjectPoolManager Instance
    {
        get
        {
            var runtime = GameRuntime.Current;
            var slot = RuntimeSlot<ObjectPoolManager>.Of(runtime);
            if (slot.Value is { IsDestroyed: false } live) return live;
            var found = runtime.Scene.FindFirst<ObjectPoolManager>();
            if (found is null)
            {
                var host = runtime.Scene.FindByName(ObjectName) ?? new SceneObject(runtime, ObjectName);
                found = host.AddComponent<ObjectPoolManager>();
            }
            return slot.Value = found;
        }
    }

    /// <summary>Prepares the six pools, once.</summary>
    public static void Initialize() => Instance.InitializePools();

    private void InitializePools()
    {
        if (objectPool is not null) return;
        objectPool = new ObjectPool();
        objectPool.Init(RootName, SceneObject);
        foreach (var (key, path, count) in Pools) objectPool.Prepare(key, path, MakeTweens, count);
    }

    // A splash's fade and a balloon's tweens are made with the object, not the first time a hit shows it.
    private static void MakeTweens(SceneObject made)
    {
        made.GetComponent<SplashFade>()?.Prepare();
        made.GetComponent<BalloonPop>()?.Prepare();
    }

    /// <summary>An object of pool <paramref name="key"/> under <paramref name="t"/>, at its origin; null when the pool has none to give.</summary>
    public T? Pop<T>(SceneObject? t, ePoolName key) where T : class
    {
        var o = Pop(t, key);
        if (o is null) return null;
        if (o.GetComponent<T>() is { } c) return c;
        Push(o);
        return null;
    }

    public SceneObject? Pop(SceneObject? t, ePoolName key)
    {
        var o = objectPool?.Pop(KeyName(key), t, worldPositionStays: false);
        if (o is not null) o.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return o;
    }

    // Named once: an enum's name is a new string each time it is asked for, and pools are taken from every frame.
    private static readonly string?[] KeyNames = NameEachKey();

    private static string?[] NameEachKey()
    {
        var keys = Enum.GetValues<ePoolName>();
        var names = new string?[keys.Max(k => (int)k) + 1];
        foreach (var k in keys) names[(int)k] = k.ToString();
        return names;
    }

    private static string KeyName(ePoolName key) => (uint)key < (uint)KeyNames.Length && KeyNames[(int)key] is { } name ? name : key.ToString();

    public void Push(SceneObject? obj) => objectPool?.Push(obj);

    public void Push(Component? obj) => objectPool?.Push(obj);

    /// <summary>Destroys a pooled object for good and forgets it (any other object is only destroyed).</summary>
    public void Discard(SceneObject? obj)
    {
        if (objectPool is null) obj?.Destroy();
        else objectPool.Discard(obj);
    }
}
